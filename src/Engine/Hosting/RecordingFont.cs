/*
 * Gives text layout fixed, predictable metrics without reading a font file: widths and heights
 * follow from the requested size alone.
 */
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Hosting;

/// <summary>A stand-in font: printable ASCII (or the given codepoints), half as wide as tall.</summary>
public sealed class RecordingFont : IFontHandle
{
    private readonly HashSet<int>? _codepoints;

    public RecordingFont(int baseSize, int[]? codepoints)
    {
        BaseSize = baseSize;
        _codepoints = codepoints is null ? null : new HashSet<int>(codepoints);
    }

    public int BaseSize { get; }

    /// <summary>
    /// A null set falls through to the range 32 to 126; a given set replaces that range entirely.
    /// </summary>
    public bool HasGlyph(int codepoint) => _codepoints?.Contains(codepoint) ?? codepoint is >= 32 and < 127;

    /// <summary>
    /// At size 20 a known glyph advances 10 and a missing one 0.
    /// </summary>
    public float Advance(int codepoint, float size) => HasGlyph(codepoint) ? size * 0.5f : 0f;

    public float LineHeight(float size) => size * 1.2f;

    public void Dispose()
    {
    }
}
