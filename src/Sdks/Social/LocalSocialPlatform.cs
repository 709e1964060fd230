using Quorvel.Engine;

namespace Quorvel.Sdks.Social;

/// <summary>
/// The desktop's game services: the local player signs in without asking (the answer comes a frame later),
/// achievement progress and scores are kept in <see cref="SocialRecord.FileName"/>, and the platform's two
/// screens are drawn over the game by <see cref="SocialOverlay"/>. Nothing is taken while signed out. A report
/// (an achievement in the middle of a stage) makes no object on the caller's thread: the record is written into
/// a reused buffer there and a pool thread writes the file; what it has not written yet is written at quit.
/// </summary>
public sealed class LocalSocialPlatform : ISocialPlatform
{
    public const string LocalPlayerName = "Local player";

    private readonly Runtime _runtime;
    private readonly SocialRecord _record;
    private readonly SocialRecordWriter _writer;

    // A report in the middle of a stage makes no object: the entries of registered ids not yet in the record
    // are made here, the record's tables have room for them, and the answers are reused.
    private readonly Stack<SocialRecord.AchievementEntry> _spareAchievements = new();
    private readonly Stack<SocialRecord.ScoreEntry> _spareScores = new();
    private readonly Stack<Answer> _answers = new();
    private SocialOverlay? _overlay;

    /// <param name="queueWrite">
    /// Hands the record's writer to the thread that writes the file (a seam for tests); the thread pool unless
    /// given. What it has not written yet is written when the game quits.
    /// </param>
    public LocalSocialPlatform(Runtime runtime, string path, SocialCatalogue catalogue, Action<IThreadPoolWorkItem>? queueWrite = null)
    {
        _runtime = runtime;
        Catalogue = catalogue;
        _record = SocialRecord.Load(path);
        MakeSpareEntries();
        _writer = new SocialRecordWriter(path, WidestRecordSize(), queueWrite);

        // Nothing reported is lost when the game quits before the pool has written it.
        runtime.App.Quitting += _writer.Flush;
    }

    public SocialCatalogue Catalogue { get; }

    public SocialRecord Record => _record;

    /// <summary>False makes the next sign-ins fail, as a player who cancels the platform's prompt.</summary>
    public bool SignInSucceeds { get; set; } = true;

    public bool IsAuthenticated { get; private set; }

    /// <summary>
    /// Signing out hides the name but leaves it in the record for the next sign-in.
    /// </summary>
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
                    _writer.Queue(_record);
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
                entry = _spareAchievements.TryPop(out var spare) ? spare : new SocialRecord.AchievementEntry();
                _record.achievements[achievementId] = entry;
            }

            // Progress only goes up, but an explicit 0 is the platform's reset.
            double clamped = Math.Clamp(progress, 0.0, 100.0);
            entry.percent = clamped == 0.0 ? 0.0 : Math.Max(entry.percent, clamped);
            entry.completed = entry.percent >= 100.0 ? entry.completed ?? DateTime.UtcNow : null;
            _writer.Queue(_record);
            _overlay?.Refresh();
        }

        Reply(callback, accepted);
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> callback)
    {
        bool accepted = IsAuthenticated && Known(leaderboardId, Catalogue.FindLeaderboard(leaderboardId) is not null, "leaderboard");
        if (accepted)
        {
            if (!_record.leaderboards.TryGetValue(leaderboardId, out var entry))
            {
                entry = _spareScores.TryPop(out var spare) ? spare : new SocialRecord.ScoreEntry();
                entry.best = score;
                _record.leaderboards[leaderboardId] = entry;
            }

            entry.best = Math.Max(entry.best, score);
            entry.last = score;
            entry.reported = DateTime.UtcNow;
            _writer.Queue(_record);
            _overlay?.Refresh();
        }

        Reply(callback, accepted);
    }

    /// <summary>Writes what was reported to the file now, if the pool has not yet (the game does it when it quits).</summary>
    public void FlushRecord() => _writer.Flush();

    public void LoadAchievements(Action<IReadOnlyList<PlatformAchievement>> callback)
    {
        // Filled at the time of the call, so reports made before the callback runs are not in it.
        // It holds only achievements with a stored entry, and is empty, not null, while signed
        // out.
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

    /// <summary>
    /// Reads the record whether or not the player is signed in; an achievement never reported gives
    /// 0, whereas BestScoreOf gives null for a board without scores.
    /// </summary>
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

    // The answer reaches the caller in a later frame, through a reused item of the main thread's queue.
    private void Reply(Action<bool> callback, bool accepted)
    {
        Answer answer;
        lock (_answers)
        {
            answer = _answers.TryPop(out var spare) ? spare : new Answer(this);
        }

        answer.Set(callback, accepted);
        _runtime.MainThread.Post(answer.Run);
    }

    private void MakeSpareEntries()
    {
        int achievements = 0, leaderboards = 0;
        foreach (SocialCatalogue.Entry entry in Catalogue.achievements)
        {
            if (!_record.achievements.ContainsKey(entry.id))
            {
                _spareAchievements.Push(new SocialRecord.AchievementEntry());
                achievements++;
            }
        }

        foreach (SocialCatalogue.Entry entry in Catalogue.leaderboards)
        {
            if (!_record.leaderboards.ContainsKey(entry.id))
            {
                _spareScores.Push(new SocialRecord.ScoreEntry());
                leaderboards++;
            }
        }

        _record.achievements.EnsureCapacity(_record.achievements.Count + achievements);
        _record.leaderboards.EnsureCapacity(_record.leaderboards.Count + leaderboards);
        for (var i = 0; i < 4; i++)
        {
            _answers.Push(new Answer(this));
        }
    }

    // Room for the record's JSON with every registered achievement and leaderboard in it at its widest, twice
    // over, so no save grows the buffer.
    private int WidestRecordSize()
    {
        var widest = new SocialRecord { player = _record.player.Length > LocalPlayerName.Length ? _record.player : LocalPlayerName };
        var latest = new DateTime(DateTime.MaxValue.Ticks, DateTimeKind.Utc);
        foreach (string id in _record.achievements.Keys.Concat(Catalogue.achievements.Select(e => e.id)))
        {
            widest.achievements[id] = new SocialRecord.AchievementEntry { percent = 100.0 / 3.0, completed = latest };
        }

        foreach (string id in _record.leaderboards.Keys.Concat(Catalogue.leaderboards.Select(e => e.id)))
        {
            widest.leaderboards[id] = new SocialRecord.ScoreEntry { best = long.MinValue, last = long.MinValue, reported = latest };
        }

        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var json = new System.Text.Json.Utf8JsonWriter(buffer, SocialRecord.WriterOptions))
        {
            widest.WriteTo(json);
        }

        return 2 * buffer.WrittenCount;
    }

    /// <summary>
    /// Joins the id check and the caller's catalogue lookup into one verdict and logs a refusal;
    /// kind only words the message.
    /// </summary>
    private static bool Known(string? id, bool inCatalogue, string kind)
    {
        if (string.IsNullOrEmpty(id) || !inCatalogue)
        {
            Log.Warning($"[game services] the {kind} '{id}' is not registered; the report is refused");
            return false;
        }

        return true;
    }

    private sealed class Answer
    {
        private readonly LocalSocialPlatform _platform;
        private Action<bool>? _callback;
        private bool _accepted;

        public Answer(LocalSocialPlatform platform)
        {
            _platform = platform;
            Run = RunOnce;
        }

        public Action Run { get; }

        public void Set(Action<bool> callback, bool accepted)
        {
            _callback = callback;
            _accepted = accepted;
        }

        // Back to the spares before the callback runs: it may report again.
        private void RunOnce()
        {
            Action<bool> callback = _callback!;
            bool accepted = _accepted;
            _callback = null;
            lock (_platform._answers)
            {
                _platform._answers.Push(this);
            }

            callback(accepted);
        }
    }
}
