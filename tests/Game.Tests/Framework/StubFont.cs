/*
 * Supplies fixed font metrics without a font file: at size 20 each glyph advances 10 and a line is
 * 20 high.
 */
using Quorvel.Engine.Rendering;

namespace Quorvel.Game.Tests.Framework;

public sealed class StubFont : IFontHandle
{
    public int BaseSize => 16;

    public bool HasGlyph(int codepoint) => codepoint < 128;

    public float Advance(int codepoint, float size) => size / 2;

    public float LineHeight(float size) => size;

    public void Dispose()
    {
    }
}
