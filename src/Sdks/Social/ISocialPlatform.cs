namespace Quorvel.Sdks.Social;

/// <summary>
/// The platform's social game services: sign-in of the local player, achievement progress, leaderboard
/// scores and the platform's own achievement and leaderboard screens. Answers arrive in a later frame.
/// </summary>
public interface ISocialPlatform
{
    bool IsAuthenticated { get; }

    string UserName { get; }

    void Authenticate(Action<bool, string> callback);

    /// <summary>Progress in percent (100 completes the achievement).</summary>
    void ReportProgress(string achievementId, double progress, Action<bool> callback);

    void ReportScore(long score, string leaderboardId, Action<bool> callback);

    void LoadAchievements(Action<IReadOnlyList<PlatformAchievement>> callback);

    void ShowAchievementsUI();

    void ShowLeaderboardUI();
}
