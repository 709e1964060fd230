/*
 * Passes scores and window requests to the injected social platform and relies on that platform's
 * own signed-in state. Nothing here calls OnAuthenticationSucceed, so a new score goes out through
 * RequestReportScore while signed in, and stored scores go out when a sync method is called
 * directly.
 */
using Quorvel.Injection;
using Quorvel.Sdks.Social;

namespace Quorvel;

/// <summary>The other platform's variant (bound nowhere): its sign-in, achievement report and reset do nothing.</summary>
public sealed class IOSGameCenterService : GameCenterService
{
    [Inject]
    private ISocialPlatform _platform = null!;

    private ISocialPlatform Platform => _platform;

    [Inject]
    public void Init()
    {
        Initialize();
        Authenticate();
    }

    /// <summary>
    /// RequestCompleteAchievement stores the flag before calling this, so a completion is still
    /// kept locally.
    /// </summary>
    public override void CompleteAchievement(string achievementId)
    {
    }

    public override void ReportScore(long score, string scoreId) => Platform.ReportScore(score, scoreId, _ => { });

    public override void Authenticate()
    {
    }

    public override bool IsUserAuthenticated() => Platform.IsAuthenticated;

    public override void ShowAchievementsWindow()
    {
        // When signed out the request is dropped without asking for a sign-in.
        if (IsUserAuthenticated())
        {
            Platform.ShowAchievementsUI();
        }
    }

    public override void ShowLeaderboardWindow()
    {
        if (IsUserAuthenticated())
        {
            Platform.ShowLeaderboardUI();
        }
    }

    public override void ResetAchievements()
    {
    }

    public override void SyncAchievements() => DefaultLeaderboardsSync();

    public override void SyncLeaderBoards() => DefaultLeaderboardsSync();
}
