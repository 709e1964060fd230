/*
 * Runs the injected achievement table's Init when the systems initialize, after sign-in has been
 * requested.
 */
using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Builds the achievement id map.</summary>
public sealed class InitAchiementsSystem : IInitializeSystem
{
    [Inject]
    private AchievementConfig _achievementConfig = null!;

    public void Initialize() => _achievementConfig.Init();
}
