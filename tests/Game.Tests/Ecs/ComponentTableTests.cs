/*
 * Compares each component class, through reflection, with a hand-readable row giving its context,
 * name, marks and fields. ClassOf finds the type in the lookup tables, Short turns field types
 * into brief text, and MarksOf turns attributes into words. The test joins these and compares
 * plain strings, so order and spacing in the rows matter.
 */
using System.Reflection;
using Xunit;

namespace Quorvel.Game.Tests.Ecs;

public sealed class ComponentTableTests
{
    /// <summary>
    /// The lookup arrays run in parallel: the position of the name in componentNames is the
    /// position of its type in componentTypes.
    /// </summary>
    private static Type ClassOf(string context, string name)
    {
        (string[] names, Type[] types) = context switch
        {
            "Game" => (GameComponentsLookup.componentNames, GameComponentsLookup.componentTypes),
            "Meta" => (MetaComponentsLookup.componentNames, MetaComponentsLookup.componentTypes),
            "Input" => (InputComponentsLookup.componentNames, InputComponentsLookup.componentTypes),
            _ => throw new ArgumentException(context),
        };
        int index = Array.IndexOf(names, name);
        // IndexOf gives -1 for an unknown name. The check reports that by name before the array is
        // indexed.
        Assert.True(index >= 0, $"{context} has no component {name}");
        return types[index];
    }

    [Theory]
    [MemberData(nameof(ComponentTableRows.All), MemberType = typeof(ComponentTableRows))]
    public void Every_component_carries_its_context_marks_and_fields(string context, string name, string marks, string fields)
    {
        Type type = ClassOf(context, name);
        FieldInfo[] declared = type.GetFields(BindingFlags.Public | BindingFlags.Instance);
        Assert.Equal(fields, string.Join(" ", declared.Select(f => f.Name + ":" + Short(f.FieldType))));
        Assert.Equal(marks, string.Join(", ", MarksOf(type, declared)));

        // Authored components name their context; listener lists are generated and take their event's.
        string? marked = type.GetCustomAttributes(false).OfType<ContextAttribute>().SingleOrDefault()?.Name;
        Assert.Equal(marks.StartsWith("listener of ", StringComparison.Ordinal) ? null : context, marked);
    }

    /// <summary>
    /// Yields marks in a fixed order: unique, event, event on removal, cleanup, prefix. The rows
    /// must list them in that order.
    /// </summary>
    private static IEnumerable<string> MarksOf(Type type, FieldInfo[] fields)
    {
        if (type.Name.EndsWith("ListenerComponent", StringComparison.Ordinal) && fields.Length == 1)
        {
            string listener = fields[0].FieldType.GetGenericArguments()[0].Name;
            bool removed = listener.EndsWith("RemovedListener", StringComparison.Ordinal);
            string ofEvent = listener[1..^(removed ? "RemovedListener".Length : "Listener".Length)];
            yield return "listener of " + ofEvent + (removed ? " removed" : "");
            yield break;
        }

        if (type.IsDefined(typeof(UniqueAttribute), false))
        {
            yield return "unique";
        }

        if (type.IsDefined(typeof(EventAttribute), false))
        {
            yield return "event";
        }

        if (type.IsDefined(typeof(EventOnRemovedAttribute), false))
        {
            yield return "event on removal";
        }

        if (type.GetCustomAttribute<CleanupAttribute>(false) is { } cleanup)
        {
            // DestroyEntity is told apart from the rest: any other mode reads as "cleanup remove".
            yield return cleanup.Mode == CleanupMode.DestroyEntity ? "cleanup destroy" : "cleanup remove";
        }

        if (type.GetCustomAttribute<FlagPrefixAttribute>(false) is { } prefix)
        {
            yield return "prefix " + prefix.Prefix;
        }
    }

    /// <summary>
    /// Works inward through element and argument types: a Dictionary of string to int becomes
    /// "Dictionary&lt;string,int&gt;". No space follows the comma, because spaces separate the
    /// fields in a row.
    /// </summary>
    private static string Short(Type type)
    {
        if (type.IsArray)
        {
            return Short(type.GetElementType()!) + "[]";
        }

        if (type.IsGenericType)
        {
            // Reflection names a generic type with a backtick and its argument count, as in
            // List`1, so the name is cut at the backtick.
            string name = type.Name[..type.Name.IndexOf('`')];
            return name + "<" + string.Join(",", type.GetGenericArguments().Select(Short)) + ">";
        }

        return type == typeof(float) ? "float"
            : type == typeof(int) ? "int"
            : type == typeof(string) ? "string"
            : type == typeof(bool) ? "bool"
            : type.Name;
    }
}
