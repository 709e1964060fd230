/*
 * Exercises the achievement and leaderboard services against a scripted platform that records what
 * it is sent and answers a sign-in when told to. The constructor installs the services in a
 * container, injects the two systems and adds cleanup after them. Tests drive reports by changing
 * components and running a frame, or by calling the service directly. They then compare two
 * places: the stored mirror keys and the platform's list of sent messages.
 */
using Quorvel.Common;
using Quorvel.Ecs;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Game.Tests.Framework;
using Quorvel.Injection;
using Quorvel.Sdks.Social;
using Xunit;

namespace Quorvel.Game.Tests.Services;

/// <summary>
/// The game services over recorded platform services: the store mirrors every report, the platform hears of
/// one only while signed in, and a sign-in sends the stored leaderboard scores.
/// </summary>
public sealed class GameCenterTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScriptedSocialPlatform _platform = new();
    private readonly Contexts _contexts = new();
    private readonly IStorageService _storage;
    /// <summary>
    /// "Stage" is listed twice to cover duplicate ids. Syncing goes through all three definitions,
    /// but looking up an id finds the first match, so lb_stage_second is not expected in any
    /// message.
    /// </summary>
    private readonly LeaderboardConfig _leaderboards = new()
    {
        leaderboards =
        [
            new LeaderboardConfig.Definition { id = "Highscore", androidId = "lb_high" },
            new LeaderboardConfig.Definition { id = "Stage", androidId = "lb_stage" },
            new LeaderboardConfig.Definition { id = "Stage", androidId = "lb_stage_second" },
        ],
    };

    private readonly GameCenterService _service;
    private readonly Systems _systems = new();

    public GameCenterTests()
    {
        _storage = StorageTestKit.Open(Application.PersistentDataPath);
        var container = new Container();
        container.BindInstance(_contexts);
        container.BindInstance(_storage);
        container.BeginInstall();
        container.Install(new GameCenterInstaller(_platform, AchievementConfig.LoadShipped(), _leaderboards));
        container.EndInstall();
        // Resolved only after the installer has run between BeginInstall and EndInstall, because
        // that is where the service gets bound.
        _service = container.Resolve<GameCenterService>();
        var gameCenter = new GameCenterSystem(_contexts);
        var leaderboards = new LeaderboardsSystem(_contexts);
        gameCenter.IncjectSelfAndChildren(container);
        leaderboards.IncjectSelfAndChildren(container);
        _systems.Add(gameCenter);
        _systems.Add(leaderboards);
        _systems.Add(new MetaCleanupSystems(_contexts));
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Start_up_asks_for_a_sign_in_and_reports_the_first_stage_only_to_the_store_while_signed_out()
    {
        // Set before Initialize so that a stage already exists when the systems start; the first
        // frame must report it even though it does not change again.
        _contexts.meta.ReplaceStage(new SecureInt(3));
        _systems.Initialize();
        Frame();

        Assert.Equal(1, _platform.SignInRequests);
        Assert.Equal(3L, _storage.GetLong("qrv.leaderboard.Stage"));
        Assert.Empty(_platform.Sent);
    }

    [Fact]
    public void Scores_kept_while_signed_out_are_sent_at_sign_in_and_a_board_never_reported_is_sent_as_0()
    {
        _systems.Initialize();
        _contexts.meta.ReplaceHighscore(new SecureInt(900));
        // The entity exists only after ReplaceHighscore, so the flag has to be raised second.
        _contexts.meta.highscoreEntity!.isNewHighscore = true;
        Frame();
        Assert.Equal(900L, _storage.GetLong("qrv.leaderboard.Highscore"));
        Assert.Empty(_platform.Sent);

        // Answers the request made by Initialize. No frame is run afterwards, so the sending
        // happens within the answer itself.
        _platform.AnswerSignIn(true);

        // Every definition is synced; the second one of "Stage" goes by the first one's platform id.
        Assert.Equal(["score lb_high 900", "score lb_stage 0", "score lb_stage 0"], _platform.Sent);
    }

    [Fact]
    public void A_refused_sign_in_sends_nothing_and_keeps_every_mirror_for_the_next_sign_in()
    {
        _systems.Initialize();
        _contexts.meta.ReplaceHighscore(new SecureInt(900));
        _contexts.meta.highscoreEntity!.isNewHighscore = true;
        Frame();
        _service.RequestCompleteAchievement("Highscore1");

        _platform.AnswerSignIn(false);
        Assert.Empty(_platform.Sent);
        Assert.True(_storage.GetBool("qrv.ach.Highscore1"));
        Assert.Equal(900L, _storage.GetLong("qrv.leaderboard.Highscore"));

        // The refusal used up the first request, so a new one is needed before the platform can
        // answer again.
        _service.Authenticate();
        _platform.AnswerSignIn(true);
        // The achievement was completed before the refusal and is still sent from its mirror,
        // ahead of the scores.
        Assert.Equal(["progress qrv_highscore1 100", "score lb_high 900", "score lb_stage 0", "score lb_stage 0"], _platform.Sent);
    }

    [Fact]
    public void Signed_in_reports_go_out_at_once_by_platform_id()
    {
        _systems.Initialize();
        _platform.AnswerSignIn(true);
        // Drops the scores synced by the sign-in, leaving only the reports made below.
        _platform.Sent.Clear();

        _contexts.meta.ReplaceStage(new SecureInt(6));
        _contexts.meta.ReplaceHighscore(new SecureInt(1200));
        _contexts.meta.highscoreEntity!.isNewHighscore = true;
        Frame();
        _service.RequestCompleteAchievement("Stage1");

        // A direct report goes to one definition, so lb_stage appears once here and not twice as
        // in a sync. The high score comes first although the stage was changed first.
        Assert.Equal(["score lb_high 1200", "score lb_stage 6", "progress qrv_stage1 100"], _platform.Sent);
        Assert.True(_storage.GetBool("qrv.ach.Stage1"));
    }

    [Fact]
    public void An_achievement_completed_while_signed_out_is_mirrored_and_sent_at_the_next_sign_in_before_the_scores()
    {
        _systems.Initialize();
        _service.RequestCompleteAchievement("Highscore1");
        Assert.True(_storage.GetBool("qrv.ach.Highscore1"));
        Assert.Empty(_platform.Sent);

        _platform.AnswerSignIn(true);
        Assert.Equal("progress qrv_highscore1 100", _platform.Sent[0]);
        // Only the completed achievement is sent; the others cause no progress message.
        Assert.Single(_platform.Sent, s => s.StartsWith("progress", StringComparison.Ordinal));
        Assert.All(_platform.Sent.Skip(1), s => Assert.StartsWith("score ", s, StringComparison.Ordinal));
    }

    [Fact]
    public void Unknown_ids_are_skipped_an_achievement_entirely_a_leaderboard_after_its_mirror()
    {
        using var log = new LogCapture();
        _systems.Initialize();
        _platform.AnswerSignIn(true);
        _platform.Sent.Clear();

        // An unknown achievement is turned away before anything is stored, whereas the unknown
        // leaderboard below keeps its score of 5 and fails only when its platform id is looked up.
        _service.RequestCompleteAchievement("Secret");
        _service.RequestReportScore(5, "Weekly");

        Assert.False(_storage.HasKey("qrv.ach.Secret"));
        Assert.Equal(5L, _storage.GetLong("qrv.leaderboard.Weekly"));
        Assert.Empty(_platform.Sent);
        Assert.True(log.Has(LogLevel.Error, "Leaderboard: Weekly not found in definition!"));
        Assert.True(log.Has(LogLevel.Warning, "Weekly"));
    }

    [Fact]
    public void A_screen_button_while_signed_out_opens_nothing_but_signs_in_and_the_sign_in_sends_the_scores()
    {
        // The systems are not initialised in this test, so the single sign-in request can only
        // come from this button.
        _service.ShowAchievementsWindow();
        Assert.Equal(1, _platform.SignInRequests);
        Assert.Empty(_platform.Sent);

        _platform.AnswerSignIn(true);
        _service.ShowLeaderboardWindow();
        // No achievements screen appears in the list: the first press is not remembered and
        // replayed after the sign-in.
        Assert.Equal(["score lb_high 0", "score lb_stage 0", "score lb_stage 0", "screen leaderboards"], _platform.Sent);
    }

    [Fact]
    public void Reset_sends_0_for_every_achievement_and_clears_the_mirrors()
    {
        _systems.Initialize();
        _platform.AnswerSignIn(true);
        _platform.Sent.Clear();
        _service.RequestCompleteAchievement("Stage1");
        _service.RequestResetAchievements();

        // The first message is the completion of Stage1 and the other 19 are resets, so this
        // number depends on how many achievements the shipped configuration holds.
        Assert.Equal(20, _platform.Sent.Count);
        Assert.Equal("progress qrv_retention1 0", _platform.Sent[1]);
        // The default passed in is true, so false proves that the key is stored as false and not
        // just missing.
        Assert.False(_storage.GetBool("qrv.ach.Stage1", true));
    }

    /// <summary>
    /// Cleanup follows Execute so that both systems can react to the changes of the frame first.
    /// </summary>
    private void Frame()
    {
        _systems.Execute();
        _systems.Cleanup();
    }
}
