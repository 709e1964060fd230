/*
 * Fills the injected table's id map from its loaded list when initialize systems run.
 */
using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Builds the leaderboard id map.</summary>
public sealed class InitLeaderboardSystem : IInitializeSystem
{
    [Inject]
    private LeaderboardConfig _leaderboardConfig = null!;

    public void Initialize() => _leaderboardConfig.Init();
}
