namespace Quorvel.Engine.Effects;

/// <summary>The emission shape: a circle in the system's x-y plane; particles start inside it and fly outwards.</summary>
public sealed class ShapeModule
{
    /// <summary>When false particles start at the centre and fly in random directions.</summary>
    public bool Enabled { get; set; } = true;

    public float Radius { get; set; } = 1f;
}
