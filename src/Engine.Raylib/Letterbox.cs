using System.Numerics;

namespace Quorvel.Engine.Raylib;

/// <summary>
/// Where the fixed portrait canvas sits inside a window of any size: the largest uniform scale that fits,
/// centred, with bars on the two remaining sides.
/// </summary>
public readonly record struct Letterbox(int CanvasWidth, int CanvasHeight, float Scale, int X, int Y, int Width, int Height)
{
    public const int DefaultCanvasWidth = 1080;
    public const int DefaultCanvasHeight = 1920;

    public static Letterbox Fit(int canvasWidth, int canvasHeight, int windowWidth, int windowHeight)
    {
        if (canvasWidth <= 0 || canvasHeight <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(canvasWidth), "The canvas needs a positive size.");
        }

        windowWidth = Math.Max(windowWidth, 1);
        windowHeight = Math.Max(windowHeight, 1);
        float scale = MathF.Min(windowWidth / (float)canvasWidth, windowHeight / (float)canvasHeight);
        int width = Math.Clamp((int)MathF.Round(canvasWidth * scale), 1, windowWidth);
        int height = Math.Clamp((int)MathF.Round(canvasHeight * scale), 1, windowHeight);
        return new Letterbox(canvasWidth, canvasHeight, scale, (windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>A window pixel in canvas units (outside the canvas it lands outside 0..size).</summary>
    public Vector2 WindowToCanvas(Vector2 window) => new((window.X - X) / Scale, (window.Y - Y) / Scale);

    public Vector2 CanvasToWindow(Vector2 canvas) => new(X + canvas.X * Scale, Y + canvas.Y * Scale);

    /// <summary>A canvas rectangle in window pixels, cut to the visible canvas.</summary>
    public Rendering.RectInt CanvasToWindow(Rendering.RectInt canvas)
    {
        int left = X + (int)MathF.Floor(canvas.X * Scale);
        int top = Y + (int)MathF.Floor(canvas.Y * Scale);
        int right = X + (int)MathF.Ceiling((canvas.X + canvas.Width) * Scale);
        int bottom = Y + (int)MathF.Ceiling((canvas.Y + canvas.Height) * Scale);
        left = Math.Clamp(left, X, X + Width);
        right = Math.Clamp(right, X, X + Width);
        top = Math.Clamp(top, Y, Y + Height);
        bottom = Math.Clamp(bottom, Y, Y + Height);
        return new Rendering.RectInt(left, top, right - left, bottom - top);
    }
}
