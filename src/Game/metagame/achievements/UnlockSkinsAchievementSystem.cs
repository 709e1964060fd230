/*
 * Wakes when a skin is newly unlocked, then judges the size of the whole unlocked collection.
 */
using Quorvel.Ecs;

namespace Quorvel;

/// <summary>Reached with N skins unlocked besides the starting one.</summary>
public sealed class UnlockSkinsAchievementSystem : AchievementReactiveSystemBase<MetaEntity>
{
    private readonly Contexts _contexts;
    private readonly int _skins;

    public UnlockSkinsAchievementSystem(Contexts contexts, string id, int skins)
        : base(contexts.meta, id)
    {
        _contexts = contexts;
        _skins = skins;
    }

    protected override ICollector<MetaEntity> GetTrigger(IContext<MetaEntity> context) =>
        context.CreateCollector(MetaMatcher.NewSkinUnlocked);

    /// <summary>
    /// The entity only serves as the wake-up; the number compared comes from the context.
    /// </summary>
    protected override bool Filter(MetaEntity entity) => entity.hasNewSkinUnlocked;

    /// <summary>
    /// The extra one stands for the starting skin: for 5, six entries are needed. Without a
    /// collection the answer is no.
    /// </summary>
    protected override bool Check(List<MetaEntity> entities) =>
        _contexts.meta.hasSkinsUnlocked && _contexts.meta.skinsUnlocked.value.Count >= _skins + 1;
}
