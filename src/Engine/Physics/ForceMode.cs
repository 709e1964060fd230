namespace Quorvel.Engine.Physics;

/// <summary>How a force given to a rigid body acts.</summary>
public enum ForceMode
{
    /// <summary>A continuous force over the step: divided by mass, times the step time.</summary>
    Force,

    /// <summary>A continuous acceleration over the step, whatever the mass.</summary>
    Acceleration,

    /// <summary>An instant push divided by mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
