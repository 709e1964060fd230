using Quorvel.Engine.Injection;
using System.Numerics;
using Quorvel.Common;
using Quorvel.Ecs;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Injection;

namespace Quorvel.Game.Tests.Gameplay.StageViews;

/// <summary>
/// A stage on the headless host: the target set by the stage group when a stage starts, and the state, target
/// and progress events delivered each frame as the frame loop does, seen through a camera framing the start.
/// </summary>
internal sealed class StageViewsFixture : IDisposable
{
    public StageViewsFixture(int[]? enemies = null, int stage = 1)
    {
        Host = new HeadlessHost();
        Config = new StagesConfig();
        foreach (int count in enemies ?? new[] { 2 })
        {
            Config.stages.Add(new StageConfig(count));
        }

        Container.BindInstance(Contexts);
        Container.BindInstance(Config);
        States = new GameStateService(Contexts);
        Contexts.meta.SetStage(new SecureInt(stage));

        // The state comes first, as the frame loop has it before any screen object starts.
        States.SetState(GameState.PreGameplay);
        var target = new InitStageDistanceSystem(Contexts);
        Container.Inject(target);
        var systems = new Systems()
            .Add(target)
            .Add(new GameStateEventSystem(Contexts))
            .Add(new StageDistanceTargetEventSystem(Contexts))
            .Add(new StageDistanceEventSystem(Contexts));
        new GameObject("Loop").AddComponent<LoopPump>().Systems = systems;

        var camera = new GameObject("Camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Quorvel.Engine.Rendering.Camera>().Size = 29.5f;
    }

    public HeadlessHost Host { get; }

    public Contexts Contexts { get; } = new();

    public Container Container { get; } = new();

    public StagesConfig Config { get; }

    public GameStateService States { get; }

    public int TrianglesDrawn => Host.Render.TrianglesLastFrame;

    /// <summary>Injects every component of the tree, as the scene context does for scene objects.</summary>
    public T Inject<T>(T root) where T : Component
    {
        Container.InjectGameObject(root.GameObject);
        return root;
    }

    public void Enter(GameState state, int frames = 1)
    {
        States.SetState(state);
        Step(frames);
    }

    public void Progress(float value, int frames = 1)
    {
        Contexts.meta.ReplaceStageDistance(value);
        Step(frames);
    }

    public void Step(int frames = 1) => Host.RunFrames(frames);

    public void Dispose() => Host.Dispose();

    private sealed class LoopPump : Behaviour
    {
        public Systems? Systems;

        protected override void Update() => Systems?.Execute();
    }
}
