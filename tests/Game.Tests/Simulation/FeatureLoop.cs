using Quorvel.Ecs;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel.Game.Tests.Simulation;

/// <summary>
/// The frame loop of a feature-scoped simulation: the chosen feature groups, then the generated event and cleanup
/// groups, injected the way the game's controller injects its tree, initialized once, then execute and cleanup
/// every frame in that order.
/// </summary>
public sealed class FeatureLoop : Behaviour
{
    private readonly Systems _tree = new();

    public Func<Contexts, IReadOnlyList<Feature>>? Build { get; set; }

    public bool EventsAndCleanup { get; set; } = true;

    /// <summary>The tree it runs; a test may add a probe to its end.</summary>
    public Systems Systems => _tree;

    /// <summary>The groups it runs, in order (the generated ones last).</summary>
    public List<Feature> Groups { get; } = new();

    /// <summary>Runs before the groups each frame, as the trigger step would before the frame loop.</summary>
    public Action? BeforeExecute { get; set; }

    [Inject]
    public void Init(Contexts contexts, Container container)
    {
        if (Build is not null)
        {
            Groups.AddRange(Build(contexts));
        }

        if (EventsAndCleanup)
        {
            Groups.Add(new MetaEventSystems(contexts));
            Groups.Add(new GameEventSystems(contexts));
            Groups.Add(new GameCleanupSystems(contexts));
            Groups.Add(new MetaCleanupSystems(contexts));
        }

        foreach (Feature group in Groups)
        {
            if (group is InjectableFeature injectable)
            {
                injectable.IncjectSelfAndChildren(container);
            }
            else
            {
                container.Inject(group);
            }

            _tree.Add(group);
        }

        _tree.Initialize();
    }

    protected override void Update()
    {
        BeforeExecute?.Invoke();
        _tree.Execute();
        _tree.Cleanup();
    }
}
