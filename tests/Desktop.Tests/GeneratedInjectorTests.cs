using System.Reflection;
using System.Runtime.CompilerServices;
using Quorvel.Desktop;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel.Desktop.Tests;

/// <summary>The game's classes are injected by the injectors written at build time, never by reflection.</summary>
public sealed class GeneratedInjectorTests
{
    // The one assembly of the game's own that does not see the container: it can mark nothing for injection.
    private const string WithoutContainer = "Quorvel.Ecs";

    // Classes another generator completes (their constructors are not there to see at build time); never injected.
    private static readonly string[] CompletedElsewhere = ["Quorvel.Sdks.Social.SocialRecordJson"];

    /// <summary>Every class the container could be asked to make or fill, as the host's own assemblies hold them.</summary>
    private static List<Type> InjectableClasses()
    {
        var classes = new List<Type>();
        foreach (var assembly in CodeWarmup.OwnAssemblies(typeof(HostComposition).Assembly))
        {
            if (assembly.GetName().Name == WithoutContainer)
            {
                continue;
            }

            foreach (var type in assembly.GetTypes())
            {
                if (type.IsClass && !type.IsAbstract && !type.ContainsGenericParameters && !typeof(Delegate).IsAssignableFrom(type)
                    && !type.IsDefined(typeof(CompilerGeneratedAttribute), false) && Nameable(type)
                    && !CompletedElsewhere.Contains(type.FullName))
                {
                    classes.Add(type);
                }
            }
        }

        return classes;
    }

    // A class nested out of sight of the rest of its assembly cannot be named by generated code; one that asks for
    // injection does not build (the generator says so), one that does not is never injected.
    private static bool Nameable(Type type)
    {
        for (var current = type; current.IsNested; current = current.DeclaringType!)
        {
            if (current.IsNestedPrivate || current.IsNestedFamily || current.IsNestedFamANDAssem)
            {
                return false;
            }
        }

        return true;
    }

    [Fact]
    public void Every_class_of_the_game_has_a_generated_injector_that_does_what_reflection_would()
    {
        var classes = InjectableClasses();
        Assert.True(classes.Count > 600, classes.Count + " classes");

        var missing = classes.Where(t => !Injectors.IsGenerated(t)).Select(t => t.FullName).ToList();
        Assert.True(missing.Count == 0, "no generated injector: " + string.Join(", ", missing));

        var differing = new List<string>();
        foreach (var type in classes)
        {
            var generated = Injectors.Describe(type);
            var reflected = Injectors.Describe(type, byReflection: true);
            if (!generated.SequenceEqual(reflected))
            {
                differing.Add(type.FullName + ":\n  generated: " + string.Join(" | ", generated) + "\n  reflected: "
                              + string.Join(" | ", reflected));
            }
        }

        Assert.True(differing.Count == 0, string.Join("\n", differing));
    }
}
