using Quorvel.Injection;

namespace Quorvel;

/// <summary>Holds the current colour scheme and announces every change through the meta context.</summary>
public sealed class ColorPaletteService
{
    private readonly Contexts _contexts;

    [Inject]
    private ColorPaletteConfig _colorPalette = null!;

    [Inject]
    private Engine.RandomSource _random = null!;

    private ColorSchemeConfig? _currentColorScheme;
    private int _currentColor;

    public ColorPaletteService(Contexts contexts) => _contexts = contexts;

    public int SchemeCount => _colorPalette.GetAllColorSchemes()?.Count ?? 0;

    [Inject]
    public void Init()
    {
        if (_colorPalette.GetAllColorSchemes() is null)
        {
            _colorPalette.CreateSchemesFromTexture();
        }
    }

    public void ChangeColorScheme(int colorId)
    {
        _currentColor = colorId;
        _currentColorScheme = _colorPalette.GetColorScheme(colorId);
        _contexts.meta.ReplaceColorSchemeChanged(_currentColorScheme);
    }

    /// <summary>Shows scheme <paramref name="colorId"/>, wrapped into the schemes there are (a stored index may be stale).</summary>
    public void SetColorScheme(int colorId)
    {
        int count = SchemeCount;
        if (count == 0)
        {
            // Building always leaves at least the built-in scheme; this only happens before Init.
            Init();
            count = SchemeCount;
        }

        colorId %= count;
        if (colorId < 0)
        {
            colorId += count;
        }

        ChangeColorScheme(colorId);
    }

    public void IncrementColorScheme()
    {
        int next = _currentColor + 1 < SchemeCount ? _currentColor + 1 : 0;
        ChangeColorScheme(next);
    }

    public void RandomiseColorScheme() => ChangeColorScheme(_random.Range(0, SchemeCount));

    public ColorSchemeConfig? GetColorScheme() => _currentColorScheme;

    public int GetColorPaletteID() => _currentColor;
}
