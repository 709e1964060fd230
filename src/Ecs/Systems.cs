/*
 * Runs child systems phase by phase: Add sorts a child into the list of each phase interface it
 * implements, and each phase method walks its list in insertion order. An instance implements the
 * same four interfaces, so it can be nested in another one. The reactive helpers walk only the
 * execute list, which suffices because IReactiveSystem extends IExecuteSystem.
 */
namespace Quorvel.Ecs;

/// <summary>
/// An ordered list of systems per phase. A child is put into every list of a phase it takes part
/// in, so a nested group runs in all four phases of its parent.
/// </summary>
public class Systems : IInitializeSystem, IExecuteSystem, ICleanupSystem, ITearDownSystem
{
    protected readonly List<IInitializeSystem> _initializeSystems = [];
    protected readonly List<IExecuteSystem> _executeSystems = [];
    protected readonly List<ICleanupSystem> _cleanupSystems = [];
    protected readonly List<ITearDownSystem> _tearDownSystems = [];

    /// <summary>
    /// A child that implements only ISystem is accepted but lands in no list, and one added twice
    /// runs twice per phase. Returns this so that calls can be chained.
    /// </summary>
    public virtual Systems Add(ISystem system)
    {
        if (system is IInitializeSystem initializeSystem)
        {
            _initializeSystems.Add(initializeSystem);
        }

        if (system is IExecuteSystem executeSystem)
        {
            _executeSystems.Add(executeSystem);
        }

        if (system is ICleanupSystem cleanupSystem)
        {
            _cleanupSystems.Add(cleanupSystem);
        }

        if (system is ITearDownSystem tearDownSystem)
        {
            _tearDownSystems.Add(tearDownSystem);
        }

        return this;
    }

    public virtual void Initialize()
    {
        for (var i = 0; i < _initializeSystems.Count; i++)
        {
            _initializeSystems[i].Initialize();
        }
    }

    public virtual void Execute()
    {
        // Count is read on each pass, so a system appended while the loop runs is still executed
        // in the same round. An exception ends the round and skips the systems after it.
        for (var i = 0; i < _executeSystems.Count; i++)
        {
            _executeSystems[i].Execute();
        }
    }

    public virtual void Cleanup()
    {
        for (var i = 0; i < _cleanupSystems.Count; i++)
        {
            _cleanupSystems[i].Cleanup();
        }
    }

    public virtual void TearDown()
    {
        for (var i = 0; i < _tearDownSystems.Count; i++)
        {
            _tearDownSystems[i].TearDown();
        }
    }

    public void ActivateReactiveSystems() => WalkReactiveSystems(ReactiveCall.Activate);

    public void DeactivateReactiveSystems() => WalkReactiveSystems(ReactiveCall.Deactivate);

    public void ClearReactiveSystems() => WalkReactiveSystems(ReactiveCall.Clear);

    /// <summary>
    /// Goes depth first through nested Systems, applying the call to reactive systems in execution
    /// order.
    /// </summary>
    private void WalkReactiveSystems(ReactiveCall call)
    {
        for (var i = 0; i < _executeSystems.Count; i++)
        {
            var system = _executeSystems[i];
            if (system is IReactiveSystem reactiveSystem)
            {
                switch (call)
                {
                    case ReactiveCall.Activate:
                        reactiveSystem.Activate();
                        break;
                    case ReactiveCall.Deactivate:
                        reactiveSystem.Deactivate();
                        break;
                    // Stands for Clear, the one remaining value; a new ReactiveCall member without
                    // its own case would end up here.
                    default:
                        reactiveSystem.Clear();
                        break;
                }
            }

            // A separate check rather than an else, so a system that is both reactive and a
            // Systems gets the call and is also descended into.
            if (system is Systems nested)
            {
                nested.WalkReactiveSystems(call);
            }
        }
    }
}
