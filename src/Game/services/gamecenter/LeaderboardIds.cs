namespace Quorvel;

/// <summary>The game's own leaderboard ids.</summary>
public static class LeaderboardIds
{
    public const string Highscore = "Highscore";
    public const string Stage = "Stage";
}
