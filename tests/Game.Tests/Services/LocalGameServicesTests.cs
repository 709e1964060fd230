/*
 * Exercises LocalSocialPlatform against a HeadlessHost, without launching the whole game. Requests
 * to the platform are answered when the host steps, so the tests call, step, and only then look at
 * the result. A restart is played by raising the runtime's quit and building a second platform on
 * the same file, which then shows what was kept. The two screens are read through the platform's
 * Overlay, which is null while none is open, or through the scene objects under their canvas.
 */
using System.Numerics;
using System.Text.Json;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.UI;
using Quorvel.Game.Tests.Framework;
using Quorvel.Sdks.Social;
using Xunit;

namespace Quorvel.Game.Tests.Services;

/// <summary>The desktop's game services: a local sign-in, a file of their own, and the two screens over the game.</summary>
public sealed class LocalGameServicesTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// constructor asks for the persistent data path. xUnit builds a new instance for each test,
    /// which gives each one its own host.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly SocialCatalogue _catalogue = SocialCatalogue.Load(SocialPlatforms.CataloguePath);
    private readonly string _file;

    public LocalGameServicesTests() => _file = Path.Combine(Application.PersistentDataPath, SocialRecord.FileName);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The answers list gathers both kinds of callback in order: false for the score sent too
    /// early, true for the sign-in, three accepted reports, and false for an id that is not in the
    /// catalogue. The score of 80 is accepted too, yet the best stays at 120.
    /// </summary>
    [Fact]
    public void Nothing_is_taken_before_the_sign_in_answer_and_what_is_taken_after_it_survives_a_restart()
    {
        var platform = new LocalSocialPlatform(_host.Runtime, _file, _catalogue);
        var answers = new List<bool>();
        platform.ReportScore(40, "qrv_lb_highscore", answers.Add);
        platform.Authenticate((ok, _) => answers.Add(ok));
        // The sign-in is still open here: its answer needs a step of the host.
        Assert.False(platform.IsAuthenticated);
        _host.Step();
        Assert.True(platform.IsAuthenticated);

        platform.ReportScore(120, "qrv_lb_highscore", answers.Add);
        platform.ReportScore(80, "qrv_lb_highscore", answers.Add);
        platform.ReportProgress("qrv_stage1", 100.0, answers.Add);
        platform.ReportProgress("qrv_nothing", 100.0, answers.Add);
        _host.Step();
        Assert.Equal([false, true, true, true, true, false], answers);

        // The game quits; its next launch reads the file.
        _host.Runtime.RaiseQuit();
        var again = new LocalSocialPlatform(_host.Runtime, _file, _catalogue);
        Assert.Equal(120L, again.BestScoreOf("qrv_lb_highscore"));
        Assert.Equal(100.0, again.ProgressOf("qrv_stage1"));
        // Only the record is kept in the file; a new launch has to sign in again.
        Assert.False(again.IsAuthenticated);
    }

    [Fact]
    public void What_was_reported_and_not_yet_written_is_in_the_file_when_the_game_quits_in_the_files_layout()
    {
        // A file of an earlier launch, with a name the layout has to escape.
        File.WriteAllText(_file, """{"player":"J\u00F6ran <&>","achievements":{"qrv_stage1":{"percent":33.333333333333336,"completed":null}},"leaderboards":{}}""");
        // Takes the place of the thread pool: queued writes land in this list and run only when
        // the test executes them, so the quit is the one that has to write.
        var held = new List<IThreadPoolWorkItem>();
        var platform = new LocalSocialPlatform(_host.Runtime, _file, _catalogue, held.Add);
        platform.Authenticate((_, _) => { });
        _host.Step();
        platform.ReportProgress("qrv_highscore1", 100.0, _ => { });
        platform.ReportProgress("qrv_stage1", 50.0, _ => { });
        platform.ReportScore(27340, "qrv_lb_highscore", _ => { });
        platform.ReportScore(-5, "qrv_lb_stage", _ => { });
        // Four reports came in while the first write was still waiting, and they share that one
        // work item.
        Assert.Single(held);
        string before = File.ReadAllText(_file);

        _host.Runtime.RaiseQuit();
        string written = File.ReadAllText(_file);
        Assert.NotEqual(before, written);
        // The expected text comes from JsonSerializer, so indentation, escaping of the name and
        // number format must match it character for character.
        Assert.Equal(JsonSerializer.Serialize(platform.Record, new JsonSerializerOptions { IncludeFields = true, WriteIndented = true }), written);

        // The write the pool had waiting finds nothing newer to write.
        held[0].Execute();
        Assert.Equal(written, File.ReadAllText(_file));
        var again = new LocalSocialPlatform(_host.Runtime, _file, _catalogue);
        Assert.Equal("J\u00F6ran <&>", again.Record.player);
        Assert.Equal(100.0, again.ProgressOf("qrv_highscore1"));
        // The stored 33.3 percent was raised to 50 by the report, without completing the
        // achievement.
        Assert.Equal(50.0, again.ProgressOf("qrv_stage1"));
        // A first score counts even when negative, so the starting point is no score rather than
        // zero.
        Assert.Equal(-5L, again.BestScoreOf("qrv_lb_stage"));
    }

    [Fact]
    public void A_broken_file_starts_afresh_with_a_warning()
    {
        // The file must be broken before the platform is built, because the constructor's reading
        // is what is tested.
        File.WriteAllText(_file, "{ not json");
        using var log = new LogCapture();
        var platform = new LocalSocialPlatform(_host.Runtime, _file, _catalogue);
        Assert.Null(platform.BestScoreOf("qrv_lb_stage"));
        Assert.True(log.Has(LogLevel.Warning, SocialRecord.FileName));
    }

    [Fact]
    public void The_achievements_screen_lists_every_achievement_with_its_state_and_the_back_key_closes_it_alone()
    {
        var platform = SignedIn();
        platform.ReportProgress("qrv_stage1", 100.0, _ => { });
        platform.ShowAchievementsUI();
        SocialOverlay overlay = platform.Overlay ?? throw new InvalidOperationException("no screen opened");

        Assert.Equal(_catalogue.achievements.Count, overlay.Lines.Count);
        Assert.Contains("On the Way: Unlocked", overlay.Lines);
        Assert.Contains("Seasoned: Locked", overlay.Lines);

        // Added after the screen opened. The key press that closes the screen must not reach this
        // reader in the same frame.
        var laterReader = new GameObject("Reader").AddComponent<BackKeyReader>();
        _host.PressKey(Key.Escape);
        _host.Step();
        Assert.Null(platform.Overlay);
        Assert.False(laterReader.SawBack);
    }

    [Fact]
    public void The_achievements_screen_reads_in_body_sized_text_and_scrolls_to_its_last_row()
    {
        var platform = SignedIn();
        platform.ShowAchievementsUI();
        _host.Step();
        // Single throws unless exactly one canvas has this name, so a doubled screen fails here.
        GameObject screen = GameObject.FindObjectsOfType<Canvas>().Single(c => c.GameObject.Name == "GameServicesScreen").GameObject;
        var texts = new List<Text>();
        screen.GetComponentsInChildren(texts);
        List<Text> descriptions = texts.Where(t => t.GameObject.Name == "Description").ToList();
        Assert.Equal(_catalogue.achievements.Count, descriptions.Count);
        Assert.All(descriptions, d => Assert.True(d.FontSize >= SocialOverlay.BodyTextSize, $"a description at {d.FontSize}"));
        // The check above compares with the constant only; this one keeps the constant itself from
        // being lowered.
        Assert.True(SocialOverlay.BodyTextSize >= 48f);

        var scrolls = new List<ScrollRect>();
        screen.GetComponentsInChildren(scrolls);
        ScrollRect scroll = scrolls.Single();
        UiRect viewport = scroll.Viewport!.CanvasBounds;
        // A description's parent is its row, so the whole row has to be in view and not just its
        // text.
        RectTransform Row(int i) => descriptions[i].Transform.Parent!.GameObject.GetComponent<RectTransform>()!;
        Assert.True(Inside(Row(0).CanvasBounds, viewport), "the first row is not in view at the start");
        // Guards the test itself: if the last row were visible already, the scrolling below would
        // prove nothing.
        Assert.False(Inside(Row(descriptions.Count - 1).CanvasBounds, viewport), "every row fits: nothing to scroll");
        // Zero is the bottom end of the scroll range; the step lets the new position take effect
        // before the bounds are read.
        scroll.VerticalNormalizedPosition = 0f;
        _host.Step();
        Assert.True(Inside(Row(descriptions.Count - 1).CanvasBounds, viewport), "the last row cannot be scrolled into view");
    }

    /// <summary>
    /// Allows one unit on each side for rounding: an inner left edge of 99.5 passes against an
    /// outer edge of 100.
    /// </summary>
    private static bool Inside(UiRect inner, UiRect outer) =>
        inner.XMin >= outer.XMin - 1f && inner.XMax <= outer.XMax + 1f && inner.YMin >= outer.YMin - 1f && inner.YMax <= outer.YMax + 1f;

    /// <summary>
    /// The lower second score must not replace the first, and a board without a score still gets
    /// its line.
    /// </summary>
    [Fact]
    public void The_leaderboards_screen_shows_the_best_scores_and_its_close_button_closes_it()
    {
        var platform = SignedIn();
        platform.ReportScore(27340, "qrv_lb_highscore", _ => { });
        platform.ReportScore(20000, "qrv_lb_highscore", _ => { });
        platform.ShowLeaderboardUI();
        SocialOverlay overlay = platform.Overlay!;
        Assert.Equal(["Best score: 27,340", "Furthest stage: No score yet"], overlay.Lines);

        _host.Step();
        overlay.CloseButton!.GetComponent<Button>()!.OnSubmit();
        Assert.Null(platform.Overlay);
    }

    [Fact]
    public void The_screens_do_not_open_while_signed_out()
    {
        var platform = new LocalSocialPlatform(_host.Runtime, _file, _catalogue);
        platform.ShowAchievementsUI();
        Assert.Null(platform.Overlay);
    }

    /// <summary>
    /// The step is needed before returning: until the sign-in is answered, reports are refused and
    /// the screens stay shut.
    /// </summary>
    private LocalSocialPlatform SignedIn()
    {
        var platform = new LocalSocialPlatform(_host.Runtime, _file, _catalogue);
        platform.Authenticate((_, _) => { });
        _host.Step();
        return platform;
    }

    private sealed class BackKeyReader : Behaviour
    {
        public bool SawBack { get; private set; }

        /// <summary>
        /// Once true, it stays true, so a press seen in one frame is still known when the test
        /// looks later.
        /// </summary>
        protected override void Update() => SawBack |= GameInput.BackPressed || GameInput.GetKeyDown(Key.Escape);
    }
}
