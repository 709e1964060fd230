using System.Numerics;

namespace Quorvel.Engine.Effects;

/// <summary>One live particle, as read and written by <c>ParticleSystem.GetParticles</c> / <c>SetParticles</c>.</summary>
public struct Particle
{
    /// <summary>Position in the system's simulation space (world, or local to the system's transform).</summary>
    public Vector3 Position;

    public Vector3 Velocity;
    public float StartLifetime;

    /// <summary>Seconds left; a particle at 0 or below is gone at the next step.</summary>
    public float RemainingLifetime;

    public float StartSize;
    public Color StartColor;

    /// <summary>Fraction of its life the particle has lived, 0 when born, 1 when it dies.</summary>
    public readonly float NormalizedAge => StartLifetime <= 0f ? 1f : Math.Clamp(1f - RemainingLifetime / StartLifetime, 0f, 1f);
}
