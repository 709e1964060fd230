/*
 * Loads the game's scenes through GameScenes and checks the order: the core scene's controller is
 * ready while the UI scene does not exist yet, and the load is reported as done only later, with
 * the core scene active. After that, the core scene's container is shown to hold the UI scene's
 * dialog and to serve the object pools.
 */
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Injection;
using Quorvel.Game.Tests.Framework;
using Quorvel.Injection;
using Xunit;

namespace Quorvel.Game.Tests.Loop;

public sealed class GameScenesTests : IDisposable
{
    private readonly Action<LogLevel, string> _sink;
    private readonly HeadlessHost _host = new();
    private readonly GameComposition _composition;
    private readonly List<string> _errors = new();

    public GameScenesTests()
    {
        // Listening starts before the scenes are registered, so errors logged during registration
        // are caught as well.
        _sink = ScopedLog.Add(OnLog);
        _composition = TestComposition.For(_host);
        GameScenes.Register(_composition, Content.GameContent.Register(_host.Runtime, _composition.Data));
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

    [Fact]
    public void The_core_scene_runs_while_the_ui_scene_loads_after_it_and_then_becomes_the_active_scene()
    {
        var loaded = false;
        GameScenes.Load(_host.Runtime, () => loaded = true);

        // CoreSystems is null until the controller is injected, so this stops once the loop is
        // able to run, with the UI scene still absent and the core scene not yet active.
        Assert.True(_host.RunUntil(() => GameObject.FindObjectOfType<GameController>()?.CoreSystems is not null, 10));
        Assert.Null(SceneManager.GetSceneByName(UiScene.Name));
        Assert.NotEqual(CoreScene.Name, SceneManager.ActiveScene.Name);

        Assert.True(_host.RunUntil(() => loaded, 10));
        Assert.Equal(CoreScene.Name, SceneManager.ActiveScene.Name);
        Assert.Empty(_errors);

        // The UI scene was injected from the core scene's container: its root built the dialog there.
        Container container = GameObject.FindObjectOfType<SceneContext>()!.Container;
        ModalWindow dialog = Assert.IsType<ModalWindow>(container.Resolve<ModalService>().Window);
        Assert.Equal(UiScene.Name, dialog.GameObject.Scene.Name);
        Assert.False(dialog.IsShown);

        // Pools live under the core scene's pool root.
        Engine.Assets.RegisterTemplate("Probe", parent => new GameObject("Probe", parent));
        // The pool is named after the template, so the expected path reads pool root, pool,
        // object.
        GameObject probe = container.Resolve<IObjectPoolService>().Create("Probe");
        Assert.Equal("ObjectPools/Probe Pool/Probe", probe.Transform.ScenePath);
    }
}
