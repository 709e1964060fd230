using System.Text;
using Quorvel.Engine.Fonts;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.UI;

/// <summary>
/// Lays a text out in a rectangle: '\n' breaks lines, wrapping breaks after spaces (and between CJK characters),
/// a word wider than the line is broken between characters, and the block is aligned by a <see cref="TextAnchor"/>.
/// The result is kept until one of its inputs changes, so drawing an unchanged label costs no layout.
/// </summary>
public sealed class TextLayout
{
    private readonly List<GlyphPlacement> _glyphs = new();
    private readonly List<Item> _items = new();
    private readonly List<Line> _lines = new();

    // The text last laid out, copied so a caller's reused buffer can change under it.
    private char[] _text = Array.Empty<char>();
    private int _textLength;
    private FontAsset? _font;
    private float _size;
    private float _width;
    private float _height;
    private TextAnchor _alignment;
    private bool _wrap;
    private float _lineSpacing;
    private int _epoch = -1;

    public IReadOnlyList<GlyphPlacement> Glyphs => _glyphs;

    public int LineCount => _lines.Count;

    /// <summary>Width of the widest line.</summary>
    public float TextWidth { get; private set; }

    /// <summary>Height of all lines together.</summary>
    public float TextHeight { get; private set; }

    public float LineHeight { get; private set; }

    /// <summary>How many times the layout was actually rebuilt (lets tests see the cache work).</summary>
    public int BuildCount { get; private set; }

    /// <summary>Width of line <paramref name="index"/> (trailing spaces left out).</summary>
    public float LineWidth(int index) => _lines[index].Width;

    /// <summary>Gives the layout room for <paramref name="count"/> characters on one line, so laying out a text up to that long makes nothing.</summary>
    public void Reserve(int count)
    {
        if (_text.Length < count)
        {
            // A new buffer: the next update lays the text out again.
            _text = new char[Math.Max(count, 16)];
            _textLength = 0;
            _font = null;
        }

        _glyphs.EnsureCapacity(count);
        _items.EnsureCapacity(count);
        _lines.EnsureCapacity(1);
    }

    /// <summary>Lays the text out unless nothing changed since the last call; true when it rebuilt.</summary>
    public bool Update(string? text, FontAsset font, float size, float width, float height, TextAnchor alignment, bool wrap, float lineSpacing = 1f) =>
        Update((text ?? string.Empty).AsSpan(), font, size, width, height, alignment, wrap, lineSpacing);

    /// <inheritdoc cref="Update(string?, FontAsset, float, float, float, TextAnchor, bool, float)"/>
    public bool Update(ReadOnlySpan<char> text, FontAsset font, float size, float width, float height, TextAnchor alignment, bool wrap, float lineSpacing = 1f)
    {
        int epoch = FontAsset.FallbackEpoch;
        if (ReferenceEquals(_font, font) && _epoch == epoch && text.SequenceEqual(_text.AsSpan(0, _textLength)) && _size == size && _width == width &&
            _height == height && _alignment == alignment && _wrap == wrap && _lineSpacing == lineSpacing)
        {
            return false;
        }

        if (_text.Length < text.Length)
        {
            _text = new char[Math.Max(Math.Max(text.Length, 16), _text.Length * 2)];
        }

        text.CopyTo(_text);
        _textLength = text.Length;
        _font = font;
        _size = size;
        _width = width;
        _height = height;
        _alignment = alignment;
        _wrap = wrap;
        _lineSpacing = lineSpacing;
        _epoch = epoch;
        Build();
        BuildCount++;
        return true;
    }

    private void Build()
    {
        _glyphs.Clear();
        _items.Clear();
        _lines.Clear();
        FontAsset font = _font!;
        float size = _size;

        foreach (Rune rune in _text.AsSpan(0, _textLength).EnumerateRunes())
        {
            int c = rune.Value;
            if (c == '\r')
            {
                continue;
            }

            if (c == '\n')
            {
                _items.Add(new Item(font.Handle, '\n', 0f));
                continue;
            }

            if (c == '\t')
            {
                c = ' ';
            }

            IFontHandle face = font.Resolve(c, out int drawn);
            _items.Add(new Item(face, drawn, face.Advance(drawn, size)));
        }

        BreakLines();

        LineHeight = font.Handle.LineHeight(size);
        float step = LineHeight * _lineSpacing;
        TextHeight = _lines.Count == 0 ? 0f : step * (_lines.Count - 1) + LineHeight;
        float top = (_height - TextHeight) * _alignment.VerticalFromTop();
        float across = _alignment.Horizontal();
        float widest = 0f;

        for (int l = 0; l < _lines.Count; l++)
        {
            Line line = _lines[l];
            widest = MathF.Max(widest, line.Width);
            float x = (_width - line.Width) * across;
            float y = top + step * l;
            for (int i = line.Start; i < line.End; i++)
            {
                Item item = _items[i];
                if (item.Codepoint != ' ')
                {
                    _glyphs.Add(new GlyphPlacement(item.Font, item.Codepoint, x, y, item.Advance));
                }

                x += item.Advance;
            }
        }

        TextWidth = widest;
    }

    private void BreakLines()
    {
        bool wrap = _wrap && _width > 0f;
        int start = 0;
        int count = _items.Count;
        while (start <= count)
        {
            // One paragraph: up to the next '\n' or the end.
            int end = start;
            while (end < count && _items[end].Codepoint != '\n')
            {
                end++;
            }

            if (wrap)
            {
                WrapParagraph(start, end);
            }
            else
            {
                AddLine(start, end);
            }

            if (end >= count)
            {
                break;
            }

            start = end + 1;
        }
    }

    private void WrapParagraph(int start, int end)
    {
        int lineStart = start;
        float width = 0f;
        int lastBreak = -1; // index where the next line would start when breaking at the last opportunity

        for (int i = start; i < end; i++)
        {
            Item item = _items[i];
            bool space = item.Codepoint == ' ';
            if (!space && width + item.Advance > _width && i > lineStart)
            {
                int breakAt = lastBreak > lineStart ? lastBreak : i;
                AddLine(lineStart, breakAt);
                lineStart = breakAt;
                while (lineStart < end && _items[lineStart].Codepoint == ' ')
                {
                    lineStart++;
                }

                width = 0f;
                for (int j = lineStart; j < i; j++)
                {
                    width += _items[j].Advance;
                }

                lastBreak = -1;
            }

            width += item.Advance;
            if (space)
            {
                lastBreak = i + 1;
            }
            else if (IsCjk(item.Codepoint))
            {
                // Break opportunities on both sides of an ideograph or kana.
                if (i > lineStart)
                {
                    lastBreak = Math.Max(lastBreak, i);
                }

                lastBreak = Math.Max(lastBreak, i + 1);
            }
        }

        AddLine(lineStart, end);
    }

    private void AddLine(int start, int end)
    {
        int trimmed = end;
        while (trimmed > start && _items[trimmed - 1].Codepoint == ' ')
        {
            trimmed--;
        }

        float width = 0f;
        for (int i = start; i < trimmed; i++)
        {
            width += _items[i].Advance;
        }

        _lines.Add(new Line(start, trimmed, width));
    }

    private static bool IsCjk(int c) => c is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000;

    private readonly record struct Item(IFontHandle Font, int Codepoint, float Advance);

    private readonly record struct Line(int Start, int End, float Width);
}
