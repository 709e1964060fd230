/*
 * Wakes on the meta context's login streak and compares it with the number of days given at
 * construction.
 */
using Quorvel.Ecs;

namespace Quorvel;

/// <summary>Reached with at least N logins in a row.</summary>
public sealed class LoginForXDaysInARowAchievement : AchievementReactiveSystemBase<MetaEntity>
{
    private readonly int _days;

    public LoginForXDaysInARowAchievement(Contexts contexts, string id, int days)
        : base(contexts.meta, id)
    {
        _days = days;
    }

    protected override ICollector<MetaEntity> GetTrigger(IContext<MetaEntity> context) =>
        context.CreateCollector(MetaMatcher.LoginsInARow);

    protected override bool Filter(MetaEntity entity) => !_isCompleted && entity.hasLoginsInARow;

    /// <summary>
    /// CheckLoginsInARowSystem adds one for a login in a row and restarts at 1 after a gap, so 7
    /// needs an unbroken run.
    /// </summary>
    protected override bool Check(List<MetaEntity> entities) => entities[0].loginsInARow.value.Value >= _days;
}
