using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// Achievements and leaderboard scores for the platform's game services. Every report is mirrored in the
/// store first; the platform hears of it while the player is signed in, or at the next sign-in.
/// </summary>
public abstract class GameCenterService : ISocialManager
{
    public const string ACHIEVEMENT_STORE_KEY = "qrv.ach.";
    public const string LEADERBOARD_STORE_KEY = "qrv.leaderboard.";

    [Inject]
    protected AchievementConfig _achievementConfig = null!;

    [Inject]
    protected LeaderboardConfig _leaderboardConfig = null!;

    [Inject]
    protected IStorageService _storage = null!;

    // The mirror's keys, made once per id: an achievement completed in the middle of a stage makes no string.
    private readonly Dictionary<string, string> _achievementKeys = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _leaderboardKeys = new(StringComparer.Ordinal);

    public abstract void CompleteAchievement(string achievementId);

    public abstract void ReportScore(long score, string scoreId);

    public abstract void Authenticate();

    public abstract bool IsUserAuthenticated();

    public abstract void ShowAchievementsWindow();

    public abstract void ShowLeaderboardWindow();

    public abstract void ResetAchievements();

    public abstract void SyncAchievements();

    public abstract void SyncLeaderBoards();

    public virtual void Initialize()
    {
    }

    public virtual void RequestCompleteAchievement(string achievementId)
    {
        string? platformId = _achievementConfig.GetPlatformDependentId(achievementId);
        if (string.IsNullOrEmpty(platformId))
        {
            return;
        }

        _storage.SetBool(AchievementKey(achievementId), true);
        if (IsUserAuthenticated())
        {
            CompleteAchievement(platformId);
        }
    }

    /// <summary>
    /// Mirrors the score, then reports it when signed in. A game id missing from the table is mirrored but
    /// not reported: there is no platform leaderboard to send it to.
    /// </summary>
    public void RequestReportScore(long score, string scoreId)
    {
        _storage.SetLong(KeyOf(_leaderboardKeys, LEADERBOARD_STORE_KEY, scoreId), score);
        if (!IsUserAuthenticated())
        {
            return;
        }

        string? platformId = _leaderboardConfig.GetPlatformDependentId(scoreId);
        if (string.IsNullOrEmpty(platformId))
        {
            Log.Warning("Leaderboard: the score of " + scoreId + " is kept locally only, it has no platform id.");
            return;
        }

        ReportScore(score, platformId);
    }

    public void RequestResetAchievements()
    {
        ResetAchievements();
        for (var i = 0; i < _achievementConfig.achievements.Count; i++)
        {
            _storage.SetBool(AchievementKey(_achievementConfig.achievements[i].id), false);
        }
    }

    protected void OnAuthenticationSucceed()
    {
        SyncAchievements();
        SyncLeaderBoards();
    }

    /// <summary>
    /// Sends every achievement mirrored as completed, in table order: those completed before the sign-in (the
    /// streak counted at start) or while signed out reach the platform now. A repeated report changes nothing there.
    /// </summary>
    protected void DefaultAchievementSync()
    {
        for (var i = 0; i < _achievementConfig.achievements.Count; i++)
        {
            string id = _achievementConfig.achievements[i].id;
            if (!_storage.GetBool(AchievementKey(id), false))
            {
                continue;
            }

            string? platformId = _achievementConfig.GetPlatformDependentId(id);
            if (!string.IsNullOrEmpty(platformId))
            {
                CompleteAchievement(platformId);
            }
        }
    }

    /// <summary>Sends every leaderboard's stored score (0 when never reported), in table order.</summary>
    protected void DefaultLeaderboardsSync()
    {
        for (var i = 0; i < _leaderboardConfig.leaderboards.Count; i++)
        {
            string id = _leaderboardConfig.leaderboards[i].id;
            long score = _storage.GetLong(KeyOf(_leaderboardKeys, LEADERBOARD_STORE_KEY, id), 0L);
            string? platformId = _leaderboardConfig.GetPlatformDependentId(id);
            if (string.IsNullOrEmpty(platformId))
            {
                Log.Warning("Leaderboard: " + id + " has no platform id; its score is not synced.");
                continue;
            }

            ReportScore(score, platformId);
        }
    }

    /// <summary>Makes the mirror's key of every achievement in the table (at start-up, before any is completed).</summary>
    public void PrepareStoreKeys()
    {
        for (var i = 0; i < _achievementConfig.achievements.Count; i++)
        {
            string id = _achievementConfig.achievements[i].id;
            _achievementKeys.TryAdd(id, ACHIEVEMENT_STORE_KEY + id);
        }
    }

    private string AchievementKey(string achievementId) => KeyOf(_achievementKeys, ACHIEVEMENT_STORE_KEY, achievementId);

    private static string KeyOf(Dictionary<string, string> keys, string prefix, string id)
    {
        if (!keys.TryGetValue(id, out string? key))
        {
            key = prefix + id;
            keys[id] = key;
        }

        return key;
    }
}
