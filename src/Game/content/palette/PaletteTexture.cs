using Quorvel.Engine;
using Quorvel.Engine.Rendering;

namespace Quorvel.Content.Palette;

/// <summary>
/// The palette image: one pixel row per colour scheme, the bottom row first, ten colours a row (background,
/// particles (half see-through), collectable, character, character dark, threat, the three outlines, vignette). Dark and light
/// boards take turns, so every other won stage flips the whole field; collectables stay in the cool-to-green
/// family and threats in the red-to-violet family, so the two never swap meaning.
/// </summary>
public static class PaletteTexture
{
    public const string Name = "ColorPalette";

    /// <summary>Scheme rows, scheme 0 first.</summary>
    public static readonly string[][] Schemes =
    {
        // Night
        new[] { "#12141F", "#3A406080", "#5EE2A0", "#FFC93C", "#C7861C", "#FF4D6D", "#E0962A", "#2E9E6B", "#A3173A", "#05060C" },
        // Dawn (light)
        new[] { "#F4E9DA", "#D9C2A580", "#2FA37A", "#FF8A3D", "#B4521B", "#D7263D", "#C9621F", "#1E6E52", "#8E1426", "#D9C3A8" },
        // Deep sea
        new[] { "#0B2233", "#1E4B6380", "#7CF0E0", "#FFD166", "#C99A2E", "#FF6B6B", "#D9A640", "#2BA896", "#B03A3A", "#03101A" },
        // Mint (light)
        new[] { "#E3F6EE", "#B3DDCA80", "#3C8DDB", "#FF6F91", "#B83A5E", "#7A2E9E", "#D24D74", "#245E99", "#3F1A57", "#B9DCCB" },
        // Ember
        new[] { "#1E0F14", "#4A223080", "#FFD23F", "#6EE7F2", "#2E9FB0", "#FF5E3A", "#3BB8C8", "#C79A12", "#A8301A", "#0C0508" },
        // Lavender (light)
        new[] { "#ECE6F7", "#CFC2E880", "#17A398", "#F08A24", "#A85A0C", "#E23E57", "#B8620F", "#0E6E66", "#93203A", "#C9BCE0" },
        // Forest
        new[] { "#102218", "#24442F80", "#B5F44A", "#FF9F1C", "#B86B06", "#E84855", "#D17A0A", "#6FA81F", "#9C2230", "#06110A" },
        // Sky (light)
        new[] { "#DDEFFB", "#AFD2EC80", "#20A46B", "#FF7A45", "#B34A1C", "#C2185B", "#CC5A2A", "#15704A", "#7A0E39", "#AFCFE6" },
        // Neon
        new[] { "#140A26", "#33205A80", "#39FF9F", "#FF4FD8", "#B0239A", "#FF3B3B", "#C93AAE", "#1FB36E", "#A81D1D", "#07030F" },
        // Sand (light)
        new[] { "#F6EBC8", "#E0CC9280", "#2B9EB3", "#F25C54", "#A8322C", "#6B2D5C", "#C43F38", "#1B6A79", "#3F1836", "#DCC98F" },
    };

    /// <summary>Paints the palette image: ten pixels wide, one row per scheme, scheme 0 at the bottom.</summary>
    public static Texture2D Create()
    {
        var texture = new Texture2D(ColorSchemeConfig.ColorCount, Schemes.Length)
        {
            Name = Name,
            FilterMode = FilterMode.Point,
        };
        for (int scheme = 0; scheme < Schemes.Length; scheme++)
        {
            int y = Schemes.Length - 1 - scheme;
            for (int x = 0; x < ColorSchemeConfig.ColorCount; x++)
            {
                texture.SetPixel(x, y, Color.FromHex(Schemes[scheme][x]));
            }
        }

        return texture;
    }
}
