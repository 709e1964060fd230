/*
 * Walks the achievement table once at initialization and creates the meta entities that carry an
 * achievement id and its completed flag.
 */
using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Makes one meta entity per achievement of the table, flagged as the store says.</summary>
public sealed class InitAchievementsSystem : IInitializeSystem
{
    private readonly Contexts _contexts;

    [Inject]
    private AchievementConfig _achievementConfig = null!;

    [Inject]
    private AchievementService _achievementService = null!;

    public InitAchievementsSystem(Contexts contexts) => _contexts = contexts;

    public void Initialize()
    {
        foreach (AchievementConfig.Definition definition in _achievementConfig.achievements)
        {
            MetaEntity entity = _contexts.meta.CreateEntity();
            entity.AddAchievement(definition.id);
            // The flag is set either way from the service's answer, so progress of earlier
            // launches is on the entity from the start.
            entity.isAchievementCompleted = _achievementService.IsAchievementCompleted(definition.id);
        }
    }
}
