/*
 * Pins the component lookup tables of the Game, Meta and Input contexts, where a component's index
 * is its position in parallel name and type arrays. Table picks the arrays and the lookup class
 * for a context name, and LookupRows supplies the expected rows. One theory checks the rows
 * singly, another checks the totals so that no extra entry goes unnoticed, and the last tests ask
 * a live Contexts object for the same data.
 */
using System.Reflection;
using Xunit;

namespace Quorvel.Game.Tests.Ecs;

public sealed class LookupTests
{
    private static (int Total, string[] Names, Type[] Types, Type Lookup) Table(string context) => context switch
    {
        "Game" => (GameComponentsLookup.TotalComponents, GameComponentsLookup.componentNames, GameComponentsLookup.componentTypes, typeof(GameComponentsLookup)),
        "Meta" => (MetaComponentsLookup.TotalComponents, MetaComponentsLookup.componentNames, MetaComponentsLookup.componentTypes, typeof(MetaComponentsLookup)),
        "Input" => (InputComponentsLookup.TotalComponents, InputComponentsLookup.componentNames, InputComponentsLookup.componentTypes, typeof(InputComponentsLookup)),
        _ => throw new ArgumentException(context),
    };

    [Theory]
    [MemberData(nameof(LookupRows.All), MemberType = typeof(LookupRows))]
    public void Every_row_has_its_index_name_and_class(string context, int index, string name, string className)
    {
        var (_, names, types, lookup) = Table(context);
        // The constant is read by its name through reflection. A missing constant gives null, and
        // the call on it then throws and fails the row.
        Assert.Equal(index, (int)lookup.GetField(name, BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!);
        Assert.Equal(name, names[index]);
        Assert.Equal(className, types[index].FullName);
        Assert.True(typeof(Quorvel.Ecs.IComponent).IsAssignableFrom(types[index]));
    }

    [Theory]
    [InlineData("Game", 43)]
    [InlineData("Meta", 79)]
    [InlineData("Input", 1)]
    public void Tables_hold_exactly_their_components(string context, int total)
    {
        var (count, names, types, lookup) = Table(context);
        Assert.Equal(total, count);
        Assert.Equal(total, names.Length);
        Assert.Equal(total, types.Length);
        // Ties the expected rows to the total, so a component without a row in LookupRows fails
        // here even though the row theory would not miss it.
        int rows = LookupRows.All.Count(r => (string)r[0] == context);
        Assert.Equal(total, rows);

        // One constant per component plus TotalComponents, nothing else.
        var constants = lookup.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral).ToList();
        // IsLiteral keeps const fields and drops static readonly ones. For Game that makes 43 + 1
        // = 44.
        Assert.Equal(total + 1, constants.Count);
    }

    [Fact]
    public void Contexts_carry_their_names_and_tables()
    {
        var contexts = new Contexts();
        Assert.Equal("Game", contexts.game.ContextInfo.Name);
        Assert.Equal("Input", contexts.input.ContextInfo.Name);
        Assert.Equal("Meta", contexts.meta.ContextInfo.Name);
        // Asks for the same array instance, not just equal contents.
        Assert.Same(MetaComponentsLookup.componentTypes, contexts.meta.ContextInfo.ComponentTypes);
        Assert.Equal(43, contexts.game.TotalComponents);
    }

    [Fact]
    public void Component_positions_by_class()
    {
        var contexts = new Contexts();
        Assert.Equal(69, contexts.meta.IndexOfComponentType<StageComponent>());
        Assert.Equal(-1, contexts.game.IndexOfComponentType<StageComponent>());
        // Results follow the order of the request, and a class from another context gives -1:
        // StageComponent sits at 69 in Meta but has no place in Game.
        Assert.Equal(new[] { 40, -1, 0 }, contexts.game.IndicesOfComponentTypes(
            new[] { typeof(ScoreComponent), typeof(StageComponent), typeof(Assets._Gobbledot.Sources.Features.Revive.Components.ReviveTimerComponent) }));
    }
}
