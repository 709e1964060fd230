using Quorvel.Ecs;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// The core scene's frame loop. It gets the system tree when the scene is injected (before any view of the
/// scene, so stored state and the remote settings are in place when views first read them), initializes it
/// once and then runs add, execute and cleanup every frame. A system's exception is deliberately not caught:
/// it ends this frame's passes and reaches the engine, which logs it; the next frame starts afresh.
/// </summary>
public sealed class GameController : Behaviour
{
    // Entities a busy frame of play can create (a flag per collection, a hit and its collision), and components
    // of each kind it can add or replace, made while the game loads so play never builds one.
    public const int ReservedPlayEntities = 16;
    public const int ReservedComponents = 2;

    [Inject]
    private Contexts? _contexts = null;

    [Inject]
    private Container? _container = null;

    [Inject]
    private FrameClock? _clock = null;

    [Inject]
    private RandomSource? _random = null;

    private CoreSystems? _coreSystems;
    private LinkedList<Feature>? _subSystems;
    private List<Feature>? _addQueue;

    public CoreSystems? CoreSystems => _coreSystems;

    public int RunningCount => _subSystems?.Count ?? 0;

    public int QueuedCount => _addQueue?.Count ?? 0;

    [Inject]
    public void Init(CoreSystems coreSystems, Container container)
    {
        InitBuffers();
        InitCoreSystems(coreSystems, container);
    }

    /// <summary>One frame of the loop, as the engine's per-frame callback runs it.</summary>
    public void RunFrame()
    {
        AddSystems();
        ExecuteSystems();
        CleanupSystems();
    }

    public void QueueAdd(Feature systems) => (_addQueue ?? throw NotInjected()).Add(systems);

    public void Remove(Feature systems)
    {
        (_subSystems ?? throw NotInjected()).Remove(systems);
        systems.Cleanup();
        systems.TearDown();
    }

    public void TickSystems(Feature systems)
    {
        systems.Execute();
        systems.Cleanup();
    }

    public void RemoveAll()
    {
        if (_subSystems is not null)
        {
            for (var node = _subSystems.First; node is not null; node = node.Next)
            {
                var systems = node.Value;
                systems.ClearReactiveSystems();
                systems.DeactivateReactiveSystems();
                systems.TearDown();
            }

            _subSystems.Clear();
        }

        _contexts?.Reset();
        _container?.UnbindAll();
    }

    public void OnSynced()
    {
        // Check before wiping: without the boot scene to go to, the running game must stay as it is.
        if (!SceneManager.HasScene(0))
        {
            throw new InvalidOperationException("The boot scene (build index 0) is not registered; the game keeps running as it is.");
        }

        RemoveAll();
        SceneManager.LoadScene(0);
    }

    public void AddSystems()
    {
        if (_addQueue is null || _subSystems is null)
        {
            return;
        }

        for (var i = 0; i < _addQueue.Count; i++)
        {
            var systems = _addQueue[i];
            _subSystems.AddFirst(systems);
            systems.Initialize();
        }

        _addQueue.Clear();
    }

    public void ExecuteSystems()
    {
        if (_subSystems is null)
        {
            return;
        }

        for (var node = _subSystems.First; node is not null; node = node.Next)
        {
            node.Value.Execute();
        }
    }

    public void CleanupSystems()
    {
        if (_subSystems is null)
        {
            return;
        }

        for (var node = _subSystems.First; node is not null; node = node.Next)
        {
            node.Value.Cleanup();
        }
    }

    protected override void Start()
    {
        // The runtime's shared generator, the one the static Random reads, so secure integers draw from it too.
        (_random ?? throw NotInjected()).InitState(404);
        (_clock ?? throw NotInjected()).TargetFrameRate = 60;
    }

    protected override void Update() => RunFrame();

    private void InitBuffers()
    {
        _subSystems = new LinkedList<Feature>();
        _addQueue = new List<Feature>();
    }

    private void InitCoreSystems(CoreSystems coreSystems, Container container)
    {
        _coreSystems = coreSystems;
        coreSystems.IncjectSelfAndChildren(container);
        coreSystems.Initialize();
        if (_contexts is not null)
        {
            foreach (IContext context in _contexts.allContexts)
            {
                context.ReserveEntities(ReservedPlayEntities);
                context.ReserveComponents(ReservedComponents);
            }
        }
        _subSystems!.AddLast(coreSystems);
    }

    private static InvalidOperationException NotInjected() =>
        new("The game controller has not been injected yet: the running list does not exist.");
}
