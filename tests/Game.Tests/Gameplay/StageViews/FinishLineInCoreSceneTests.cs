/*
 * Loads the real core scene with the finish line added and checks that the ring appears when the
 * first stage starts by itself. The constructor registers a scene builder that runs on load, and
 * the test then steps the host until the state changes. Errors logged along the way are collected
 * and must be none.
 */
using Quorvel.Content.Stage;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Game.Tests.Framework;
using Quorvel.Injection;
using Xunit;

using Quorvel.Game.Tests.Loop;

namespace Quorvel.Game.Tests.Gameplay.StageViews;

public sealed class FinishLineInCoreSceneTests : IDisposable
{
    /// <summary>
    /// Kept so that Dispose can remove the very sink that was added.
    /// </summary>
    private readonly Action<LogLevel, string> _sink;
    private readonly HeadlessHost _host = new();
    private readonly GameComposition _composition;
    private readonly List<string> _errors = new();

    public FinishLineInCoreSceneTests()
    {
        // The sink goes in first so that errors logged while the composition is built are caught
        // too.
        _sink = ScopedLog.Add(OnLog);
        _composition = TestComposition.For(_host);
        SceneManager.RegisterScene(CoreScene.Name, CoreScene.BuildIndex, scene =>
        {
            CoreScene.Build(scene, _composition, Content.GameContent.Register(_host.Runtime, _composition.Data), Array.Empty<IInstaller>());
            FinishLine.Build();
        });
    }

    public void Dispose()
    {
        ScopedLog.Remove(_sink);
        _host.Dispose();
        _composition.Dispose();
    }

    [Fact]
    public void The_ring_waits_hidden_in_the_menu_and_marks_the_target_once_the_first_stage_runs()
    {
        SceneLoadOperation load = SceneManager.LoadSceneAsync(CoreScene.Name);
        Assert.True(_host.RunUntil(() => load.IsDone, 10));
        var view = GameObject.FindObjectOfType<StageDistanceFinishLineView>()!;
        MetaContext meta = Contexts.sharedInstance.meta;

        _host.Step(2);
        Assert.Equal(GameState.PreGameplay, meta.gameState.current);
        Assert.False(view.IsShown);

        // The first stage starts by itself shortly after the first menu.
        Assert.True(_host.RunUntil(() => meta.gameState.current == GameState.Gameplay, 180));
        _host.Step();

        Assert.True(view.IsShown);
        // The target is 1 until a stage sets it, so a larger value shows that the stage really set
        // its goal.
        Assert.True(meta.stageDistanceTarget.value > 1f);
        Assert.Equal(meta.stageDistanceTarget.value, view.Transform.LocalScale.X);
        Assert.Empty(_errors);
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            _errors.Add(message);
        }
    }
}
