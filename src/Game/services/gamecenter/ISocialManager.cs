namespace Quorvel.Common;

/// <summary>What the game asks of the platform's game services.</summary>
public interface ISocialManager
{
    void CompleteAchievement(string achievementId);

    void ReportScore(long score, string scoreId);

    void Authenticate();

    bool IsUserAuthenticated();

    void ShowAchievementsWindow();

    void ShowLeaderboardWindow();

    void ResetAchievements();

    void SyncAchievements();

    void SyncLeaderBoards();
}
