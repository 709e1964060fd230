namespace Quorvel.Visual.Scene;

/// <summary>A rectangle on the 1080 x 1920 canvas, measured from its top-left corner, y down (as in a screenshot).</summary>
public readonly record struct CanvasBox(string Name, float X, float Y, float Width, float Height)
{
    public float CentreX => X + Width * 0.5f;
    public float CentreY => Y + Height * 0.5f;
}
