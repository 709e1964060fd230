using Quorvel.Engine.Rendering;
using Rl = Raylib_cs;

namespace Quorvel.Engine.Raylib;

/// <summary>A font atlas rasterised by Raylib for a fixed codepoint list.</summary>
public sealed unsafe class RaylibFont : IFontHandle
{
    private readonly Dictionary<int, int> _glyphIndex = new();
    private readonly bool _owned;
    private bool _disposed;

    internal RaylibFont(Rl.Font native, bool owned)
    {
        Native = native;
        _owned = owned;
        for (int i = 0; i < native.GlyphCount; i++)
        {
            Rl.GlyphInfo glyph = native.Glyphs[i];
            // A codepoint the face lacks comes back as an empty glyph with no advance; it is not a glyph.
            bool empty = glyph.AdvanceX == 0 && native.Recs[i].Width <= 0;
            if (!empty || glyph.Value == ' ')
            {
                _glyphIndex.TryAdd(glyph.Value, i);
            }
        }
    }

    internal Rl.Font Native { get; }

    public int BaseSize => Native.BaseSize;

    public bool HasGlyph(int codepoint) => _glyphIndex.ContainsKey(codepoint);

    public float Advance(int codepoint, float size)
    {
        if (!_glyphIndex.TryGetValue(codepoint, out int index) || Native.BaseSize <= 0)
        {
            return 0f;
        }

        Rl.GlyphInfo glyph = Native.Glyphs[index];
        // Packed bitmap glyphs (the built-in font) carry no advance: their width plus the one-texel gap Raylib's
        // own text drawing leaves, or the letters touch.
        float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Native.Recs[index].Width + glyph.OffsetX + 1f;
        return advance * size / Native.BaseSize;
    }

    // Raylib rasterises so that ascent minus descent equals the base size.
    public float LineHeight(float size) => size;

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_owned)
        {
            Rl.Raylib.UnloadFont(Native);
        }
    }
}
