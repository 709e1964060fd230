namespace Quorvel;

/// <summary>Where the score and the highscore are stored.</summary>
internal static class ScoreKeys
{
    public const string Score = "qrv.score";
    public const string Highscore = "qrv.highscore";
}
