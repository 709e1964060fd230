/*
 * Holds a colour as four floats and converts it to and from packed integers and hex text.
 * Operations return a new value, and only Lerp's t and the channels packed by ToRgba32 are
 * clamped, so products and constructed colours can leave [0, 1].
 */
namespace Quorvel.Engine;

/// <summary>A linear RGBA colour with float channels in [0, 1].</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    public Color WithAlpha(float a) => new(R, G, B, a);

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Packs to 0xAABBGGRR bytes (R first in memory), the layout of RGBA textures.</summary>
    public uint ToRgba32()
    {
        // Rounds before clamping, so 0.5 gives 127.5, then 128, and FromRgba32 reads that back as
        // about 0.502.
        static uint P(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return P(R) | (P(G) << 8) | (P(B) << 16) | (P(A) << 24);
    }

    public static Color FromRgba32(uint rgba) =>
        new((rgba & 0xFF) / 255f, ((rgba >> 8) & 0xFF) / 255f, ((rgba >> 16) & 0xFF) / 255f, (rgba >> 24) / 255f);

    public static Color FromHex(string hex)
    {
        ReadOnlySpan<char> s = hex.AsSpan().TrimStart('#');
        uint v = uint.Parse(s, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture);
        // Hex text puts red in the highest byte, the reverse of ToRgba32. Eight digits end in
        // alpha; otherwise alpha is 1, so "#FF8000" gives (1, 0.502, 0, 1).
        return s.Length == 8
            ? new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f)
            : new Color(((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }
}
