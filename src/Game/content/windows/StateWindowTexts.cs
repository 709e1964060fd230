namespace Quorvel.Content.Windows;

/// <summary>Text codes of the state windows besides the stage texts.</summary>
public static class StateWindowTexts
{
    public const string PLAY = "play";
}
