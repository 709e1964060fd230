using System.Numerics;

namespace Quorvel.Engine.Effects;

/// <summary>
/// The particle state of one system as plain data: playback time, emission and the live particles. The
/// component feeds it the emitter's pose and the frame time; nothing here touches the scene.
/// </summary>
public sealed class ParticleSimulation
{
    /// <summary>The world's gravity that <see cref="MainModule.GravityModifier"/> multiplies.</summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    // Seeds run on per runtime, so a game's particles do not depend on what other games made before it.
    private static readonly RuntimeLocal<SeedCounter> Seeds = new(static () => new SeedCounter());

    private Particle[] _particles = Array.Empty<Particle>();
    private ParticleRandom _random;
    private float _time;
    private float _rateCarry;
    private bool _firstStep;

    public ParticleSimulation()
        : this(Seeds.Value.Next())
    {
    }

    public ParticleSimulation(uint seed)
    {
        _random = new ParticleRandom(seed);
    }

    public MainModule Main { get; } = new();

    public EmissionModule Emission { get; } = new();

    public ShapeModule Shape { get; } = new();

    public int ParticleCount { get; private set; }

    /// <summary>Playback time within the current cycle.</summary>
    public float Time => _time;

    public bool IsPlaying { get; private set; }

    public bool IsEmitting { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsAlive => IsEmitting || ParticleCount > 0;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, ParticleCount);

    /// <summary>Starts (from time 0 when stopped) or resumes.</summary>
    public void Play()
    {
        IsPaused = false;
        if (IsPlaying)
        {
            return;
        }

        IsPlaying = true;
        IsEmitting = true;
        _time = 0f;
        _rateCarry = 0f;
        _firstStep = true;
        EnsureCapacity(ExpectedParticles());
    }

    /// <summary>
    /// More than can be alive at once (every burst, plus the rate over the longest lifetime, with room for the
    /// rate's carry and overlapping loops), capped by the maximum: the buffer is made when the effect starts, not
    /// grown while it plays.
    /// </summary>
    private int ExpectedParticles()
    {
        if (!Emission.Enabled)
        {
            return 0;
        }

        double expected = Emission.RateOverTime * Math.Max(Main.StartLifetime.Max, 0f);
        for (int i = 0; i < Emission.BurstCount; i++)
        {
            expected += Math.Max(Emission.GetBurst(i).Count, 0);
        }

        return (int)Math.Min(Math.Ceiling(expected * 1.5) + 16, Main.MaxParticles);
    }

    /// <summary>Makes the particle buffer for the current settings now, so the first play allocates nothing.</summary>
    public void Reserve() => EnsureCapacity(ExpectedParticles());

    public void Pause() => IsPaused = true;

    public void Stop(ParticleStopBehavior behavior)
    {
        IsPlaying = false;
        IsEmitting = false;
        IsPaused = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear)
        {
            Clear();
        }
    }

    public void Clear() => ParticleCount = 0;

    public int GetParticles(Span<Particle> buffer)
    {
        int n = Math.Min(buffer.Length, ParticleCount);
        _particles.AsSpan(0, n).CopyTo(buffer);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="count"/> of <paramref name="particles"/>.</summary>
    public void SetParticles(ReadOnlySpan<Particle> particles, int count)
    {
        count = Math.Clamp(count, 0, Math.Min(particles.Length, Main.MaxParticles));
        EnsureCapacity(count);
        particles[..count].CopyTo(_particles);
        ParticleCount = count;
    }

    /// <summary>Emits <paramref name="count"/> particles now from the given pose.</summary>
    public void Emit(int count, in Matrix4x4 emitterToWorld, float scale)
    {
        for (int i = 0; i < count; i++)
        {
            if (!EmitOne(emitterToWorld, scale))
            {
                break;
            }
        }
    }

    /// <summary>Advances by <paramref name="dt"/>: ages and moves live particles, then emits what this span of time is due.</summary>
    public void Step(float dt, in Matrix4x4 emitterToWorld, float scale)
    {
        if (IsPaused || dt < 0f)
        {
            return;
        }

        AgeAndMove(dt, scale);
        if (IsEmitting)
        {
            EmitDue(dt, emitterToWorld, scale);
        }
        else if (IsPlaying && ParticleCount == 0)
        {
            // A finished one-shot system stops playing once its last particle is gone.
            IsPlaying = false;
        }
    }

    private void AgeAndMove(float dt, float scale)
    {
        Vector3 gravity = Gravity * (Main.GravityModifier * (Main.SimulationSpace == SimulationSpace.World ? scale : 1f) * dt);
        int i = 0;
        while (i < ParticleCount)
        {
            ref Particle p = ref _particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f)
            {
                _particles[i] = _particles[--ParticleCount];
                continue;
            }

            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void EmitDue(float dt, in Matrix4x4 emitterToWorld, float scale)
    {
        float duration = Math.Max(0.0001f, Main.Duration);
        float from = _time;
        float to = _time + dt;
        bool first = _firstStep;
        _firstStep = false;

        // Walk the cycles this step spans so bursts of every cycle fire (a long frame may cross a loop).
        while (true)
        {
            float end = Math.Min(to, duration);
            if (Emission.Enabled)
            {
                EmitBursts(from, end, first, emitterToWorld, scale);
                _rateCarry += Emission.RateOverTime * (end - from);
                // A little slack so 60 steps of 1/60 s at 60 per second give 60, not 59, after rounding.
                int n = (int)(_rateCarry + 1e-4f);
                _rateCarry -= n;
                Emit(n, emitterToWorld, scale);
            }

            if (to < duration)
            {
                _time = to;
                return;
            }

            if (!Main.Loop)
            {
                _time = duration;
                IsEmitting = false;
                return;
            }

            to -= duration;
            from = 0f;
            first = true;
            if (to <= 0f)
            {
                _time = 0f;
                return;
            }
        }
    }

    private void EmitBursts(float from, float to, bool includeStart, in Matrix4x4 emitterToWorld, float scale)
    {
        for (int b = 0; b < Emission.BurstCount; b++)
        {
            ParticleBurst burst = Emission.GetBurst(b);
            bool due = burst.Time <= to && (burst.Time > from || (includeStart && burst.Time <= from));
            if (due)
            {
                Emit(burst.Count, emitterToWorld, scale);
            }
        }
    }

    private bool EmitOne(in Matrix4x4 emitterToWorld, float scale)
    {
        if (ParticleCount >= Main.MaxParticles)
        {
            return false;
        }

        EnsureCapacity(ParticleCount + 1);
        float angle = _random.NextFloat() * MathF.Tau;
        var direction = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
        Vector3 local = Vector3.Zero;
        if (Shape.Enabled)
        {
            // Square root keeps the starts evenly spread over the disc's area.
            local = direction * (Shape.Radius * MathF.Sqrt(_random.NextFloat()));
        }

        Vector3 velocity = direction * Main.StartSpeed.Evaluate(ref _random);
        ref Particle p = ref _particles[ParticleCount++];
        if (Main.SimulationSpace == SimulationSpace.World)
        {
            p.Position = Vector3.Transform(local, emitterToWorld);
            p.Velocity = Vector3.TransformNormal(velocity, emitterToWorld);
        }
        else
        {
            p.Position = local;
            p.Velocity = velocity;
        }

        float lifetime = Math.Max(0.0001f, Main.StartLifetime.Evaluate(ref _random));
        p.StartLifetime = lifetime;
        p.RemainingLifetime = lifetime;
        p.StartSize = Main.StartSize.Evaluate(ref _random);
        p.StartColor = Main.StartColor;
        return true;
    }

    private void EnsureCapacity(int needed)
    {
        if (needed <= _particles.Length)
        {
            return;
        }

        int size = Math.Max(needed, Math.Max(16, _particles.Length * 2));
        size = Math.Min(size, Math.Max(needed, Main.MaxParticles));
        Array.Resize(ref _particles, size);
    }

    private sealed class SeedCounter
    {
        private uint _seed = 0x2545F491u;

        public uint Next() => _seed += 0x9E3779B9u;
    }
}
