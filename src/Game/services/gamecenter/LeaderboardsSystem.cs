namespace Quorvel;

/// <summary>Reports the highscore and the stage to the leaderboards.</summary>
public sealed class LeaderboardsSystem : InjectableFeature
{
    public LeaderboardsSystem(Contexts contexts)
    {
        Add(new ReportHighscoreLeaderboardSystem(contexts));
        Add(new ReportStageLeaderboardSystem(contexts));
    }
}
