using Quorvel.Common;

namespace Quorvel;

/// <summary>The format text of a currency's amounts; "{0}" alone before the localization is there.</summary>
internal static class CurrencyTexts
{
    public static string Format(LocalizationService? localizationService, string code) =>
        localizationService?.GetLocalizedText(code, "{0}") ?? "{0}";

    public static LocalizationService.Language LanguageOf(LocalizationService? localizationService) =>
        localizationService?.CurrentLanguage ?? LocalizationService.Language.en_US;
}
