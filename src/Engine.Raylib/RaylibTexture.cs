using System.Numerics;
using System.Runtime.InteropServices;
using Quorvel.Engine.Rendering;
using Rl = Raylib_cs;

namespace Quorvel.Engine.Raylib;

/// <summary>An RGBA8 texture on the GPU. Render-target textures are stored bottom-up and flagged so.</summary>
public sealed class RaylibTexture : ITextureHandle
{
    private bool _disposed;

    internal RaylibTexture(Rl.Texture2D texture, bool flippedY, bool owned)
    {
        Native = texture;
        FlippedY = flippedY;
        Owned = owned;
    }

    internal Rl.Texture2D Native { get; }

    /// <summary>True for render-target textures, whose rows are stored bottom-up.</summary>
    internal bool FlippedY { get; }

    /// <summary>False when another object (a render target) frees the GPU texture.</summary>
    internal bool Owned { get; }

    /// <summary>Every texel fully opaque (as last uploaded): drawn with an opaque tint, it needs no blending.</summary>
    internal bool Opaque { get; set; }

    /// <summary>Whether every texel of the first <paramref name="pixels"/> RGBA texels has alpha 255.</summary>
    internal static bool AllOpaque(ReadOnlySpan<byte> rgba, int pixels)
    {
        ReadOnlySpan<uint> texels = MemoryMarshal.Cast<byte, uint>(rgba.Slice(0, pixels * 4));
        uint alpha = BitConverter.IsLittleEndian ? 0xFF000000u : 0x000000FFu;
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var mask = new Vector<uint>(alpha);
            for (; i + Vector<uint>.Count <= texels.Length; i += Vector<uint>.Count)
            {
                if (!Vector.EqualsAll(new Vector<uint>(texels.Slice(i)) & mask, mask))
                {
                    return false;
                }
            }
        }

        for (; i < texels.Length; i++)
        {
            if ((texels[i] & alpha) != alpha)
            {
                return false;
            }
        }

        return true;
    }

    public int Width => Native.Width;
    public int Height => Native.Height;

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (Owned && Native.Id != 0)
        {
            Rl.Raylib.UnloadTexture(Native);
        }
    }
}
