using System.Numerics;
using Quorvel.Engine.Fonts;

namespace Quorvel.Engine.UI;

/// <summary>
/// A text label: the text is laid out in the rect with the font and its fallbacks, aligned and (by default)
/// wrapped. The layout is kept until the text, font, size, rect or fallbacks change.
/// </summary>
public sealed class Text : Graphic
{
    private readonly TextLayout _layout = new();

    private float _drawnSize;
    private int _fitKey;
    private float _fitSize;

    public Text()
    {
        // Labels rarely take touches; the button behind them does.
        RaycastTarget = false;
    }

    // The text is either a string or, after SetValue, characters in a buffer of the label's own (a label that
    // changes every second then allocates nothing); Value makes the string only when someone asks for it.
    private string? _value = string.Empty;
    private char[] _chars = Array.Empty<char>();
    private int _length;

    public string Value
    {
        get => _value ??= new string(_chars, 0, _length);
        set => _value = value ?? string.Empty;
    }

    /// <summary>The current text without making a string of it.</summary>
    public ReadOnlySpan<char> Characters => _value is not null ? _value.AsSpan() : _chars.AsSpan(0, _length);

    /// <summary>Sets the text from characters, copied into the label's own buffer: no string is made.</summary>
    public void SetValue(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Characters))
        {
            return;
        }

        if (_chars.Length < text.Length)
        {
            _chars = new char[Math.Max(Math.Max(text.Length, 16), _chars.Length * 2)];
        }

        text.CopyTo(_chars);
        _length = text.Length;
        _value = null;
    }

    /// <summary>
    /// Makes the label's own buffer and its layout hold <paramref name="count"/> characters now, so a label that
    /// will change (a score) allocates nothing at its first change or its first longer text.
    /// </summary>
    public void ReserveCharacters(int count)
    {
        if (_chars.Length < count)
        {
            char[] chars = new char[Math.Max(count, 16)];
            _chars.AsSpan(0, _length).CopyTo(chars);
            _chars = chars;
        }

        _layout.Reserve(count);
    }

    /// <summary>The font; null uses the UI's default font.</summary>
    public FontAsset? Font { get; set; }

    public float FontSize { get; set; } = 40f;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Whether long lines wrap at the rect's width; otherwise they overflow.</summary>
    public bool Wrap { get; set; } = true;

    public float LineSpacing { get; set; } = 1f;

    /// <summary>
    /// When set, a text too large for its rect (a long translation) is laid out and drawn smaller, step by step
    /// down to <see cref="MinFontShare"/> of <see cref="FontSize"/>, until it fits.
    /// </summary>
    public bool BestFit { get; set; }

    public float MinFontShare { get; set; } = 0.6f;

    /// <summary>The size the text is laid out and drawn at: <see cref="FontSize"/>, or less where it is fitted.</summary>
    public float DrawnFontSize => _drawnSize > 0f ? _drawnSize : FontSize;

    /// <summary>The layout as of the last draw or <see cref="UpdateLayout"/>.</summary>
    public TextLayout Layout => _layout;

    /// <summary>Width of the widest line of the current text.</summary>
    public float PreferredWidth
    {
        get
        {
            UpdateLayout();
            return _layout.TextWidth;
        }
    }

    public float PreferredHeight
    {
        get
        {
            UpdateLayout();
            return _layout.TextHeight;
        }
    }

    /// <summary>Lays the text out in the current rect now (drawing does it anyway).</summary>
    public void UpdateLayout() => UpdateLayout(RectTransform.Rect);

    protected internal override void Populate(UiBatch batch, in UiDrawArgs args)
    {
        UpdateLayout(args.Rect);
        Color color = DrawColor(args.Alpha);
        if (color.A <= 0f || _layout.Glyphs.Count == 0)
        {
            return;
        }

        // Glyphs are drawn upright; their size follows the vertical scale of the rect on screen.
        Matrix3x2 m = args.ToPixels;
        float pixelScale = new Vector2(m.M21, m.M22).Length();
        float size = DrawnFontSize * pixelScale;
        UiRect rect = args.Rect;
        IReadOnlyList<GlyphPlacement> glyphs = _layout.Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            GlyphPlacement g = glyphs[i];
            Vector2 position = Vector2.Transform(new Vector2(rect.XMin + g.X, rect.YMax - g.Y), m);
            batch.DrawGlyph(g.Font, g.Codepoint, position, size, color);
        }
    }

    private void UpdateLayout(UiRect rect)
    {
        FontAsset font = Font ?? UiSystem.DefaultFontOf(GameObject.Runtime);
        _drawnSize = BestFit ? FittedSize(font, rect) : FontSize;
        _layout.Update(Characters, font, _drawnSize, rect.Width, rect.Height, Alignment, Wrap, LineSpacing);
    }

    // The largest step that fits, worked out again only when the text, its rect or its font change.
    private float FittedSize(FontAsset font, UiRect rect)
    {
        int key = HashCode.Combine(string.GetHashCode(Characters), rect.Width, rect.Height, FontSize, font, Wrap, LineSpacing);
        if (key == _fitKey && _fitSize > 0f)
        {
            return _fitSize;
        }

        float size = FontSize;
        float least = FontSize * MinFontShare;
        while (true)
        {
            _layout.Update(Characters, font, size, rect.Width, rect.Height, Alignment, Wrap, LineSpacing);
            bool fits = _layout.TextHeight <= rect.Height + 0.5f && _layout.TextWidth <= rect.Width + 0.5f;
            if (fits || size <= least)
            {
                break;
            }

            size = MathF.Max(least, size * 0.94f);
        }

        _fitKey = key;
        _fitSize = size;
        return size;
    }
}
