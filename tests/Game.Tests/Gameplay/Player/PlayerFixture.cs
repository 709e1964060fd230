using Quorvel.Content;
using Quorvel.Engine.Injection;
using Quorvel.Common;
using Quorvel.Content.Effects;
using Quorvel.Content.Player;
using Quorvel.Ecs;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Game.Tests.Framework;
using Quorvel.Game.Tests.Simulation;
using Quorvel.Injection;

namespace Quorvel.Game.Tests.Gameplay.Player;

/// <summary>
/// The player and score groups with the game event and cleanup systems, on the feature-scoped simulation at 60
/// frames per second: their real installers, a real store in a temporary folder bound on top, the press detector
/// before the groups each frame and the shipped death effects from a real pool.
/// </summary>
internal sealed class PlayerFixture : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly GameSimulation _sim;

    public PlayerFixture(PlayerConfig? config = null, Action<IStorageService>? seed = null, int stage = 1)
    {
        Storage = StorageTestKit.Open(_folder.Path);
        seed?.Invoke(Storage);
        Config = config ?? new PlayerConfig { initialRadius = 1f, growRate = 1.2f, shrinkRate = 0.6f };

        Transform? pools = null;
        _sim = GameSimulation.Create(new SimulationOptions
        {
            DataFolder = _folder.Path,
            Features =
            [
                new GameStateInstaller(), new StageInstaller(), new PlayerInstaller(Config), new ScoreInstaller(),
                new ParticleEffectInstaller(EffectTemplates.EnemyDeath, EffectTemplates.CollectableDeath),
                new StorageDouble(Storage),
            ],
            Scene = _ =>
            {
                // What the earlier groups of the loop leave before these initialize.
                Contexts.sharedInstance.meta.ReplaceStage(new SecureInt(stage));
                Contexts.sharedInstance.meta.ReplaceSkin(DefaultSkin);
                Contexts.sharedInstance.meta.ReplaceGameState(GameState.PreGameplay, GameState.None);
                pools = new GameObject("ObjectPools").Transform;
                pools.GameObject.AddComponent<ObjectPoolInstaller>().objectPoolRoot = pools;
                new GameObject("PressDetector").AddComponent<PressDetector>();
            },
            Systems = c => [new PlayerSystem(c), new ScoreSystem(c), new GameEventSystems(c), new GameCleanupSystems(c), new MetaCleanupSystems(c)],
            EventsAndCleanup = false,
        });
        Pools = pools!;
        States = Container.Resolve<GameStateService>();
        Scores = Container.Resolve<ScoreService>();
    }

    public static SkinConfig DefaultSkin { get; } = new() { id = "Default", playerPlimmTemplate = PlayerTemplate.Name };

    public Contexts Contexts => _sim.Contexts;

    public HeadlessHost Host => _sim.Host;

    public EncryptedFileStorage Storage { get; }

    public PlayerConfig Config { get; }

    public Container Container => _sim.Container;

    public GameStateService States { get; }

    public ScoreService Scores { get; }

    public FeatureLoop Runner => _sim.Loop!;

    /// <summary>Where pooled instances (the death effects) live, in use or not.</summary>
    public Transform Pools { get; }

    /// <summary>Fails the test on an error line it does not expect, as every simulation does.</summary>
    public void ExpectError(string fragment) => _sim.ExpectError(fragment);

    public float Radius => Contexts.game.playerEntity!.radius.value;

    public bool Alive => Contexts.meta.isPlayerAlive;

    public PlayerView View => Contexts.game.playerView.value;

    /// <summary>Sets a state and runs one frame, so every group sees the entry.</summary>
    public void Enter(GameState state)
    {
        States.SetState(state);
        Host.Step();
    }

    public void Hold(int frames)
    {
        Host.PointerDown(540f, 960f);
        Host.RunFrames(frames);
    }

    public void Release(int frames)
    {
        Host.PointerUp();
        Host.RunFrames(frames);
    }

    /// <summary>A threat part of the pawn named <paramref name="source"/> touches the player (call it in the physics step).</summary>
    public void Hit(string source = "Pawn") =>
        Part<ThreatView>(source).OnThreatCollided(System.Numerics.Vector3.One);

    /// <summary>The collectable part of a fresh pawn touches the player (call it in the physics step).</summary>
    public void Collect() => Part<CollectableView>("Collectables").OnTriggerEnter2D(View.GetComponent<Engine.Physics.Collider2D>()!);

    // A pawn with one real part, as the board places them; each pawn is collected or hits once, so each call gets its own.
    private T Part<T>(string pawnId)
        where T : Component, new()
    {
        var root = new GameObject(pawnId);
        root.AddComponent<StandInPawn>().Id = pawnId;
        var part = new GameObject(typeof(T).Name, root.Transform);
        part.Transform.Position = new System.Numerics.Vector3(0f, 40f, 0f);
        T view = part.AddComponent<T>();
        Container.Inject(view);
        return view;
    }

    /// <summary>Runs one frame with <paramref name="physics"/> done first, as the engine's trigger step would.</summary>
    public void FrameWith(Action physics)
    {
        Runner.BeforeExecute = physics;
        Host.Step();
        Runner.BeforeExecute = null;
    }

    public void Dispose()
    {
        _sim.Dispose();
        _folder.Dispose();
    }

    private sealed class StandInPawn : Behaviour, IEnemyPawn
    {
        private readonly List<IEnemyPawnElement> _elements = new();

        public string Id { get; set; } = "";

        public string GetId() => Id;

        public void OnCollected() => Tell(e => e.OnElementCollected());

        public void OnDamagedPlayer() => Tell(e => e.OnElementDamagedPlayer());

        private void Tell(Action<IEnemyPawnElement> what)
        {
            GameObject.GetComponentsInChildren(_elements, includeInactive: true);
            _elements.ForEach(what);
        }
    }

    // The stage service alone: the stage table is not what these tests are about.
    private sealed class StageInstaller : Installer
    {
        public override void InstallBindings() => Container.Bind<StageService>().AsSingle();
    }

    private sealed class StorageDouble(IStorageService storage) : Installer
    {
        public override void InstallBindings() => Container.BindInstance(storage);
    }
}
