/*
 * Sets up a board for the spawner tests in its constructor: it creates the simulation, seeds the
 * random source, writes stage and skin to the meta context, then injects and initializes the
 * spawner group. Tests drive it through Enter, which changes the state and runs the group once,
 * and read the outcome from Board and the game context. The fixture owns the simulation, so each
 * test holds it in a using declaration.
 */
using Quorvel.Content;
using Quorvel.Engine.Injection;
using Quorvel.Common;
using Quorvel.Content.Effects;
using Quorvel.Content.Enemies;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Game.Tests.Simulation;
using Quorvel.Injection;

namespace Quorvel.Game.Tests.Gameplay.Spawner;

/// <summary>
/// The spawner group over real pools, the enemy templates with their death effects, and a chosen stage and enemy
/// table, installed by their real installers on the feature-scoped simulation. State entries run the group's
/// execute pass at once, as the frame loop would in that frame.
/// </summary>
internal sealed class BoardFixture : IDisposable
{
    private readonly GameSimulation _sim;

    public BoardFixture(int enemiesPerStage, EnemiesConfig? enemies = null, int stage = 1, int seed = 404,
        StagesConfig? stages = null)
    {
        // An explicit stage table wins, and enemiesPerStage is then ignored; callers that pass
        // their own stages give 0 for it. Otherwise 20 equal entries are made.
        Stages = stages ?? Uniform(enemiesPerStage, 20);
        Enemies = enemies ?? EnemiesConfig.LoadShipped();
        Transform? pools = null;
        _sim = GameSimulation.Create(new SimulationOptions
        {
            Features =
            [
                new GameStateInstaller(), new StagesInstaller(Stages), new SpawnerInstaller(), new EnemiesInstaller(Enemies),
                new CosmicRayInstaller(),
                new ParticleEffectInstaller(EffectTemplates.EnemyDeath, EffectTemplates.CollectableDeath),
            ],
            Scene = _ =>
            {
                pools = new GameObject("Pools").Transform;
                pools.GameObject.AddComponent<ObjectPoolInstaller>().objectPoolRoot = pools;
            },
            EventsAndCleanup = false,
        });
        // The Scene callback assigned this local while Create ran, so it is set by now.
        PoolRoot = pools!;
        // Seeded before any state is entered, so the placements that follow depend on the seed
        // passed in.
        Host.Runtime.Random.InitState(seed);
        States = Container.Resolve<GameStateService>();
        Service = Container.Resolve<SpawnerService>();

        // Stage and skin are in the context before the group is initialized and first executed.
        Contexts.meta.ReplaceStage(new SecureInt(stage));
        Contexts.meta.ReplaceSkin(new SkinConfig { id = "Default" });

        Group = new SpawnerSystem(Contexts);
        Group.IncjectSelfAndChildren(Container);
        Group.Initialize();
    }

    public Contexts Contexts => _sim.Contexts;

    public HeadlessHost Host => _sim.Host;

    public Container Container => _sim.Container;

    public StagesConfig Stages { get; }

    public EnemiesConfig Enemies { get; }

    public Transform PoolRoot { get; }

    public GameStateService States { get; }

    public SpawnerService Service { get; }

    public SpawnerSystem Group { get; }

    /// <summary>
    /// Reads the context anew on each call, because clearing removes the list and a later placement
    /// adds one again.
    /// </summary>
    public IBoardElement?[] Board => Contexts.game.boardElementsList.boardElements;

    public static StagesConfig Uniform(int enemies, int count)
    {
        var config = new StagesConfig();
        for (int i = 0; i < count; i++)
        {
            config.stages.Add(new StageConfig(enemies));
        }

        return config;
    }

    public void SetStage(int stage) => Contexts.meta.ReplaceStage(new SecureInt(stage));

    public void Enter(GameState state)
    {
        States.SetState(state);
        Group.Execute();
    }

    /// <summary>Every pawn the pools ever made, placed or not.</summary>
    public List<EnemyPawn> AllPawns()
    {
        var pawns = new List<EnemyPawn>();
        PoolRoot.GameObject.GetComponentsInChildren(pawns, includeInactive: true);
        // Pawns found on the board but not under the pool root are added too, and Contains keeps a
        // pawn found both ways from counting twice. After a clear there is no list to read, hence
        // the empty array.
        foreach (IBoardElement? element in Contexts.game.hasBoardElementsList ? Board : Array.Empty<IBoardElement?>())
        {
            if (element is EnemyPawn pawn && !pawns.Contains(pawn))
            {
                pawns.Add(pawn);
            }
        }

        return pawns;
    }

    /// <summary>A player-layer trigger at <paramref name="position"/> with <paramref name="radius"/>.</summary>
    public GameObject CreatePlayerProbe(System.Numerics.Vector3 position, float radius)
    {
        var probe = new GameObject("PlayerProbe") { Layer = EnemyContent.EnsurePlayerLayer() };
        probe.Transform.Position = position;
        probe.AddComponent<Engine.Physics.CircleCollider2D>().Radius = radius;
        return probe;
    }

    public void Dispose()
    {
        _sim.Dispose();
    }
}
