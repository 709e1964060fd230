using Quorvel.Engine;
using Quorvel.Engine.Rendering;

namespace Quorvel.Content.Gui;

/// <summary>
/// Flat rounded panels and buttons, each painted the first time it shows (a dialog's parts only when a dialog
/// opens); there are no image files.
/// </summary>
public static class GuiSprites
{
    public static readonly Color Blue = Color.FromHex("#3D8BFF");
    // Deep enough that the white captions on it read (3.4:1).
    public static readonly Color Green = Color.FromHex("#249E55");
    public static readonly Color Panel = Color.FromHex("#FDFDFE");
    public static readonly Color Close = Color.FromHex("#F0504A");

    // The game's dialogs: a dark panel with a light edge, a quiet button for "no" and a green one for "yes".
    public static readonly Color DialogFill = Color.FromHex("#1C2138");
    public static readonly Color DialogEdge = Color.FromHex("#3A4266");
    public static readonly Color Quiet = Color.FromHex("#4A5380");

    /// <summary>A rounded rectangle with anti-aliased corners and, for buttons, a slightly darker bottom lip.</summary>
    public static Sprite RoundedRect(string name, int width, int height, int radius, Color color, int lip = 0) =>
        Sprite.Create(Texture2D.PaintOnFirstUse(width, height, texture => PaintRoundedRect(texture, radius, color, lip), name));

    private static void PaintRoundedRect(Texture2D texture, int radius, Color color, int lip)
    {
        int width = texture.Width;
        int height = texture.Height;
        var pixels = new Color[width * height];
        Color shade = new(color.R * 0.82f, color.G * 0.82f, color.B * 0.82f, color.A);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float coverage = Coverage(x + 0.5f, y + 0.5f, width, height, radius);
                Color c = y >= height - lip ? shade : color; // row 0 is the top
                pixels[y * width + x] = c.WithAlpha(c.A * coverage);
            }
        }

        texture.SetPixels(pixels);
    }

    /// <summary>A rounded panel in <paramref name="fill"/> inside an <paramref name="edgeWidth"/>-texel edge.</summary>
    public static Sprite EdgedRect(string name, int width, int height, int radius, int edgeWidth, Color edge, Color fill) =>
        Sprite.Create(Texture2D.PaintOnFirstUse(width, height, texture => PaintEdgedRect(texture, radius, edgeWidth, edge, fill), name));

    private static void PaintEdgedRect(Texture2D texture, int radius, int edgeWidth, Color edge, Color fill)
    {
        int width = texture.Width;
        int height = texture.Height;
        var pixels = new Color[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float outer = Coverage(x + 0.5f, y + 0.5f, width, height, radius);
                float inner = Coverage(x + 0.5f - edgeWidth, y + 0.5f - edgeWidth, width - 2 * edgeWidth, height - 2 * edgeWidth,
                    Math.Max(1, radius - edgeWidth));
                Color c = Color.Lerp(edge, fill, inner);
                pixels[y * width + x] = c.WithAlpha(c.A * outer);
            }
        }

        texture.SetPixels(pixels);
    }

    /// <summary>A filled disc, for round buttons.</summary>
    public static Sprite Disc(string name, int size, Color color) => RoundedRect(name, size, size, size / 2, color);

    private static float Coverage(float px, float py, int width, int height, int radius)
    {
        float cx = Math.Clamp(px, radius, width - radius);
        float cy = Math.Clamp(py, radius, height - radius);
        float dx = px - cx;
        float dy = py - cy;
        float distance = MathF.Sqrt(dx * dx + dy * dy);
        return Math.Clamp(radius - distance + 0.5f, 0f, 1f);
    }
}
