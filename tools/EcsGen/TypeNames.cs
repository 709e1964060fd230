/*
 * Qualify finds each name in a field type, keeps C# keywords and replaces the rest through the
 * model's type map, leaving brackets, commas and question marks untouched.
 */
using System.Text.RegularExpressions;

namespace EcsGen;

/// <summary>Rewrites a field type as written in a component file into fully qualified form.</summary>
internal static partial class TypeNames
{
    private static readonly HashSet<string> Keywords = new(StringComparer.Ordinal)
    {
        "bool", "byte", "char", "decimal", "double", "float", "int", "long", "object", "sbyte", "short",
        "string", "uint", "ulong", "ushort",
    };

    /// <summary>
    /// Matches a dotted name as one piece, so Foo.Bar is a single match.
    /// </summary>
    [GeneratedRegex(@"[A-Za-z_]\w*(?:\.[A-Za-z_]\w*)*")]
    private static partial Regex NameRegex();

    public static string Qualify(string type, IReadOnlyDictionary<string, string> map, string where) =>
        NameRegex().Replace(type, m =>
        {
            string name = m.Value;
            if (Keywords.Contains(name))
            {
                return name;
            }

            // Only the part before the first dot is looked up: with Foo mapped to Game.Foo,
            // Foo.Bar[] becomes global::Game.Foo.Bar[].
            int dot = name.IndexOf('.');
            string head = dot < 0 ? name : name[..dot];
            string tail = dot < 0 ? "" : name[dot..];
            if (!map.TryGetValue(head, out string? full))
            {
                throw new GeneratorException($"{where}: type '{head}' is not listed in the model's types");
            }

            return "global::" + full + tail;
        });
}
