/*
 * Checks that each system group holds its systems in the order listed in GeneratedGroupOrders. It
 * builds the group, reads its inner list through reflection and compares the class names.
 */
using System.Reflection;
using Quorvel.Ecs;
using Xunit;

namespace Quorvel.Game.Tests.Ecs;

public sealed class GeneratedGroupOrderTests
{
    /// <summary>
    /// A new name here needs its own arm in the switch below, since any name not matched there is
    /// tested as MetaCleanupSystems.
    /// </summary>
    public static TheoryData<string> Groups => new() { "MetaEventSystems", "GameEventSystems", "GameCleanupSystems", "MetaCleanupSystems" };

    [Theory]
    [MemberData(nameof(Groups))]
    public void Each_generated_group_runs_its_systems_in_the_written_order(string group)
    {
        var contexts = new Contexts();
        (Systems systems, string[] expected, string list) = group switch
        {
            "MetaEventSystems" => ((Systems)new MetaEventSystems(contexts), GeneratedGroupOrders.MetaEvents, "_executeSystems"),
            "GameEventSystems" => (new GameEventSystems(contexts), GeneratedGroupOrders.GameEvents, "_executeSystems"),
            "GameCleanupSystems" => (new GameCleanupSystems(contexts), GeneratedGroupOrders.GameCleanup, "_cleanupSystems"),
            _ => (new MetaCleanupSystems(contexts), GeneratedGroupOrders.MetaCleanup, "_cleanupSystems"),
        };

        // The list is a private field of Systems found by its name, so renaming the field breaks
        // this test at run time and not at compile time.
        var field = typeof(Systems).GetField(list, BindingFlags.Instance | BindingFlags.NonPublic)!;
        string[] actual = ((System.Collections.IEnumerable)field.GetValue(systems)!).Cast<object>()
            .Select(s => s.GetType().Name).ToArray();
        Assert.Equal(expected, actual);
    }
}
