using Quorvel.Injection;

namespace Quorvel;

/// <summary>The achievement and leaderboard tables from the game's data, and the game services over the platform.</summary>
public sealed class GameCenterInstaller : Installer
{
    public AchievementConfig achievementConfig;
    public LeaderboardConfig leaderboardConfig;

    public GameCenterInstaller()
        : this(AchievementConfig.LoadShipped(), LeaderboardConfig.LoadShipped())
    {
    }

    public GameCenterInstaller(AchievementConfig achievements, LeaderboardConfig leaderboards)
    {
        achievementConfig = achievements;
        leaderboardConfig = leaderboards;
    }

    public override void InstallBindings()
    {
        Container.BindInstance(achievementConfig);
        Container.BindInstance(leaderboardConfig);
        Container.Bind<GameCenterService>().To<AndroidGameCenterService>().AsSingle();
    }
}
