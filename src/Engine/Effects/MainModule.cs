namespace Quorvel.Engine.Effects;

/// <summary>The main settings of a particle system.</summary>
public sealed class MainModule
{
    private int _maxParticles = 1000;

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 5f;

    public bool Loop { get; set; } = true;

    public MinMaxFloat StartLifetime { get; set; } = 5f;

    public MinMaxFloat StartSpeed { get; set; } = 5f;

    /// <summary>Diameter of a new particle in world units (before the system's scale).</summary>
    public MinMaxFloat StartSize { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplies the world's gravity (0 by default: no gravity).</summary>
    public float GravityModifier { get; set; }

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    public bool PlayOnAwake { get; set; } = true;

    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Max(0, value);
    }
}
