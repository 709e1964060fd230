namespace Quorvel.Game.Tests.Ecs;

/// <summary>Counts calls without allocating, for the allocation test.</summary>
public sealed class CountingListener : IStageDistanceListener
{
    public int Count { get; private set; }

    public void OnStageDistance(MetaEntity entity, float value) => Count++;
}
