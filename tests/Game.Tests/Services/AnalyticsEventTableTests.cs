/*
 * Checks which analytics events the game sends for each trigger, and with which parameters. The
 * constructor connects the analytics system to the contexts and to a recording provider, then
 * builds a frame from the event and cleanup systems. A test normally calls Arrange to set the
 * known state and drop earlier events, changes a component, runs one frame and compares the
 * recorded events as text. The start-up test skips Arrange because the events it needs are
 * recorded while the constructor runs.
 */
using System.Globalization;
using Quorvel.Common;
using Quorvel.Ecs;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Injection;
using Quorvel.Game.Tests.Framework;
using Quorvel.Injection;
using Xunit;

namespace Quorvel.Game.Tests.Services;

/// <summary>
/// Every event the analytics system sends, produced from its trigger through the event systems as the frame
/// loop delivers them, and recorded by a back end of its own. The state before each trigger: stage 4 with
/// the stage number already raised to 5 for a win, the "Default" skin selected, a score of 120.
/// </summary>
public sealed class AnalyticsEventTableTests : IDisposable
{
    private static readonly SkinConfig DefaultSkin = new() { id = "Default" };
    private static readonly SkinConfig CatSkin = new() { id = "Cat" };

    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly HeadlessHost _host = new();
    private readonly Contexts _contexts = new();
    private readonly RecordingAnalyticsProvider _recording = new();
    private readonly IStorageService _storage;
    private readonly Feature _frame = new();

    /// <summary>
    /// Field initialisers run before this body, so the host already exists when the storage path is
    /// read. The system is injected before Initialize, and the event systems are added only once it
    /// is ready to listen.
    /// </summary>
    public AnalyticsEventTableTests()
    {
        // Expected texts hold formatted numbers such as 37%, which another culture may write
        // differently. Dispose puts the previous culture back.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        _storage = StorageTestKit.Open(Engine.Application.PersistentDataPath);
        var container = new Container();
        container.BindRuntimeServices(_host.Runtime);
        container.BindInstance(_contexts);
        container.BindInstance<IAnalyticsProvider>(_recording);
        container.BindInstance(_storage);
        container.Bind<AnalyticsService>().AsSingle();
        var system = new AnalyticsSystem(_contexts);
        container.Inject(system);
        system.Initialize();
        // The analytics system is not added to the frame, so its work in a frame comes from these
        // event systems calling it. The cleanup systems are added after them.
        _frame.Add(new MetaEventSystems(_contexts));
        _frame.Add(new GameEventSystems(_contexts));
        _frame.Add(new GameCleanupSystems(_contexts));
        _frame.Add(new MetaCleanupSystems(_contexts));
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _host.Dispose();
    }

    /// <summary>
    /// Each row gives a name, the change that fires the trigger and the complete list of events
    /// expected, so an empty list asserts that nothing is sent. The # is part of the compared text:
    /// stage_id=#4 and stage_id=4 are different expectations. The won row raises the stage from 4
    /// to 5 before the result, yet expects 4, the stage just played.
    /// </summary>
    public static TheoryData<string, Action<Contexts>, string[]> Table() => new()
    {
        { "new highscore", c => { c.meta.ReplaceHighscore(new SecureInt(900)); c.meta.highscoreEntity!.isNewHighscore = true; },
            ["highscore_changed int score=900"] },
        { "interstitial started", c => c.meta.ReplaceInterstitialAdStarted("Interstitial"),
            ["AD_Interstitial_playback int stage_id=4"] },
        { "interstitial watched", c => c.meta.ReplaceInterstitialAdWatched("Interstitial"),
            ["ad_interstitial_watched text ad_placement=Interstitial", "AD_Successful_interstitial map ad_placement=Interstitial, stage_id=#4"] },
        { "rewarded watched", c => c.meta.ReplaceRewardedAdWatched("Skin:Cat"),
            ["ad_rewarded_watched text ad_placement=Skin:Cat", "AD_Advertising_success text ad_placement=Skin:Cat"] },
        { "skin equipped", c => c.meta.ReplaceSkin(CatSkin), ["skin_equipped text skin_id=Cat"] },
        { "skin unlocked", c => c.meta.ReplaceNewSkinUnlocked(CatSkin),
            ["skin_unlocked text skin_id=Cat", "RO_Role_opening text skin_id=Cat"] },
        { "damage", c => c.game.CreateEntity().AddDamage("Spike"), ["damaged text enemy_id=Spike"] },
        { "rated", c => c.meta.isRateUsFinished = true, ["rate_us text rate_status=rated"] },
        { "rate later", c => c.meta.isRateUsPostponed = true, ["rate_us text rate_status=later"] },
        { "rate never", c => c.meta.isRateUsDeclined = true, ["rate_us text rate_status=never"] },
        { "achievement", c => { var a = c.meta.CreateEntity(); a.AddAchievement("Stage1"); a.isAchievementCompletedInCurrentSession = true; },
            ["achievement_unlocked text achievement_id=Stage1"] },
        { "stage lost", c => c.meta.ReplaceStageFinishedResult(false),
            ["stage_finished_failure int stage_id=4", "CK_Level_failed map stage_id=#4, stage_distance=37%, stage_time=0"] },
        { "stage won", c => { c.meta.stage.value.Value = 5; c.meta.ReplaceStage(c.meta.stage.value); c.meta.ReplaceStageFinishedResult(true); },
            ["stage_finished_success int stage_id=4", "CK_Level_victory map stage_id=4, stage_time=0, score=#120"] },
        { "first session", c => c.meta.isFirstSession = true, ["first_session_started none", "EN_Loading_page none"] },
        { "stage started", c => c.meta.isStageStarted = true,
            ["stage_started int stage_id=4", "CK_Enter_the_level map stage_id=#4, skin_id=Default"] },
        { "menu entered", c => c.meta.ReplaceGameState(GameState.PreGameplay, GameState.GameOver), ["EN_Main_interface none"] },
        { "stage entered", c => c.meta.ReplaceGameState(GameState.Gameplay, GameState.PreGameplay), [] },
        { "window", c => c.meta.ReplaceWindowState(WindowState.Open, WindowState.None, "SkinsWindow"),
            ["EN_Open_Window text windowname=SkinsWindow"] },
        { "revive ad started", c => c.meta.ReplaceRewardedAdStarted("Revive"),
            ["AD_Incentive_advertising text ad_placement=Revive", "AD_Resurrection_play int stage_id=4"] },
        // The selected skin's id, not the one the advertisement is for.
        { "skin ad started", c => c.meta.ReplaceRewardedAdStarted("Skin:Cat"),
            ["AD_Incentive_advertising text ad_placement=Skin:Cat", "AD_Role_play text skin_id=Default"] },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_trigger_sends_its_events_with_their_parameters_in_order(string trigger, Action<Contexts> fire, string[] expected)
    {
        Arrange();
        fire(_contexts);
        RunFrame();
        // Count and order both matter here. The comparison is wrapped in Assert.True so that a
        // failure names the trigger and lists what was really sent.
        Assert.True(expected.SequenceEqual(Sent()), $"{trigger}: sent [{string.Join(" | ", Sent())}]");
    }

    [Fact]
    public void The_service_starts_with_the_start_and_the_device_events_before_anything_else()
    {
        // Arrange would clear these two events, so it is not called before this check.
        Assert.Equal(["start_analytics none", $"user_device text device={Engine.Application.DeviceModel}"], _recording.Events.Take(2).Select(e => e.ToString()));
    }

    [Fact]
    public void A_stored_last_login_leaves_only_the_loading_page_event_of_a_first_session()
    {
        // The date is stored before the flag is raised. Without it, the same flag also sends
        // first_session_started, as the "first session" row of the table shows.
        _storage.SetDate("qrv.lastLogin", DateTime.Now);
        Arrange();
        _contexts.meta.isFirstSession = true;
        RunFrame();
        Assert.Equal(["EN_Loading_page none"], Sent());
    }

    [Fact]
    public void Stage_time_counts_real_seconds_from_the_last_stage_started_with_the_button()
    {
        Arrange();
        // Host frames move the clock, while RunFrame only executes the systems. The expected
        // values fit 60 frames a second: the 200 frames after the start are 3.33 s, reported as 3.
        // Counting these 150 as well would give 5.83 s.
        _host.RunFrames(150);
        _contexts.meta.isStageStarted = true;
        RunFrame();
        _host.RunFrames(200);
        _contexts.meta.ReplaceStageFinishedResult(false);
        RunFrame();
        Assert.Contains("stage_time=3", Sent().Last(), StringComparison.Ordinal);

        // A stage that started by itself keeps the earlier start.
        _host.RunFrames(120);
        _contexts.meta.ReplaceStageFinishedResult(false);
        RunFrame();
        // 200 and 120 frames make 5.33 s, reported as 5. Had the first result restarted the clock,
        // the time would be 2.
        Assert.Contains("stage_time=5", Sent().Last(), StringComparison.Ordinal);
    }

    private void Arrange()
    {
        _contexts.meta.ReplaceStage(new SecureInt(4));
        _contexts.meta.ReplaceSkin(DefaultSkin);
        _contexts.meta.ReplaceStageDistance(0.37f);
        _contexts.game.ReplaceScore(new SecureInt(120));
        // This frame delivers the events caused by the set-up itself. They are then cleared
        // together with the start-up events, so that Sent holds only what the test triggers
        // afterwards.
        RunFrame();
        _recording.Events.Clear();
    }

    private void RunFrame()
    {
        // Execute comes first so that the event systems see the changed components before cleanup
        // runs.
        _frame.Execute();
        _frame.Cleanup();
    }

    private string[] Sent() => _recording.Events.Select(e => e.ToString()).ToArray();
}
