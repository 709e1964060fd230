using Quorvel.Engine;
using Quorvel.Engine.Rendering;

namespace Quorvel;

/// <summary>
/// The palette: one texture whose pixel rows are the colour schemes, the bottom row being scheme 0. The scheme
/// list is built from the texture at run time.
/// </summary>
public sealed class ColorPaletteConfig
{
    /// <summary>Shown when the texture gives no usable scheme, so the board is never left without colours.</summary>
    public static readonly ColorSchemeConfig FallbackScheme = new(
        Color.FromHex("#12141F"), Color.FromHex("#3A4060"), Color.FromHex("#5EE2A0"), Color.FromHex("#FFC93C"),
        Color.FromHex("#C7861C"), Color.FromHex("#FF4D6D"), Color.FromHex("#E0962A"), Color.FromHex("#2E9E6B"),
        Color.FromHex("#A3173A"), Color.FromHex("#05060C"));

    public Texture2D? _targetTexture;

    private List<ColorSchemeConfig>? _colorSchemes;

    public ColorPaletteConfig(Texture2D? targetTexture) => _targetTexture = targetTexture;

    /// <summary>The schemes; null until they were built from the texture.</summary>
    public IReadOnlyList<ColorSchemeConfig>? GetAllColorSchemes() => _colorSchemes;

    public ColorSchemeConfig GetColorScheme(int id) =>
        (_colorSchemes ?? throw new InvalidOperationException("The colour schemes have not been built yet."))[id];

    public void CreateSchemesFromTexture()
    {
        _colorSchemes ??= new List<ColorSchemeConfig>();
        _colorSchemes.Clear();
        Texture2D? texture = _targetTexture;
        if (texture is null || texture.Width < ColorSchemeConfig.ColorCount)
        {
            string what = texture is null ? "no palette texture" : $"a palette texture {texture.Width} pixels wide";
            Log.Warning($"Colour palette: {what}, a scheme needs {ColorSchemeConfig.ColorCount}; using the built-in scheme.");
            _colorSchemes.Add(FallbackScheme);
            return;
        }

        var row = new Color[texture.Width];
        for (int y = 0; y < texture.Height; y++)
        {
            // The texture's rows run from the top; scheme 0 is the bottom row.
            texture.GetPixelRow(texture.Height - 1 - y, row);
            _colorSchemes.Add(new ColorSchemeConfig(row));
        }
    }
}
