/*
 * Holds, on a single game entity, a list pairing an index with an enemy configuration; the list
 * starts null until assigned.
 */
using Quorvel.Ecs;

namespace Quorvel;

[Game, Unique]
public sealed class ForcedEnemiesComponent : IComponent
{
    public struct ForcedEnemy
    {
        public int index;
        public EnemyConfig enemy;
    }

    public List<ForcedEnemy> value = null!;
}
