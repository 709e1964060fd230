using System.Numerics;

namespace Quorvel.Engine.Rendering;

/// <summary>Where the portrait 1080 × 1920 canvas sits in the window: a uniform scale and an offset (letterbox).</summary>
public readonly record struct CanvasMapping(float Scale, Vector2 Offset)
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public static CanvasMapping Identity => new(1f, Vector2.Zero);

    /// <summary>The largest canvas that fits the window, centred, with bars on the long side.</summary>
    public static CanvasMapping Letterbox(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            return Identity;
        }

        float scale = MathF.Min(windowWidth / ReferenceWidth, windowHeight / ReferenceHeight);
        var offset = new Vector2((windowWidth - ReferenceWidth * scale) * 0.5f, (windowHeight - ReferenceHeight * scale) * 0.5f);
        return new CanvasMapping(scale, offset);
    }

    public Vector2 WindowToCanvas(Vector2 window) => Scale == 0f ? Vector2.Zero : (window - Offset) / Scale;

    public Vector2 CanvasToWindow(Vector2 canvas) => canvas * Scale + Offset;

    /// <summary>The canvas area in window pixels.</summary>
    public RectInt WindowRect => new(
        (int)MathF.Round(Offset.X),
        (int)MathF.Round(Offset.Y),
        (int)MathF.Round(ReferenceWidth * Scale),
        (int)MathF.Round(ReferenceHeight * Scale));

    /// <summary>Canvas units to window pixels as a matrix (for drawing).</summary>
    public Matrix3x2 CanvasToWindowMatrix => Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateTranslation(Offset);
}
