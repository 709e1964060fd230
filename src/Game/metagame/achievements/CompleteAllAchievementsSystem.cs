/*
 * Wakes when an achievement is completed in the current session, then compares two counts of the
 * achievement service: all against unlocked.
 */
using Quorvel.Ecs;

namespace Quorvel;

/// <summary>Reached when every other achievement is completed; it counts itself, hence the one.</summary>
public sealed class CompleteAllAchievementsSystem : AchievementReactiveSystemBase<MetaEntity>
{
    public CompleteAllAchievementsSystem(Contexts contexts, string id)
        : base(contexts.meta, id)
    {
    }

    protected override ICollector<MetaEntity> GetTrigger(IContext<MetaEntity> context) =>
        context.CreateCollector(MetaMatcher.AchievementCompletedInCurrentSession);

    protected override bool Filter(MetaEntity entity) => entity.isAchievementCompletedInCurrentSession;

    /// <summary>
    /// With 19 achievements counted and 18 unlocked, 19 == 18 + 1 holds; once this one is unlocked
    /// too, 19 == 20 fails.
    /// </summary>
    protected override bool Check(List<MetaEntity> entities) =>
        _achievementService.GetAllAchievementsCount() == _achievementService.GetUnlockedAchievementsCount() + 1;
}
