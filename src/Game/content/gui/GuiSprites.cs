using Quorvel.Engine;
using Quorvel.Engine.Rendering;

namespace Quorvel.Content.Gui;

/// <summary>Flat rounded panels and buttons painted once at start-up; there are no image files.</summary>
public static class GuiSprites
{
    public static readonly Color Blue = Color.FromHex("#3D8BFF");
    public static readonly Color Green = Color.FromHex("#35C26B");
    public static readonly Color Panel = Color.FromHex("#FDFDFE");
    public static readonly Color Close = Color.FromHex("#F0504A");

    /// <summary>A rounded rectangle with anti-aliased corners and, for buttons, a slightly darker bottom lip.</summary>
    public static Sprite RoundedRect(string name, int width, int height, int radius, Color color, int lip = 0)
    {
        var texture = new Texture2D(width, height) { Name = name };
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
        texture.Apply();
        return Sprite.Create(texture);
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
