/*
 * Overrides the service's operations with empty bodies, so scores, achievements, syncs and window
 * requests are dropped without a log line. IsUserAuthenticated returns a constant true, so a
 * caller that checks the sign-in first goes ahead.
 */
namespace Quorvel;

/// <summary>A stand-in that reports nothing and always counts as signed in (bound nowhere).</summary>
public sealed class LoggerGameCenterService : GameCenterService
{
    public override void CompleteAchievement(string achievementId)
    {
    }

    public override void ReportScore(long score, string scoreId)
    {
    }

    public override void Authenticate()
    {
    }

    public override bool IsUserAuthenticated() => true;

    public override void ShowAchievementsWindow()
    {
    }

    public override void ShowLeaderboardWindow()
    {
    }

    public override void ResetAchievements()
    {
    }

    public override void SyncAchievements()
    {
    }

    public override void SyncLeaderBoards()
    {
    }
}
