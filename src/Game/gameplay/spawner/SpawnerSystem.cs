namespace Quorvel;

/// <summary>The board: cleared, forced enemies chosen and the first rings placed on a menu entry; the rest on a stage start.</summary>
public sealed class SpawnerSystem : InjectableFeature
{
    public SpawnerSystem(Contexts contexts)
    {
        Add(new ClearLevelSystem(contexts));
        Add(new ForceEnemiesToSpawnSystem(contexts));
        Add(new PrewarmLevelSystem(contexts));
        Add(new SpawnLevelSystem(contexts));
    }
}
