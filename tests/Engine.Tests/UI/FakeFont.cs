/*
 * Stands in for a real font so that text tests can work out widths by hand. A glyph set decides
 * which code points exist, and the measurements are plain multiples of the size, so 32 units at an
 * advance of 0.5 gives 16.
 */
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Tests.UI;

/// <summary>A font with a chosen glyph set and fixed advances: every glyph is <c>size * advance</c> wide.</summary>
internal sealed class FakeFont : IFontHandle
{
    private readonly HashSet<int> _glyphs;
    private readonly float _advance;
    private readonly float _lineHeight;

    public FakeFont(string name, IEnumerable<int> glyphs, float advance = 0.5f, float lineHeight = 1f)
    {
        Name = name;
        _glyphs = new HashSet<int>(glyphs);
        _advance = advance;
        _lineHeight = lineHeight;
    }

    public string Name { get; }

    public int BaseSize => 32;

    public bool Disposed { get; private set; }

    /// <summary>Printable ASCII.</summary>
    public static FakeFont Ascii(string name = "ascii", float advance = 0.5f) => new(name, Enumerable.Range(0x20, 0x5F), advance);

    /// <summary>
    /// Counts runes rather than chars, so a surrogate pair becomes one code point.
    /// </summary>
    public static FakeFont Of(string name, string glyphs) => new(name, glyphs.EnumerateRunes().Select(r => r.Value));

    public bool HasGlyph(int codepoint) => _glyphs.Contains(codepoint);

    /// <summary>
    /// A missing glyph has no width.
    /// </summary>
    public float Advance(int codepoint, float size) => HasGlyph(codepoint) ? size * _advance : 0f;

    public float LineHeight(float size) => size * _lineHeight;

    /// <summary>
    /// Only records the call; the font still answers afterwards.
    /// </summary>
    public void Dispose() => Disposed = true;

    public override string ToString() => Name;
}
