using Quorvel.Engine;

namespace Quorvel.Sdks.Social;

/// <summary>
/// The desktop's game services: the local player signs in without asking (the answer comes a frame later),
/// achievement progress and scores are kept in <see cref="SocialRecord.FileName"/>, and the platform's two
/// screens are drawn over the game by <see cref="SocialOverlay"/>. Nothing is taken while signed out.
/// </summary>
public sealed class LocalSocialPlatform : ISocialPlatform
{
    public const string LocalPlayerName = "Local player";

    private readonly Runtime _runtime;
    private readonly string _path;
    private readonly SocialRecord _record;
    private SocialOverlay? _overlay;

    public LocalSocialPlatform(Runtime runtime, string path, SocialCatalogue catalogue)
    {
        _runtime = runtime;
        _path = path;
        Catalogue = catalogue;
        _record = SocialRecord.Load(path);
        SocialRecord.PrepareSerializer();
    }

    public SocialCatalogue Catalogue { get; }

    public SocialRecord Record => _record;

    /// <summary>False makes the next sign-ins fail, as a player who cancels the platform's prompt.</summary>
    public bool SignInSucceeds { get; set; } = true;

    public bool IsAuthenticated { get; private set; }

    public string UserName => IsAuthenticated ? _record.player : string.Empty;

    /// <summary>The screen drawn now, or null.</summary>
    public SocialOverlay? Overlay => _overlay is { IsOpen: true } ? _overlay : null;

    public void Authenticate(Action<bool, string> callback)
    {
        _runtime.MainThread.Post(() =>
        {
            if (!SignInSucceeds)
            {
                callback(false, "The player did not sign in.");
                return;
            }

            if (!IsAuthenticated)
            {
                IsAuthenticated = true;
                if (_record.player.Length == 0)
                {
                    _record.player = LocalPlayerName;
                    _record.Save(_path);
                }

                Log.Info($"[game services] {_record.player} signed in");
            }

            callback(true, string.Empty);
        });
    }

    public void SignOut() => IsAuthenticated = false;

    public void ReportProgress(string achievementId, double progress, Action<bool> callback)
    {
        bool accepted = IsAuthenticated && Known(achievementId, Catalogue.FindAchievement(achievementId) is not null, "achievement");
        if (accepted)
        {
            if (!_record.achievements.TryGetValue(achievementId, out var entry))
            {
                entry = new SocialRecord.AchievementEntry();
                _record.achievements[achievementId] = entry;
            }

            // Progress only goes up, but an explicit 0 is the platform's reset.
            double clamped = Math.Clamp(progress, 0.0, 100.0);
            entry.percent = clamped == 0.0 ? 0.0 : Math.Max(entry.percent, clamped);
            entry.completed = entry.percent >= 100.0 ? entry.completed ?? DateTime.UtcNow : null;
            _record.Save(_path);
            _overlay?.Refresh();
        }

        _runtime.MainThread.Post(() => callback(accepted));
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> callback)
    {
        bool accepted = IsAuthenticated && Known(leaderboardId, Catalogue.FindLeaderboard(leaderboardId) is not null, "leaderboard");
        if (accepted)
        {
            if (!_record.leaderboards.TryGetValue(leaderboardId, out var entry))
            {
                entry = new SocialRecord.ScoreEntry { best = score };
                _record.leaderboards[leaderboardId] = entry;
            }

            entry.best = Math.Max(entry.best, score);
            entry.last = score;
            entry.reported = DateTime.UtcNow;
            _record.Save(_path);
            _overlay?.Refresh();
        }

        _runtime.MainThread.Post(() => callback(accepted));
    }

    public void LoadAchievements(Action<IReadOnlyList<PlatformAchievement>> callback)
    {
        var list = new List<PlatformAchievement>();
        if (IsAuthenticated)
        {
            foreach (var (id, entry) in _record.achievements)
            {
                list.Add(new PlatformAchievement(id, entry.percent, entry.completed));
            }
        }

        _runtime.MainThread.Post(() => callback(list));
    }

    public void ShowAchievementsUI() => Show(SocialOverlay.Screen.Achievements);

    public void ShowLeaderboardUI() => Show(SocialOverlay.Screen.Leaderboards);

    public double ProgressOf(string achievementId) =>
        _record.achievements.TryGetValue(achievementId, out var entry) ? entry.percent : 0.0;

    public long? BestScoreOf(string leaderboardId) =>
        _record.leaderboards.TryGetValue(leaderboardId, out var entry) ? entry.best : null;

    private void Show(SocialOverlay.Screen screen)
    {
        if (!IsAuthenticated)
        {
            Log.Warning("[game services] a screen was asked for while the player is signed out");
            return;
        }

        _overlay ??= new SocialOverlay(_runtime, this);
        _overlay.Open(screen);
    }

    private static bool Known(string? id, bool inCatalogue, string kind)
    {
        if (string.IsNullOrEmpty(id) || !inCatalogue)
        {
            Log.Warning($"[game services] the {kind} '{id}' is not registered; the report is refused");
            return false;
        }

        return true;
    }
}
