using Quorvel.Content;
using Quorvel.Engine.Injection;
using Quorvel.Common;
using Quorvel.Content.Effects;
using Quorvel.Content.Player;
using Quorvel.Ecs;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Game.Tests.Framework;
using Quorvel.Injection;

namespace Quorvel.Game.Tests.Gameplay.Player;

/// <summary>
/// The player and score groups with the game event and cleanup systems on the headless host at 60 frames per
/// second, over a real store in a temporary folder; the press detector runs before the groups each frame. The
/// shipped death effects play from a real pool.
/// </summary>
internal sealed class PlayerFixture : IDisposable
{
    private readonly TempFolder _folder = new();

    public PlayerFixture(PlayerConfig? config = null, Action<IStorageService>? seed = null, int stage = 1)
    {
        Contexts.sharedInstance = Contexts;
        Host = new HeadlessHost();
        Storage = StorageTestKit.Open(_folder.Path);
        seed?.Invoke(Storage);
        Config = config ?? new PlayerConfig { initialRadius = 1f, growRate = 1.2f, shrinkRate = 0.6f };

        Container = new Container();
        Container.BindRuntimeServices(Host.Runtime);
        Container.BindInstance(Contexts);
        Container.BindInstance<IStorageService>(Storage);
        Container.Bind<GameStateService>().AsSingle();
        Container.Bind<StageService>().AsSingle();
        Container.Install(new PlayerInstaller(Config));
        Container.Install(new ScoreInstaller());
        Pools = new GameObject("Pools").Transform;
        Container.BindInstance<IObjectPoolService>(new ObjectPoolManager(Pools));
        Container.Install(GameContent.Register(Host.Runtime).CreateParticleEffectInstaller());
        States = Container.Resolve<GameStateService>();
        Scores = Container.Resolve<ScoreService>();

        Contexts.meta.ReplaceStage(new SecureInt(stage));
        Contexts.meta.ReplaceSkin(DefaultSkin);

        new GameObject("PressDetector").AddComponent<PressDetector>().Init(Contexts, Host.Runtime.Input);
        Runner = new GameObject("Loop").AddComponent<SystemsRunner>();

        var player = new PlayerSystem(Contexts);
        var score = new ScoreSystem(Contexts);
        player.IncjectSelfAndChildren(Container);
        score.IncjectSelfAndChildren(Container);
        var tree = new Systems();
        tree.Add(player);
        tree.Add(score);
        tree.Add(new GameEventSystems(Contexts));
        tree.Add(new GameCleanupSystems(Contexts));
        tree.Add(new MetaCleanupSystems(Contexts));
        States.SetState(GameState.PreGameplay);
        tree.Initialize();
        Runner.Systems = tree;
    }

    public static SkinConfig DefaultSkin { get; } = new() { id = "Default", playerPlimmTemplate = PlayerTemplate.Name };

    public Contexts Contexts { get; } = new();

    public HeadlessHost Host { get; }

    public EncryptedFileStorage Storage { get; }

    public PlayerConfig Config { get; }

    public Container Container { get; }

    public GameStateService States { get; }

    public ScoreService Scores { get; }

    public SystemsRunner Runner { get; }

    /// <summary>Where pooled instances (the death effects) live, in use or not.</summary>
    public Transform Pools { get; }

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

    /// <summary>What a threat part does on a hit, during the physics step before the frame loop.</summary>
    public void Hit(string source = "Pawn")
    {
        Contexts.game.CreateEntity().AddDamage(source);
        Contexts.game.ReplaceThreatCollision(System.Numerics.Vector3.One);
    }

    /// <summary>What a collectable part does when the player touches it.</summary>
    public void Collect() => Contexts.game.CreateEntity().isCollected = true;

    /// <summary>Runs one frame with <paramref name="physics"/> done first, as the engine's trigger step would.</summary>
    public void FrameWith(Action physics)
    {
        Runner.BeforeExecute = physics;
        Host.Step();
        Runner.BeforeExecute = null;
    }

    public void Dispose()
    {
        Host.Dispose();
        Contexts.sharedInstance = new Contexts();
        _folder.Dispose();
    }
}
