/*
 * Counts how often the injection walk reaches each system in a small tree of probe groups, and
 * checks the makeup of CoreSystems. The walk goes through a group's initialize, execute, cleanup
 * and teardown lists one by one, so an object is reached once for each list it stands in, times
 * the visits to its parent. The constructor builds the tree afresh for each test, so the counts
 * start at zero.
 */
using System.Reflection;
using Quorvel.Ecs;
using Quorvel.Game.Tests.Framework;
using Quorvel.Injection;
using Xunit;

namespace Quorvel.Game.Tests.Loop;

public sealed class InjectionWalkTests
{
    private readonly ProbeGroup _child = new("child");
    private readonly ProbeGroup _nested = new("nested");
    private readonly ProbeSystem _inChild = new("in child");
    private readonly ProbeSystem _direct = new("direct");
    private readonly InitializeOnlyProbe _initializeOnly = new();
    private readonly ProbeSystem _inPlain = new("in plain");
    private readonly PlainProbeGroup _plain = new();
    private readonly ProbeGroup _root = new("root");

    public InjectionWalkTests()
    {
        _nested.With(new ProbeSystem("unused"));
        _child.With(_inChild).With(_nested);
        _plain.With(_inPlain);
        _root.With(_child).With(_direct).With(_initializeOnly).With(_plain);
    }

    [Fact]
    public void Each_list_a_child_stands_in_visits_it_once()
    {
        _root.IncjectSelfAndChildren(new Container());

        Assert.Equal(1, _root.Injections);
        // A ProbeGroup stands in all four lists of its parent, which gives 4 visits for child and
        // 4 x 4 = 16 for nested.
        Assert.Equal(4, _child.Injections);
        // In the initialize and execute lists of a group that is itself reached four times.
        Assert.Equal(8, _inChild.Injections);
        // This system is in the root's initialize and execute lists, hence 2; the initialize-only
        // one is in the first list alone, hence 1.
        Assert.Equal(2, _direct.Injections);
        Assert.Equal(1, _initializeOnly.Injections);
        Assert.Equal(16, _nested.Injections);
        Assert.Equal(4, _plain.Injections);
        // The plain group itself is reached four times, but the walk does not descend into it.
        Assert.Equal(0, _inPlain.Injections);
    }

    [Fact]
    public void While_installing_the_walk_queues_and_installation_end_injects_each_object_once()
    {
        var container = new Container();
        container.BeginInstall();
        _root.IncjectSelfAndChildren(container);

        Assert.Equal(0, _root.Injections + _child.Injections + _nested.Injections + _direct.Injections);

        // However often the walk met an object, it is injected once here, not 4 or 16 times as in
        // the direct walk.
        container.EndInstall();
        Assert.Equal(1, _root.Injections);
        Assert.Equal(1, _child.Injections);
        Assert.Equal(1, _nested.Injections);
        Assert.Equal(1, _direct.Injections);
        Assert.Equal(0, _inPlain.Injections);
    }

    [Fact]
    public void Core_systems_holds_its_entries_in_order_with_the_two_single_systems_in_initialize_only()
    {
        var core = new CoreSystems(new Contexts());
        string[] groups =
        [
            "GameStateSystem", "LoginSystem", "SoundsSystem", "CurrenciesSystem", "StageSystem", "ColorPaletteSystem",
            "SkinsSystem", "PlayerSystem", "ReviveSystem", "ScoreSystem", "SpawnerSystem", "ActorSystems", "SaveSystem",
            "TutorialSystem", "AdsSystem", "InAppPurchaseSystem", "NotificationsSystem", "PauseSystem", "GameCenterSystem",
            "AchievementSystem", "LeaderboardsSystem", "MetaEventSystems", "GameEventSystems", "GameCleanupSystems",
            "MetaCleanupSystems", "ExitSystems",
        ];
        var initialize = Names(core, "_initializeSystems");
        // That is 26 groups plus the two single systems: RemoteSettingsSystem follows LoginSystem,
        // and AnalyticsSystem stands between LeaderboardsSystem and MetaEventSystems.
        Assert.Equal(28, initialize.Length);
        Assert.Equal("RemoteSettingsSystem", initialize[2]);
        Assert.Equal("AnalyticsSystem", initialize[22]);
        Assert.Equal(groups, initialize.Where(n => n is not ("RemoteSettingsSystem" or "AnalyticsSystem")));
        Assert.Equal(groups, Names(core, "_executeSystems"));
        Assert.Equal(groups, Names(core, "_cleanupSystems"));
        Assert.Equal(groups, Names(core, "_tearDownSystems"));

        // Every entry's own systems are made with the one Contexts, so the walk over the real tree just works
        // with the bindings the core scene installs.
        using var scene = new CoreSceneHost();
        // The check is that this call does not throw.
        core.IncjectSelfAndChildren(scene.Container);
    }

    private static string[] Names(Systems systems, string list)
    {
        // The field is looked up on Systems, where it is declared, because reflection does not
        // find private fields through a derived type. The lists are named by string, so renaming
        // one breaks this lookup at run time, not at compile time.
        var field = typeof(Systems).GetField(list, BindingFlags.Instance | BindingFlags.NonPublic)!;
        return ((System.Collections.IEnumerable)field.GetValue(systems)!).Cast<object>().Select(s => s.GetType().Name).ToArray();
    }
}
