/*
 * Loads the real core scene on a headless host and checks its container bindings, its random seed
 * and how the frame loop gets past a failing system. The constructor registers the scene under its
 * usual name with a SeedProbe added, LoadCore runs the host until the load is done, and the tests
 * then advance it with Step. A scoped log sink gathers error messages in _errors until Dispose.
 */
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Injection;
using Quorvel.Game.Tests.Framework;
using Quorvel.Injection;
using Xunit;

namespace Quorvel.Game.Tests.Loop;

public sealed class CoreSceneTests : IDisposable
{
    /// <summary>
    /// Kept because Dispose must hand the value returned by ScopedLog.Add back to Remove.
    /// </summary>
    private readonly Action<LogLevel, string> _sink;
    private readonly HeadlessHost _host = new();
    private readonly GameComposition _composition;
    private readonly List<string> _errors = new();
    private SeedProbe? _seedProbe;

    public CoreSceneTests()
    {
        _sink = ScopedLog.Add(OnLog);
        // The core scene as it is, plus a probe built after the frame loop: the loop's systems draw from the
        // generator in their first frame (the board, obfuscated numbers), so the seed is read between the
        // controller's Start and its first Update.
        _composition = TestComposition.For(_host);
        SceneManager.RegisterScene(CoreScene.Name, CoreScene.BuildIndex, scene =>
        {
            CoreScene.Build(scene, _composition, Content.GameContent.Register(_host.Runtime, _composition.Data), Array.Empty<IInstaller>());
            _seedProbe = new GameObject("SeedProbe").AddComponent<SeedProbe>();
        });
    }

    public void Dispose()
    {
        ScopedLog.Remove(_sink);
        _host.Dispose();
        _composition.Dispose();
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            _errors.Add(message);
        }
    }

    /// <summary>
    /// A load that does not finish within the limit fails here, not later as a null controller.
    /// </summary>
    private GameController LoadCore()
    {
        var load = SceneManager.LoadSceneAsync(CoreScene.Name);
        Assert.True(_host.RunUntil(() => load.IsDone, 10));
        return GameObject.FindObjectOfType<GameController>()!;
    }

    [Fact]
    public void Loading_the_core_scene_injects_the_controller_which_then_seeds_and_runs_every_frame()
    {
        var controller = LoadCore();
        Assert.NotNull(controller.CoreSystems);
        Assert.Equal(1, controller.RunningCount);
        var context = GameObject.FindObjectOfType<SceneContext>()!;
        Assert.Same(controller, context.Container.Resolve<GameController>());
        Assert.Same(Contexts.sharedInstance, context.Container.Resolve<Contexts>());
        Assert.IsType<EncryptedFileStorage>(context.Container.Resolve<IStorageService>());
        Assert.True(context.Container.HasBinding<SaveService>());
        Assert.IsType<ApplicationEventManager>(context.Container.Resolve<IApplicationEventService>());
        Assert.IsType<ObjectPoolManager>(context.Container.Resolve<IObjectPoolService>());
        Assert.NotNull(context.Container.Resolve<LocalizationService>());
        Assert.True(context.Container.HasBinding<Common.GUI.ModalService>());

        _host.Step();
        Assert.Equal(60, Time.TargetFrameRate);
        // Reseeding with 404 and drawing once must repeat the probe's value, which shows that the
        // generator had been seeded with 404 just before the probe drew.
        var drawn = _seedProbe!.FirstDraw;
        Engine.Random.InitState(404);
        Assert.Equal(Engine.Random.Value, drawn);

        var spy = new EventSpy();
        spy.Subscribe(Contexts.sharedInstance.game);
        Contexts.sharedInstance.game.isPaused = true;
        _host.Step();
        // One change of the flag is heard twice, since two event system instances deliver it in
        // the same frame.
        Assert.Equal(2, spy.Count("Paused"));
    }

    [Fact]
    public void A_system_exception_is_logged_by_the_engine_and_the_next_frame_runs_again()
    {
        var controller = LoadCore();
        var group = new ProbeGroup("failing") { ThrowOnExecute = true };
        controller.QueueAdd(group);

        _host.Step();
        // The exception does not leave Step: it is logged as an error, so the test looks for its
        // text in _errors.
        Assert.Contains(_errors, e => e.Contains("group failing failed", StringComparison.Ordinal));

        group.ThrowOnExecute = false;
        var spy = new EventSpy();
        spy.Subscribe(Contexts.sharedInstance.game);
        Contexts.sharedInstance.game.isPaused = true;
        _host.Step();
        // The queued group runs ahead of the core systems, so two Paused events show that the
        // frame got past it and through both event systems.
        Assert.Equal(2, spy.Count("Paused"));
    }
}
