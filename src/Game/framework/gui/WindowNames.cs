namespace Quorvel.Common;

/// <summary>The names the game's window objects carry; the window state record and analytics use them.</summary>
public static class WindowNames
{
    public const string WINDOW_MAIN = "PregameplayWindow";
    public const string WINDOW_GAMEPLAY = "GameplayWindow";
    public const string WINDOW_GAMEOVER = "GameOverWindow";
    public const string WINDOW_OPTIONS = "OptionsWindow";
    public const string WINDOW_SKINS = "SkinsWindow";
    public const string WINDOW_REVIVE = "ReviveWindow";
    public const string WINDOW_ADS = "AdShownWindow";
}
