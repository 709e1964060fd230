using Quorvel.Engine.Rendering;
using Rl = Raylib_cs;

namespace Quorvel.Engine.Raylib;

/// <summary>A font atlas rasterised by Raylib for a fixed codepoint list.</summary>
public sealed unsafe class RaylibFont : IFontHandle
{
    private readonly Dictionary<int, int> _glyphIndex = new();
    private readonly Dictionary<int, GlyphQuad> _quads = new();
    private readonly GlyphQuad?[] _asciiQuads = new GlyphQuad?[128];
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

        // Every glyph's place in the atlas is worked out once, so drawing text is a lookup and a quad.
        float pad = native.GlyphPadding;
        float width = Math.Max(native.Texture.Width, 1);
        float height = Math.Max(native.Texture.Height, 1);
        foreach ((int codepoint, int index) in _glyphIndex)
        {
            Rl.Rectangle rec = native.Recs[index];
            if (rec.Width <= 0 || rec.Height <= 0)
            {
                continue;
            }

            Rl.GlyphInfo glyph = native.Glyphs[index];
            var quad = new GlyphQuad(
                new System.Numerics.Vector2(glyph.OffsetX - pad, glyph.OffsetY - pad),
                new System.Numerics.Vector2(rec.Width + 2f * pad, rec.Height + 2f * pad),
                new System.Numerics.Vector2((rec.X - pad) / width, (rec.Y - pad) / height),
                new System.Numerics.Vector2((rec.X + rec.Width + pad) / width, (rec.Y + rec.Height + pad) / height));
            _quads[codepoint] = quad;
            if (codepoint is >= 0 and < 128)
            {
                _asciiQuads[codepoint] = quad;
            }
        }
    }

    /// <summary>The atlas quad of a glyph at the base size; false for a missing glyph or one with no ink (a space).</summary>
    internal bool TryGetQuad(int codepoint, out GlyphQuad quad)
    {
        if (codepoint is >= 0 and < 128)
        {
            GlyphQuad? ascii = _asciiQuads[codepoint];
            quad = ascii.GetValueOrDefault();
            return ascii.HasValue;
        }

        return _quads.TryGetValue(codepoint, out quad);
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
