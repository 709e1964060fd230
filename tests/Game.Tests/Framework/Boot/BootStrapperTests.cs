/*
 * Runs BootStrapper on a headless host to check how it loads scenes, moves the progress bar and
 * its faces, and ends. The loading tests call the Boot helper, which registers stub scenes and
 * fills in the start-up object, then step the host and read _events, the list that scene builders
 * and loadingFinished listeners append to. Scenes and fields must be in place before the host's
 * first frame, because loading goes on inside the frames. The last test builds the real BootScene
 * against a local publisher server and checks that configuration and pacing rule come before the
 * scenes.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.UI;
using Xunit;

namespace Quorvel.Game.Tests.Framework.Boot;

/// <summary>The start-up object on its own scenes: the progress and faces, the load order, the end of loading.</summary>
public sealed class BootStrapperTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the path is set by the time the host
    /// takes it as its data directory.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly HeadlessHost _host;
    private readonly List<string> _events = new();

    public BootStrapperTests() => _host = new HeadlessHost(new HeadlessHostOptions { DataDirectory = _folder.Path });

    public void Dispose()
    {
        // The host goes first because the folder is its data directory until then.
        _host.Dispose();
        _folder.Dispose();
    }

    // progress, the one face shown of five (-1: none)
    public static TheoryData<float, int> Faces => new() { { 0.1f, 0 }, { 0.45f, 2 }, { 0.9f, 4 }, { 0f, 0 }, { 1f, -1 } };

    /// <summary>
    /// The expected face is the whole part of progress times five: 0.45 gives 2.25, so face 2
    /// shows, while 1 gives 5, one past the last index, so none does.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faces))]
    public void The_bar_scales_with_the_progress_and_exactly_one_face_shows(float progress, int face)
    {
        BootStrapper boot = Boot(out Transform bar, faces: 5);
        boot.UpdateProgressBar(progress);

        Assert.Equal(new Vector3(progress, 1f, 1f), bar.LocalScale);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i == face), boot.loadingFaces.Select(f => f.ActiveSelf));
    }

    /// <summary>
    /// New game objects start active, so all three faces are on before the call. With a bar, 0.9
    /// would leave a single face on; three still active shows that a null bar ends the update
    /// before the faces are touched.
    /// </summary>
    [Fact]
    public void Without_a_bar_no_progress_shows_and_the_faces_stay_as_they_are()
    {
        BootStrapper boot = Boot(out _, faces: 3);
        boot.loadingProgressBar = null;
        boot.loadingFaces[1].SetActive(true);

        boot.UpdateProgressBar(0.9f);

        Assert.Equal([true, true, true], boot.loadingFaces.Select(f => f.ActiveSelf));
    }

    /// <summary>
    /// Each build entry carries the bar's value and the state of the scene before it, so one list
    /// proves both the order and that a load waits for the previous one to finish.
    /// </summary>
    [Fact]
    public void The_scenes_load_one_after_another_in_list_order_then_loading_ends_once_and_the_object_goes()
    {
        BootStrapper boot = Boot(out Transform bar, faces: 5, "A", "B", "C");
        // The text is put together when the listener runs, so it holds the bar and the active
        // scene at the end of loading, not at registration.
        boot.loadingFinished.Add(() => _events.Add($"finished at {bar.LocalScale.X:0.00}, active {SceneManager.ActiveScene.Name}"));

        Assert.True(_host.RunUntil(() => boot.IsDestroyed, 60));

        Assert.Equal(
            ["build Core at 0.10", "build A at 0.45 after Core", "build B at 0.45 after A", "build C at 0.45 after B", "finished at 0.45, active Core"],
            _events);
        // The listener saw 0.45 and the bar now stands at 0.9, so the last bar update comes after
        // the listeners have been called.
        Assert.Equal(0.9f, bar.LocalScale.X);
    }

    /// <summary>
    /// Both lists are empty here: the bar goes from 0.10 at the core scene straight to its final
    /// 0.9, and the object still destroys itself.
    /// </summary>
    [Fact]
    public void With_no_additional_scenes_and_no_listener_loading_ends_right_after_the_core_scene()
    {
        BootStrapper boot = Boot(out Transform bar, faces: 5);

        Assert.True(_host.RunUntil(() => boot.IsDestroyed, 30));

        Assert.Equal(["build Core at 0.10"], _events);
        Assert.Equal("Core", SceneManager.ActiveScene.Name);
        Assert.Equal(0.9f, bar.LocalScale.X);
    }

    /// <summary>
    /// Boot leaves the name "Missing" unregistered, so the load fails after the bar has reached
    /// 0.45. The start-up must stop there: no listener call, no destruction, and an error that
    /// names the scene.
    /// </summary>
    [Fact]
    public void A_scene_that_does_not_exist_stops_the_start_up_with_the_loading_screen_left_up()
    {
        using var log = new LogCapture();
        BootStrapper boot = Boot(out Transform bar, faces: 5, "Missing");
        boot.loadingFinished.Add(() => _events.Add("finished"));

        _host.RunFrames(30);

        Assert.DoesNotContain("finished", _events);
        Assert.False(boot.IsDestroyed);
        Assert.Equal(0.45f, bar.LocalScale.X);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Missing", StringComparison.Ordinal));
    }

    /// <summary>
    /// The fade puts its own callback on loadingFinished and takes it off while the list is being
    /// run. Callbacks are therefore sensitive to their place in the list, which the last assertion
    /// pins down.
    /// </summary>
    [Fact]
    public void The_loading_screen_fades_and_lets_touches_through_when_loading_ends()
    {
        BootStrapper boot = Boot(out _, faces: 1);
        // Built inactive, as a scene is, so the fade wakes with its start-up object already set.
        var screen = new GameObject("Screen");
        screen.SetActive(false);
        var group = screen.AddComponent<CanvasGroup>();
        var fade = screen.AddComponent<Engine.Tweening.TweenAnimation>();
        fade.AnimationType = Engine.Tweening.TweenAnimationType.Fade;
        fade.EndFloat = 0f;
        fade.Duration = 0.2f;
        fade.AutoPlay = false;
        screen.AddComponent<LoadingScreenFade>()._bootStrapper = boot;
        screen.SetActive(true);
        var after = false;
        // Added after the screen was activated, so it sits behind the fade's callback. When that
        // one removes itself, the entries shift down and this one is passed over.
        boot.loadingFinished.Add(() => after = true);

        Assert.True(_host.RunUntil(() => boot.IsDestroyed, 30));
        // The start-up object is gone before the fade is over, so these frames let the 0.2 second
        // tween run to its end.
        _host.RunFrames(30);

        Assert.Equal(0f, group.Alpha);
        Assert.False(group.BlocksRaycasts);
        Assert.False(group.Interactable);
        Assert.False(after, "a callback after the fade's own is skipped in the pass it leaves the list");
    }

    [Fact]
    public void The_faces_scroll_one_texture_width_per_second_until_their_time_runs_out_or_they_are_destroyed()
    {
        var strip = new GameObject("Strip");
        var image = strip.AddComponent<RawImage>();
        var mover = strip.AddComponent<LoadingFacesMover>();
        mover._maxLoadingTime = 1f;
        // At one texture width per second, an offset of 0.1 to 0.14 means these frames cover about
        // an eighth of a second, well inside the one second allowed.
        _host.RunFrames(15);
        Assert.InRange(image.UvRect.X, 0.1f, 0.14f);

        GameObject.Destroy(strip);
        // Destroy takes effect as the frame runs, so one step is needed before the resting offset
        // is read. The mover also sets its remaining time to zero on the way out.
        _host.Step();
        float stopped = image.UvRect.X;
        _host.RunFrames(10);
        Assert.Equal(stopped, image.UvRect.X);
        Assert.Equal(0f, mover._maxLoadingTime);
    }

    /// <summary>
    /// Goes through the real BootScene.Build with test settings. The scene names are registered
    /// again with stub builders, which note whether the pacing rule was already running when each
    /// scene was built.
    /// </summary>
    [Fact]
    public void The_boot_scene_asks_the_publisher_with_its_app_id_and_channel_and_starts_the_pacing_rule_before_any_scene()
    {
        const string adLogics = "{\"lv1_silent_tm\":77,\"lv_cycle_tm\":[0,9999,60,45],\"lv_reach_condition\":[0,5,2,0],\"lv_enable_enter_ad\":[0,0,1,1]}";
        using var server = new Services.Publisher.PublisherServer(200,
            Services.Publisher.PublisherServer.Text(Services.Publisher.PublisherCrypto.Answer("{\"code\":0,\"data\":{\"ad_logics\":" + adLogics + "}}")),
            TimeSpan.Zero);
        var settings = new Common.Vornal.PublisherSettings
        {
            endpoint = server.Endpoint,
            appID = "com.qrv.boot-test",
            channelID = "qrv-store",
            answerKey = Services.Publisher.PublisherCrypto.AnswerKey,
            cacheKey = Services.Publisher.PublisherCrypto.CacheKey,
            recordKey = Services.Publisher.PublisherCrypto.RecordKey,
        };
        // The path the rule should use: the test folder, the name BootStrapper, and the device
        // identifier in a form fit for a file name.
        string record = _folder.File("BootStrapper") + "." + Common.Vornal.UserAdsLogics.FileSafe(Application.DeviceUniqueIdentifier);
        var before = new List<string>();
        foreach (string scene in new[] { CoreScene.Name }.Concat(GameScenes.AdditionalScenesToLoad))
        {
            // "started" needs both the expected path in the shared rule and the record file on
            // disk at the moment the scene is built. Build indexes follow the load order: 40 for
            // the core scene, 41 for the next.
            SceneManager.RegisterScene(scene, 40 + Array.IndexOf([CoreScene.Name, .. GameScenes.AdditionalScenesToLoad], scene), _ =>
                before.Add($"{scene}: rule {(Common.Vornal.UserAdsLogics.sharedInstance.RecordPath == record && File.Exists(record) ? "started" : "not started")}"));
        }

        Common.Vornal.RemoteConfig config = Common.Vornal.RemoteConfig.sharedInstance;
        try
        {
            SceneManager.RegisterScene(BootScene.Name, BootScene.BuildIndex, scene => BootScene.Build(scene, settings, _host.Runtime.MainThread));
            SceneManager.LoadScene(BootScene.Name);
            // The answer comes over the network, in real time; the scenes load meanwhile, one after another.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            int scenes = 1 + GameScenes.AdditionalScenesToLoad.Length;
            // Two things must finish, in either order: the answer (status 0) and the builds of all
            // the scenes. Frames alone do not wait for the network, so each turn also sleeps 5 ms,
            // and 20 seconds is the limit.
            while ((config.LoadStatus != 0 || before.Count < scenes) && waited.Elapsed < TimeSpan.FromSeconds(20))
            {
                _host.Step();
                Thread.Sleep(5);
            }

            Assert.True(config.LoadStatus == 0, $"no answer from the publisher's server (status {config.LoadStatus}, asked {server.Queries.Count})");

            // Comparing the whole list also proves that the publisher was asked once only.
            Assert.Equal(["/common/config?appid=com.qrv.boot-test&channel=qrv-store"], server.Queries);
            Assert.Equal(77L, Convert.ToInt64(config.GetValueByPath("ad_logics/lv1_silent_tm", 0L), System.Globalization.CultureInfo.InvariantCulture));

            // The rule was started with the configuration and its record beside the cache, before the core scene.
            Assert.Equal([$"{CoreScene.Name}: rule started", .. GameScenes.AdditionalScenesToLoad.Select(s => $"{s}: rule started")], before);
            Common.Vornal.UserAdsLogics rule = Common.Vornal.UserAdsLogics.sharedInstance;
            Assert.Equal(Common.Vornal.UserAdsLogics.RecordMarker, rule.Data!.magicHead);
            Assert.False(rule.UpdateAndCheckPopAD(Common.Vornal.UserAdsLogics.Event.LevelWin), "a new player's first interstitial is refused");
        }
        finally
        {
            // The shared configuration keeps no client of this test's host.
            config.Web = null;
        }
    }

    /// <summary>
    /// Registers the scenes, then builds the object with its bar and faces. It never steps the
    /// host, so the caller can still change fields or add listeners. For "A", "B" the indexes are
    /// Core 1, A 2, B 3, and each scene is told which one should be loaded before it.
    /// </summary>
    private BootStrapper Boot(out Transform bar, int faces, params string[] additional)
    {
        Register("Core", 1, null);
        string previous = "Core";
        for (int i = 0; i < additional.Length; i++)
        {
            if (additional[i] != "Missing")
            {
                Register(additional[i], 2 + i, previous);
            }

            previous = additional[i];
        }

        var obj = new GameObject("BootStrapper");
        var boot = obj.AddComponent<BootStrapper>();
        boot.coreScene = "Core";
        boot.additionalScenesToLoad.AddRange(additional);
        var barObject = new GameObject("Bar");
        bar = barObject.Transform;
        boot.loadingProgressBar = bar;
        for (int i = 0; i < faces; i++)
        {
            boot.loadingFaces.Add(new GameObject("Face" + i));
        }

        // The builders read this field when they run, so it has to be set before the first frame.
        _barForBuilds = bar;
        return boot;
    }

    private Transform? _barForBuilds;

    private void Register(string name, int index, string? after) =>
        SceneManager.RegisterScene(name, index, _ =>
        {
            // A predecessor that is registered but still loading counts as " before", so
            // overlapping loads would change the recorded text and fail the order test.
            string loadedBefore = after is null ? "" : SceneManager.GetSceneByName(after) is { IsLoaded: true } ? " after " + after : " before " + after;
            _events.Add($"build {name} at {_barForBuilds!.LocalScale.X:0.00}{loadedBefore}");
        });
}
