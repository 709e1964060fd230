/*
 * Forwards achievement and score reports to the injected social platform and drives the sign-in.
 * Authenticate hands ProcessAuthentication to the platform; on success that callback runs the base
 * class's sync, which returns through SyncAchievements and SyncLeaderBoards to CompleteAchievement
 * and ReportScore. Both report methods expect platform ids, which the base class has already
 * looked up from the game's ids.
 */
using Quorvel.Injection;
using Quorvel.Engine;
using Quorvel.Sdks.Social;

namespace Quorvel;

/// <summary>The game services over the platform's social services; the platform's answers to reports are ignored.</summary>
public sealed class AndroidGameCenterService : GameCenterService
{
    /// <summary>
    /// The empty delegate lets the event be raised without a null check; being static, it holds its
    /// subscribers until they unsubscribe.
    /// </summary>
    public static event Action OnAuthenticated = delegate { };

    public static event Action OnAuthFailed = delegate { };

    public bool initialized;

    [Inject]
    private ISocialPlatform _platform = null!;

    private ISocialPlatform Platform => _platform;

    public override void Initialize()
    {
        if (!initialized)
        {
            initialized = true;
        }
    }

    public override void CompleteAchievement(string achievementId) => Platform.ReportProgress(achievementId, 100.0, _ => { });

    public override void ReportScore(long score, string scoreId) => Platform.ReportScore(score, scoreId, _ => { });

    public override void Authenticate()
    {
        // An exception out of the platform's call ends as a warning, so the caller carries on;
        // this catch raises neither event.
        try
        {
            Platform.Authenticate(ProcessAuthentication);
        }
        catch (Exception e)
        {
            Log.Warning("Game services: the sign-in could not be asked for: " + e.Message);
        }
    }

    public void ProcessAuthentication(bool success, string info)
    {
        if (success)
        {
            // The sync runs before the event, so subscribers are called after the stored
            // achievements and scores have been handed to the platform.
            OnAuthenticationSucceed();
            OnAuthenticated();
        }
        else
        {
            OnAuthFailed();
        }
    }

    public override bool IsUserAuthenticated() => Platform.IsAuthenticated;

    public override void ShowAchievementsWindow()
    {
        if (IsUserAuthenticated())
        {
            Platform.ShowAchievementsUI();
        }
        else
        {
            // This only asks for the sign-in; the callback does not open the window afterwards.
            Authenticate();
        }
    }

    public override void ShowLeaderboardWindow()
    {
        if (IsUserAuthenticated())
        {
            Platform.ShowLeaderboardUI();
        }
        else
        {
            Authenticate();
        }
    }

    public override void ResetAchievements()
    {
        for (var i = 0; i < _achievementConfig.achievements.Count; i++)
        {
            string? platformId = _achievementConfig.GetPlatformDependentId(_achievementConfig.achievements[i].id);
            // An achievement without a platform id is skipped. The stored flags are cleared by
            // RequestResetAchievements once this method returns.
            if (!string.IsNullOrEmpty(platformId))
            {
                Platform.ReportProgress(platformId, 0.0, _ => { });
            }
        }
    }

    public override void SyncAchievements() => DefaultAchievementSync();

    public override void SyncLeaderBoards() => DefaultLeaderboardsSync();

    public void GetAllAchievements(Action<IReadOnlyList<PlatformAchievement>> callback) => Platform.LoadAchievements(callback);

    public void ProcessLoadedAchievements(IReadOnlyList<PlatformAchievement> achievements) => Platform.ShowAchievementsUI();
}
