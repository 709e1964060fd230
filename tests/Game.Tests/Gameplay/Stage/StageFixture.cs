/*
 * Runs the stage systems without the rest of the game, so tests can set a state or a player radius
 * and see the result one frame later. The constructor opens the store, lets the caller seed it,
 * binds the services and adds the four systems. Initialize must then be called by the test before
 * it steps frames with Enter, Grow or Frame.
 */
using Quorvel.Common;
using Quorvel.Ecs;
using Quorvel.Game.Tests.Framework;
using Quorvel.Injection;

namespace Quorvel.Game.Tests.Gameplay.Stage;

/// <summary>The stage group on its own, over a real store in a temporary folder, stepped like the frame loop.</summary>
internal sealed class StageFixture : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Systems _systems = new();

    public StageFixture(int[] enemies, Action<IStorageService>? seed = null)
    {
        Storage = StorageTestKit.Open(_folder.Path);
        // Runs before Initialize, which is when the stage to play is taken from the store.
        seed?.Invoke(Storage);
        Config = new StagesConfig();
        foreach (int count in enemies)
        {
            Config.stages.Add(new StageConfig(count));
        }

        // The features' own installers, the store bound beside them.
        var container = new Container();
        container.BindInstance(Contexts);
        container.BindInstance<IStorageService>(Storage);
        container.Install(new GameStateInstaller());
        container.Install(new StagesInstaller(Config));
        States = container.Resolve<GameStateService>();
        Stages = container.Resolve<StageService>();

        // The distance system is listed before the progress system; the win test expects progress,
        // game over and the next stage after a single frame.
        foreach (ISystem system in new ISystem[]
                 {
                     new InitStageSystem(Contexts), new InitStageDistanceSystem(Contexts),
                     new StageDistanceSystem(Contexts), new ProgressStageSystem(Contexts),
                 })
        {
            container.Inject(system);
            _systems.Add(system);
        }

        // The player starts without a radius; Grow adds or replaces it.
        Player = Contexts.game.CreateEntity();
    }

    public Contexts Contexts { get; } = new();

    public EncryptedFileStorage Storage { get; }

    public StagesConfig Config { get; }

    public GameStateService States { get; }

    public StageService Stages { get; }

    public GameEntity Player { get; }

    public int Stage => Contexts.meta.stage.value.Value;

    public float Progress => Contexts.meta.stageDistance.value;

    public float Target => Contexts.meta.stageDistanceTarget.value;

    /// <summary>
    /// Left to the test so that it can also look at the services before any stage value is set.
    /// </summary>
    public void Initialize() => _systems.Initialize();

    public void Frame() => _systems.Execute();

    public void Enter(GameState state)
    {
        States.SetState(state);
        Frame();
    }

    public void Grow(float radius)
    {
        Player.ReplaceRadius(radius);
        Frame();
    }

    public void Dispose() => _folder.Dispose();
}
