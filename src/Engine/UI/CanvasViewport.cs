using System.Numerics;

namespace Quorvel.Engine.UI;

/// <summary>
/// Maps the 1080 x 1920 reference canvas (y up) into a window, letterboxed: uniform scale, centred.
/// </summary>
public readonly record struct CanvasViewport(float Scale, float OffsetX, float OffsetY)
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public static CanvasViewport ForWindow(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return new CanvasViewport(1f, 0f, 0f);
        }

        float scale = MathF.Min(width / ReferenceWidth, height / ReferenceHeight);
        return new CanvasViewport(scale, (width - ReferenceWidth * scale) * 0.5f, (height - ReferenceHeight * scale) * 0.5f);
    }

    /// <summary>Canvas units (y up) to window pixels (y down).</summary>
    public Vector2 ToPixels(Vector2 canvas) => new(OffsetX + canvas.X * Scale, OffsetY + (ReferenceHeight - canvas.Y) * Scale);

    /// <summary>Window pixels (y down) to canvas units (y up).</summary>
    public Vector2 ToCanvas(Vector2 pixels) => new((pixels.X - OffsetX) / Scale, ReferenceHeight - (pixels.Y - OffsetY) / Scale);
}
