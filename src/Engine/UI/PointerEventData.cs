using System.Numerics;

namespace Quorvel.Engine.UI;

/// <summary>The pointer as the event system saw it, in canvas units (1080 x 1920 reference, y up).</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>Wheel movement this frame (positive: away from the user).</summary>
    public Vector2 ScrollDelta { get; set; }

    public bool Dragging { get; set; }

    /// <summary>Whether a click is still possible (false once a drag took the pointer).</summary>
    public bool EligibleForClick { get; set; }
}
