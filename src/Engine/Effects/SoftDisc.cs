namespace Quorvel.Engine.Effects;

/// <summary>The pixels of the soft white disc particles are drawn with: opaque in the middle, fading to the rim.</summary>
public static class SoftDisc
{
    public const int DefaultSize = 64;

    /// <summary>RGBA8 pixels, white with a smooth alpha falloff from the centre to the edge.</summary>
    public static byte[] CreatePixels(int size = DefaultSize)
    {
        if (size < 2)
        {
            throw new ArgumentOutOfRangeException(nameof(size));
        }

        var rgba = new byte[size * size * 4];
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x - c) / (c + 0.5f);
                float dy = (y - c) / (c + 0.5f);
                float d = MathF.Sqrt(dx * dx + dy * dy);

                // Smoothstep from the rim inwards: a soft edge without a hard outline.
                float t = Math.Clamp((1f - d) / 0.6f, 0f, 1f);
                float a = t * t * (3f - 2f * t);
                int i = (y * size + x) * 4;
                rgba[i] = 255;
                rgba[i + 1] = 255;
                rgba[i + 2] = 255;
                rgba[i + 3] = (byte)MathF.Round(a * 255f);
            }
        }

        return rgba;
    }
}
