using System.Numerics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Tests.Core;

/// <summary>A vignette texture for drawing tests: clear inside a circle, darkening outside it up to 0.45, with one lone visible texel inside the hole.</summary>
internal static class TestVignette
{
    public static Texture2D Create(int width, int height, float hole, float ramp, int loneX, int loneY)
    {
        var texture = new Texture2D(width, height);
        var centre = new Vector2(width / 2f, height / 2f);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, r < hole ? 0f : Math.Min(0.45f, (r - hole) / ramp)));
            }
        }

        texture.SetPixel(loneX, loneY, Color.White);
        texture.Apply();
        return texture;
    }
}
