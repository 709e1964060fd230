using Quorvel.Engine.Hosting;
using Quorvel.Game.Tests.Framework;
using Quorvel.Injection;
using Xunit;

namespace Quorvel.Game.Tests.Loop;

public sealed class GameInstallerTests
{
    // The game installer's own three bindings, then its plain installers in order, each with its bindings.
    private static readonly (string Installer, string[] Bindings)[] Table =
    [
        ("GameInstaller", ["Contexts instance", "CoreSystems single", "GameController single"]),
        ("GameStateInstaller", ["GameStateService single"]),
        ("ScrolledListInstaller", ["ScrolledListItemFactory transient"]),
        ("StorageInstaller", ["IStorageService single, non-lazy", "AutoSaveSystem single, non-lazy"]),
        ("SaveInstaller", ["SaveService single"]),
        ("SpawnerInstaller", ["SpawnerService single"]),
        ("ScoreInstaller", ["ScoreService single"]),
        ("AchievementInstaller", ["AchievementService single"]),
        // The login dates come from a local clock of their own, bound with them.
        ("LoginInstaller", ["ILocalClock single", "LoginService single"]),
        ("AnalyticsInstaller", ["IAnalyticsProvider single", "AnalyticsService single"]),
    ];

    // The list widgets are being built; their installer takes its place in the order once it exists.
    private static readonly string[] NotYetBuilt = ["ScrolledListInstaller"];

    [Fact]
    public void The_game_installer_binds_its_three_then_installs_the_plain_installers_in_order()
    {
        using var host = new HeadlessHost();
        var container = new Container();
        container.BeginInstall();
        container.Install(new GameInstaller());

        string[] built = Table.Where(row => Exists(row.Installer)).SelectMany(row => row.Bindings).ToArray();
        string[] bound = container.DescribeBindings().Select(b => b.Contract.Name + " " + b.Kind).ToArray();
        Assert.Equal(built, bound);
        string[] missing = Table.Select(row => row.Installer).Where(name => !Exists(name)).ToArray();
        Assert.Equal([], missing.Except(NotYetBuilt));
    }

    private static bool Exists(string installer) =>
        typeof(GameInstaller).Assembly.GetTypes().Any(t => t.Name == installer && typeof(IInstaller).IsAssignableFrom(t));
}
