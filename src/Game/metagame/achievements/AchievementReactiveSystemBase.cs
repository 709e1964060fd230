/*
 * Base for a system tied to one achievement id. Derived classes choose the trigger and filter and
 * decide in Check whether the goal is met; Execute then completes it through AchievementService.
 */
using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Watches one achievement: when its value changes and <see cref="Check"/> holds, completes it once.</summary>
public abstract class AchievementReactiveSystemBase<TEntity> : ReactiveSystem<TEntity>
    where TEntity : class, IEntity
{
    protected readonly string _id;
    protected bool _isCompleted;

    [Inject]
    protected AchievementService _achievementService = null!;

    protected AchievementReactiveSystemBase(IContext<TEntity> context, string id)
        : base(context)
    {
        _id = id;
    }

    public string Id => _id;

    /// <summary>
    /// Needs _achievementService injected first, since it reads the stored completion.
    /// </summary>
    [Inject]
    public void CheckIfCompleted() => _isCompleted = _achievementService.IsAchievementCompleted(_id);

    protected override void Execute(List<TEntity> entities)
    {
        // The store is asked again here because CompleteAchievement itself does not test for an
        // earlier completion.
        if (Check(entities) && !_achievementService.IsAchievementCompleted(_id))
        {
            _achievementService.CompleteAchievement(_id);
            _isCompleted = true;
        }
    }

    protected abstract bool Check(List<TEntity> entities);
}
