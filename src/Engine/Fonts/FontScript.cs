namespace Quorvel.Engine.Fonts;

/// <summary>The writing systems the game's texts need a system font for.</summary>
public enum FontScript
{
    /// <summary>Latin with the diacritics of the European languages.</summary>
    Latin,
    Cyrillic,
    ChineseSimplified,
    ChineseTraditional,
    Japanese,
    Korean,
}
