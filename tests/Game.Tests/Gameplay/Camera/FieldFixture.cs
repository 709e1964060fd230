using Quorvel.Engine.Injection;
using Quorvel.Common;
using Quorvel.Ecs;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Injection;

namespace Quorvel.Game.Tests.Gameplay.Camera;

/// <summary>
/// The playing field on the headless host at 60 frames per second: a container with the contexts, and the
/// state, radius and threat events delivered each frame before the views' late update, as the frame loop does.
/// </summary>
internal sealed class FieldFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    public FieldFixture()
    {
        Host = new HeadlessHost();
        Container.BindRuntimeServices(Host.Runtime);
        Container.BindInstance(Contexts);
        States = new GameStateService(Contexts);
        var events = new Systems()
            .Add(new GameStateEventSystem(Contexts))
            .Add(new RadiusEventSystem(Contexts))
            .Add(new ThreatCollisionEventSystem(Contexts));
        new GameObject("Events").AddComponent<EventPump>().Systems = events;
    }

    public HeadlessHost Host { get; }

    public Contexts Contexts { get; } = new();

    public Container Container { get; } = new();

    public GameStateService States { get; }

    public GameEntity? Player { get; private set; }

    /// <summary>The player as the player feature keeps it: the one entity flagged player, with a radius.</summary>
    public GameEntity SetRadius(float radius)
    {
        if (Player is null)
        {
            Player = Contexts.game.CreateEntity();
            Player.isPlayer = true;
        }

        Player.ReplaceRadius(radius);
        return Player;
    }

    /// <summary>Injects every component of the tree, as the scene context does for scene objects.</summary>
    public T Inject<T>(T root) where T : Component
    {
        Container.InjectGameObject(root.GameObject);
        return root;
    }

    public void Step(int frames = 1) => Host.RunFrames(frames);

    public void Dispose() => Host.Dispose();

    internal sealed class EventPump : Behaviour
    {
        public Systems? Systems;

        protected override void Update() => Systems?.Execute();
    }
}
