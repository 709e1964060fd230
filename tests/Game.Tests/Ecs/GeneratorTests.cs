/*
 * Checks the component generator at three depths: a whole run in check mode over the repository,
 * the parser on short source texts, and the resolver on a hand-built model. The parser turns one
 * class into a ComponentSource, and the resolver compares a list of those with the model's index
 * table. Both refuse bad input with a GeneratorException, so the failing cases look at its
 * message. The tests share no state; only the whole run reads the disk, from the folder that
 * RepoRoot finds.
 */
using EcsGen;
using Xunit;

namespace Quorvel.Game.Tests.Ecs;

public sealed class GeneratorTests
{
    private static string RepoRoot()
    {
        // Climbs from the folder of the test binaries until one holds Quorvel.slnx. At the file
        // system root GetDirectoryName gives null, which ends the loop and leads to the exception
        // below.
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "Quorvel.slnx")))
        {
            dir = Path.GetDirectoryName(dir);
        }

        return dir ?? throw new InvalidOperationException("repository root not found");
    }

    [Fact]
    public void Committed_output_is_what_the_generator_writes()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = GeneratorRun.Run(RepoRoot(), check: true, output, error);
        // Both writers go into the failure message, so a failing run shows what the generator
        // reported and not just its exit code.
        Assert.True(code == 0, output.ToString() + error);
    }

    [Fact]
    public void Parser_reads_marks_and_fields_and_skips_nested_types()
    {
        // The text sets traps: a mark inside a comment would count as a second context, the nested
        // struct holds a field that must not be listed, and the comma in the dictionary type must
        // not split the field.
        const string text = """
            using Quorvel.Ecs;

            namespace Quorvel.Sample;

            // [Meta] in a comment is not a mark
            [Game, Unique, Event]
            [EventOnRemoved, Cleanup(CleanupMode.RemoveComponent), FlagPrefix("flag")]
            public sealed class SampleComponent : IComponent
            {
                public struct Inner
                {
                    public int ignored;
                }

                public Dictionary<string, int> value = null!;
                public string? name;
            }
            """;

        ComponentSource c = ComponentParser.Parse("Sample.cs", text);

        Assert.Equal("Quorvel.Sample.SampleComponent", c.FullName);
        Assert.Equal("Game", c.Context);
        Assert.True(c.Unique && c.Event && c.EventOnRemoved);
        Assert.Equal("RemoveComponent", c.Cleanup);
        Assert.Equal("flag", c.FlagPrefix);
        // Order counts here, and the elements compare through FieldSource's own equality, so type
        // text and name must both match exactly.
        Assert.Equal(new[] { new FieldSource("Dictionary<string, int>", "value"), new FieldSource("string?", "name") }, c.Fields);
    }

    [Theory]
    [InlineData("[Game, Shiny]\npublic sealed class XComponent : IComponent { }", "unknown attribute")]
    [InlineData("[Game, Meta]\npublic sealed class XComponent : IComponent { }", "more than one context")]
    [InlineData("[Game]\npublic sealed class XComponent : IComponent { public int Get() => 1; }", "cannot read member")]
    public void Parser_refuses_what_it_does_not_understand(string text, string message)
    {
        var e = Assert.Throws<GeneratorException>(() => ComponentParser.Parse("X.cs", text));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Table_and_sources_must_agree()
    {
        // Model and sources disagree in four ways: Lost has a row but no class, Extra has a class
        // but no row, and Hit asks for an event and a cleanup that the model gives no listener
        // list or cleanup order.
        var model = new Model
        {
            Contexts =
            {
                new ContextModel
                {
                    Name = "Game",
                    Folder = "game",
                    Components =
                    {
                        new ComponentRow { Index = 0, Name = "Hit", Class = "Quorvel.HitComponent" },
                        new ComponentRow { Index = 1, Name = "Lost", Class = "Quorvel.LostComponent" },
                    },
                    SharedFlags = { "Hit" },
                    EventSystems = { "HitEventSystem" },
                },
            },
        };
        var sources = new List<ComponentSource>
        {
            ComponentParser.Parse("Hit.cs", "namespace Quorvel;\n[Game, Event, Cleanup(CleanupMode.DestroyEntity)]\npublic sealed class HitComponent : IComponent { }"),
            ComponentParser.Parse("Extra.cs", "namespace Quorvel;\n[Game]\npublic sealed class ExtraComponent : IComponent { }"),
        };

        // One exception has to carry all four complaints, so the resolver must gather problems
        // instead of stopping at the first.
        string message = Assert.Throws<GeneratorException>(() => Resolver.Resolve(model, sources)).Message;

        Assert.Contains("no component class Quorvel.LostComponent", message);
        Assert.Contains("Quorvel.ExtraComponent is not in the index table", message);
        Assert.Contains("event Hit has no listener-list row", message);
        Assert.Contains("cleanup system DestroyHitGameSystem is missing from the cleanup order", message);
    }
}
