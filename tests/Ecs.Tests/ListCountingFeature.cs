namespace Quorvel.Ecs.Tests;

/// <summary>Reads the phase lists the way a derived feature group walks its children.</summary>
public sealed class ListCountingFeature : Feature
{
    public ListCountingFeature()
        : base("Counting")
    {
    }

    public int[] Counts => [_initializeSystems.Count, _executeSystems.Count, _cleanupSystems.Count, _tearDownSystems.Count];

    public bool ExecuteListHolds(ISystem system) => _executeSystems.Contains((IExecuteSystem)system);
}
