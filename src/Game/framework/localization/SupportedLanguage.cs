using Quorvel.Engine.Fonts;

namespace Quorvel.Common;

/// <summary>A language the game offers, with the fallback font its script needs.</summary>
public struct SupportedLanguage
{
    public LocalizationService.Language language;
    public FontAsset? fallbackFont;

    public SupportedLanguage(LocalizationService.Language lang, FontAsset? font)
    {
        language = lang;
        fallbackFont = font;
    }
}
