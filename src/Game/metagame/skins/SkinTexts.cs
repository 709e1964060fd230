/*
 * Keys to look texts up by, not texts to show, so each value must match its localization entry
 * exactly.
 */
namespace Quorvel;

/// <summary>Localization codes of the skin screens.</summary>
public static class SkinTexts
{
    public const string TITLE = "SKINS_TITLE";
    public const string SELECT = "SKIN_SELECT";
    public const string NEW_SKIN = "SKIN_NEW";
    public const string UNLOCKS_AT = "SKIN_UNLOCKS_AT";
    public const string CLOSE = "SKIN_CLOSE";
}
