using System.Numerics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Effects;

/// <summary>
/// Emits, moves and draws particles as soft discs (or the material's texture). Settings live in
/// <see cref="Main"/>, <see cref="Emission"/> and <see cref="Shape"/>; the system's transform scale scales the
/// shape, the speeds and the sizes. Its random sequence is its own.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private readonly ParticleSimulation _simulation = new();
    private readonly List<ParticleSystem> _family = new();
    private EffectsWorld? _world;
    private bool _playOnEnablePending;

    public MainModule Main => _simulation.Main;

    public EmissionModule Emission => _simulation.Emission;

    public ShapeModule Shape => _simulation.Shape;

    public bool IsPlaying => _simulation.IsPlaying;

    public bool IsEmitting => _simulation.IsEmitting;

    public bool IsPaused => _simulation.IsPaused;

    /// <summary>Still emitting or showing particles.</summary>
    public bool IsAlive => _simulation.IsAlive;

    public int ParticleCount => _simulation.ParticleCount;

    /// <summary>Playback time within the current cycle.</summary>
    public float Time => _simulation.Time;

    /// <summary>Plays this system (and the systems below it); a stopped system starts again from time 0.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (ParticleSystem system in Family(withChildren))
        {
            system._playOnEnablePending = false;
            system._simulation.Play();
        }
    }

    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        foreach (ParticleSystem system in Family(withChildren))
        {
            system._playOnEnablePending = false;
            system._simulation.Stop(behavior);
        }
    }

    public void Pause(bool withChildren = true)
    {
        foreach (ParticleSystem system in Family(withChildren))
        {
            system._simulation.Pause();
        }
    }

    public void Clear(bool withChildren = true)
    {
        foreach (ParticleSystem system in Family(withChildren))
        {
            system._simulation.Clear();
        }
    }

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count) => _simulation.Emit(count, Transform.LocalToWorld, Scale());

    /// <summary>Copies the live particles into <paramref name="particles"/>; returns how many it copied.</summary>
    public int GetParticles(Particle[] particles) => _simulation.GetParticles(particles);

    /// <summary>Replaces the live particles with the first <paramref name="count"/> of <paramref name="particles"/>.</summary>
    public void SetParticles(Particle[] particles, int count) => _simulation.SetParticles(particles, count);

    public void SetParticles(Particle[] particles) => _simulation.SetParticles(particles, particles.Length);

    /// <summary>The particle's own colour now (the renderer's tint and material colour come on top when drawn).</summary>
    public Color GetCurrentColor(in Particle particle) => particle.StartColor;

    protected override void OnEnable()
    {
        Runtime? runtime = Runtime.Current;
        if (runtime is not null)
        {
            _world = runtime.EffectsWorld;
            _world.Add(this);
        }

        // Decided at the first step, so set-up code that runs right after AddComponent can still turn it off.
        _playOnEnablePending = true;
        // A template's instance is enabled once its settings are in: its buffer is made with the object.
        _simulation.Reserve();
    }

    protected override void OnDisable()
    {
        _world?.Remove(this);
        _world = null;
        _playOnEnablePending = false;
        _simulation.Stop(ParticleStopBehavior.StopEmittingAndClear);
    }

    internal void Simulate(float dt)
    {
        if (_playOnEnablePending)
        {
            _playOnEnablePending = false;
            if (Main.PlayOnAwake)
            {
                _simulation.Play();
            }
        }

        _simulation.Step(dt, Transform.LocalToWorld, Scale());
    }

    public override void Draw(DrawContext context)
    {
        ReadOnlySpan<Particle> particles = _simulation.Particles;
        if (particles.IsEmpty)
        {
            return;
        }

        Material? material = CurrentMaterial;
        // The soft disc shows nothing in its square's corners; a material's own picture may.
        bool disc = material?.MainTexture is null;
        Texture2D texture = material?.MainTexture ?? EffectTextures.SoftDisc;
        ITextureHandle handle = texture.GetHandle(context.Backend);
        Vector2 uvMin = material?.MainTextureOffset ?? Vector2.Zero;
        Vector2 uvMax = uvMin + (material?.MainTextureScale ?? Vector2.One);
        Color tint = Tint;
        bool world = Main.SimulationSpace == SimulationSpace.World;
        float sizeScale = world ? Scale() : 1f;
        if (world)
        {
            context.Model = context.View;
        }

        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly Particle p = ref particles[i];
            float half = p.StartSize * sizeScale * 0.5f;
            var c = new Vector2(p.Position.X, p.Position.Y);
            if (disc)
            {
                context.AddInscribedDisc(c, half, tint * p.StartColor, handle, uvMin, uvMax);
            }
            else
            {
                context.AddRect(c - new Vector2(half), c + new Vector2(half), tint * p.StartColor, handle, uvMin, uvMax);
            }
        }
    }

    private float Scale()
    {
        Vector3 s = Transform.LossyScale;
        return MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    private List<ParticleSystem> Family(bool withChildren)
    {
        _family.Clear();
        if (withChildren)
        {
            GetComponentsInChildren(_family);
            if (!_family.Contains(this))
            {
                _family.Insert(0, this);
            }
        }
        else
        {
            _family.Add(this);
        }

        return _family;
    }
}
