using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel;

/// <summary>
/// Keeps a text or image that stands on the board readable on every scheme: it shows its bright ink (its designed
/// colour, made for dark boards) or its deep ink, whichever stands out more from what the board shows behind it
/// (the field, its particles, the vignette); the graphic's own alpha stays.
/// </summary>
public sealed class ReadableInkView : ColorPaletteView
{
    public Color bright = Color.White;
    public Color deep = DeepInk;

    /// <summary>The dark ink of light boards.</summary>
    public static readonly Color DeepInk = Color.FromHex("#20243A");

    private Graphic? _graphic;

    /// <summary>The ink for <paramref name="scheme"/>, with the graphic's alpha <paramref name="alpha"/>.</summary>
    public static Color Pick(Color bright, Color deep, float alpha, ColorSchemeConfig scheme)
    {
        Color[] backdrops = ColorContrast.Backdrops(scheme);
        return ColorContrast.Least(bright.WithAlpha(alpha), backdrops) >= ColorContrast.Least(deep.WithAlpha(alpha), backdrops)
            ? bright.WithAlpha(alpha)
            : deep.WithAlpha(alpha);
    }

    protected override void Awake()
    {
        base.Awake();
        _graphic = GetComponent<Graphic>();
    }

    protected override void OnEnable() => Register();

    protected override void OnDisable() => Unregister();

    protected override void OnRegistered()
    {
        PickTarget();
        if (_graphic is not null && _hasTarget)
        {
            _graphic.Color = _targetColor;
        }
    }

    protected override void OnTargetChanged() => PickTarget();

    protected override void Update()
    {
        if (_graphic is not null && _hasTarget)
        {
            _graphic.Color = Fade(_graphic.Color, _targetColor);
        }
    }

    private void PickTarget()
    {
        if (_colorService?.GetColorScheme() is { } scheme)
        {
            _graphic ??= GetComponent<Graphic>();
            _targetColor = Pick(bright, deep, _graphic?.Color.A ?? 1f, scheme);
            _hasTarget = true;
        }
    }
}
