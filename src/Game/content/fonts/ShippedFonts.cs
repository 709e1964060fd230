using Quorvel.Engine.Fonts;

namespace Quorvel;

/// <summary>
/// The fonts the game ships in content/fonts, one per script, so every language draws whatever fonts the system
/// has: DejaVu Sans for the alphabetic languages, and for each CJK language a subset of Noto Sans CJK in that
/// language's own glyph forms holding every CJK character the localization table uses (tools/FontSubset builds
/// them from the table). System fonts remain the fallback for anything a shipped font lacks.
/// </summary>
public static class ShippedFonts
{
    public static readonly IReadOnlyDictionary<FontScript, string> FileNames = new Dictionary<FontScript, string>
    {
        [FontScript.Latin] = "DejaVuSans.ttf",
        [FontScript.Cyrillic] = "DejaVuSans.ttf",
        [FontScript.ChineseSimplified] = "NotoSansCJKsc-Subset.otf",
        [FontScript.ChineseTraditional] = "NotoSansCJKtc-Subset.otf",
        [FontScript.Japanese] = "NotoSansCJKjp-Subset.otf",
        [FontScript.Korean] = "NotoSansCJKkr-Subset.otf",
    };

    /// <summary>content/fonts beside the game's assemblies.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content", "fonts");

    /// <summary>The font file of every script in <paramref name="folder"/> (the installed game's by default).</summary>
    public static Dictionary<FontScript, string> In(string? folder = null)
    {
        folder ??= Folder;
        var paths = new Dictionary<FontScript, string>();
        foreach ((FontScript script, string file) in FileNames)
        {
            paths[script] = Path.Combine(folder, file);
        }

        return paths;
    }
}
