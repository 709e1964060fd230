namespace Quorvel.Engine.Effects;

/// <summary>
/// Advances the runtime's particle systems after Update (scaled time) and records trail points after
/// LateUpdate, once everything has moved for the frame.
/// </summary>
public sealed class EffectsWorld : IEngineHook
{
    // Room for a full board's effects and trails from the start: enabling one in play grows no list.
    private readonly List<ParticleSystem> _systems = new(128);
    private readonly List<TrailRenderer> _trails = new(128);
    private readonly TrailHook _trailHook;

    internal EffectsWorld()
    {
        _trailHook = new TrailHook(this);
    }

    /// <summary>Trails sample their positions after LateUpdate.</summary>
    internal IEngineHook TrailSampling => _trailHook;

    public int ParticleSystemCount => _systems.Count;

    public void Run(Runtime runtime)
    {
        float dt = runtime.Clock.DeltaTime;
        for (int i = 0; i < _systems.Count; i++)
        {
            try
            {
                _systems[i].Simulate(dt);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Particle system step");
            }
        }
    }

    internal void Add(ParticleSystem system)
    {
        if (!_systems.Contains(system))
        {
            _systems.Add(system);
        }
    }

    internal void Remove(ParticleSystem system) => _systems.Remove(system);

    internal void Add(TrailRenderer trail)
    {
        if (!_trails.Contains(trail))
        {
            _trails.Add(trail);
        }
    }

    internal void Remove(TrailRenderer trail) => _trails.Remove(trail);

    private void RecordTrails(Runtime runtime)
    {
        float now = (float)runtime.Clock.GameTime;
        for (int i = 0; i < _trails.Count; i++)
        {
            try
            {
                _trails[i].Record(now);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Trail step");
            }
        }
    }

    private sealed class TrailHook(EffectsWorld world) : IEngineHook
    {
        public void Run(Runtime runtime) => world.RecordTrails(runtime);
    }
}
