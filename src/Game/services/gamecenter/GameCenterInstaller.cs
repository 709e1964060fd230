/*
 * Registers the social platform, the two id tables and the game service in the container.
 * Consumers ask for the abstract GameCenterService and share one AndroidGameCenterService, so its
 * key caches are shared too.
 */
using Quorvel.Injection;
using Quorvel.Sdks.Social;

namespace Quorvel;

/// <summary>The achievement and leaderboard tables from the game's data, and the game services over the platform.</summary>
public sealed class GameCenterInstaller : Installer
{
    public AchievementConfig achievementConfig;
    public LeaderboardConfig leaderboardConfig;

    private readonly ISocialPlatform _platform;

    /// <summary>
    /// The tables are loaded while the installer is constructed, before InstallBindings runs; the
    /// other constructor takes tables the caller already has.
    /// </summary>
    public GameCenterInstaller(ISocialPlatform platform)
        : this(platform, AchievementConfig.LoadShipped(), LeaderboardConfig.LoadShipped())
    {
    }

    public GameCenterInstaller(ISocialPlatform platform, AchievementConfig achievements, LeaderboardConfig leaderboards)
    {
        _platform = platform;
        achievementConfig = achievements;
        leaderboardConfig = leaderboards;
    }

    public override void InstallBindings()
    {
        Container.BindInstance(_platform);
        Container.BindInstance(achievementConfig);
        Container.BindInstance(leaderboardConfig);
        Container.Bind<GameCenterService>().To<AndroidGameCenterService>().AsSingle();
    }
}
