/*
 * Turns the text of one component file into a ComponentSource by pattern matching, without a full
 * C# parser. Parse strips comments, requires exactly one matching class, applies the attributes in
 * front of it and then hands the class body to ReadFields. ReadFields follows the braces and
 * passes each member statement to AddField. Input these steps cannot read raises a
 * GeneratorException that starts with the file path.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace EcsGen;

/// <summary>
/// Reads the constrained component format: an optional file-scoped namespace, one public class implementing
/// IComponent with its marks as attributes, and public fields (nested types are skipped).
/// </summary>
internal static partial class ComponentParser
{
    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceRegex();

    /// <summary>
    /// Group 1 takes the attribute lists directly before the class and group 2 its name. The match
    /// ends just past the opening brace, which Parse relies on for the body start. IComponent must
    /// be the whole base list: with a second interface the class is not found.
    /// </summary>
    [GeneratedRegex(@"((?:\[[^\]]*\]\s*)*)public\s+(?:sealed\s+)?class\s+(\w+)\s*:\s*IComponent\s*\{")]
    private static partial Regex ClassRegex();

    [GeneratedRegex(@"\[([^\]]*)\]")]
    private static partial Regex AttributeListRegex();

    /// <summary>
    /// For Cleanup(CleanupMode.DestroyEntity) group 1 is Cleanup and group 2 the text in the
    /// parentheses. A bare Unique leaves group 2 empty.
    /// </summary>
    [GeneratedRegex(@"^(\w+)\s*(?:\((.*)\))?$", RegexOptions.Singleline)]
    private static partial Regex AttributeRegex();

    [GeneratedRegex(@"^public\s+(.+?)\s+(\w+)$", RegexOptions.Singleline)]
    private static partial Regex FieldRegex();

    public static ComponentSource Parse(string path, string text)
    {
        // Done first, so a commented-out class is not counted and braces or semicolons in comments
        // do not disturb ReadFields.
        text = StripComments(text);
        MatchCollection classes = ClassRegex().Matches(text);
        if (classes.Count != 1)
        {
            throw new GeneratorException($"{path}: expected one public component class, found {classes.Count}");
        }

        Match match = classes[0];
        Match ns = NamespaceRegex().Match(text);
        var component = new ComponentSource
        {
            Path = path,
            Namespace = ns.Success ? ns.Groups[1].Value : "",
            ClassName = match.Groups[2].Value,
        };

        foreach (Match list in AttributeListRegex().Matches(match.Groups[1].Value))
        {
            // Marks may share one list or have one each: [Game, Unique] and [Game] [Unique] give
            // the same result.
            foreach (string entry in SplitTopLevel(list.Groups[1].Value))
            {
                ApplyAttribute(component, entry.Trim());
            }
        }

        ReadFields(component, text, match.Index + match.Length);
        return component;
    }

    private static void ApplyAttribute(ComponentSource component, string entry)
    {
        Match m = AttributeRegex().Match(entry);
        if (!m.Success)
        {
            throw new GeneratorException($"{component.Path}: cannot read attribute '{entry}'");
        }

        string name = m.Groups[1].Value;
        string args = m.Groups[2].Value.Trim();
        switch (name)
        {
            case "Game":
            case "Meta":
            case "Input":
                // The context marks exclude one another, and repeating the same one also throws.
                // With none of them, Context stays null.
                if (component.Context != null)
                {
                    throw new GeneratorException($"{component.Path}: more than one context mark");
                }

                component.Context = name;
                break;
            case "Unique":
                component.Unique = true;
                break;
            case "Event":
                component.Event = true;
                break;
            case "EventOnRemoved":
                component.EventOnRemoved = true;
                break;
            case "Cleanup":
                component.Cleanup = args switch
                {
                    "CleanupMode.DestroyEntity" => "DestroyEntity",
                    "CleanupMode.RemoveComponent" => "RemoveComponent",
                    _ => throw new GeneratorException($"{component.Path}: unknown cleanup mode '{args}'"),
                };
                break;
            case "FlagPrefix":
                // Three characters are the least that can hold two quotes and some text, so an
                // empty literal is rejected. The quotes are cut off below: "is" in quotes becomes
                // is.
                if (args.Length < 3 || args[0] != '"' || args[^1] != '"')
                {
                    throw new GeneratorException($"{component.Path}: FlagPrefix needs a string literal");
                }

                component.FlagPrefix = args[1..^1];
                break;
            default:
                throw new GeneratorException($"{component.Path}: unknown attribute '{name}'");
        }
    }

    // Walks the class body; statements at depth 1 ending in ';' are members, braces open nested types we skip.
    private static void ReadFields(ComponentSource component, string text, int bodyStart)
    {
        var statement = new StringBuilder();
        // Starts at 1 because the class's own opening brace was already consumed by ClassRegex.
        int depth = 1;
        for (int i = bodyStart; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '{')
            {
                depth++;
                // Drops the header gathered so far, such as public enum Kind, so a nested type is
                // not read as a field. A property with accessor braces is skipped the same way.
                statement.Clear();
                continue;
            }

            if (c == '}')
            {
                depth--;
                if (depth == 0)
                {
                    // The class's own brace has closed, so text after it is ignored.
                    return;
                }

                statement.Clear();
                continue;
            }

            if (depth != 1)
            {
                continue;
            }

            if (c == ';')
            {
                AddField(component, statement.ToString());
                statement.Clear();
            }
            else
            {
                statement.Append(c);
            }
        }

        throw new GeneratorException($"{component.Path}: class body is not closed");
    }

    private static void AddField(ComponentSource component, string statement)
    {
        string s = statement.Trim();
        int equals = s.IndexOf('=');
        if (equals >= 0)
        {
            // Cutting the initialiser before the test for '(' lets a field start with new X()
            // while methods are still refused. From public int count = 3 this leaves public int
            // count, giving type int and name count.
            s = s[..equals].TrimEnd();
        }

        Match m = FieldRegex().Match(s);
        if (!m.Success || s.Contains('('))
        {
            throw new GeneratorException($"{component.Path}: cannot read member '{statement.Trim()}'");
        }

        // Evens out spacing in types written over several lines: Dictionary<int , string> becomes
        // Dictionary<int, string>.
        string type = Regex.Replace(m.Groups[1].Value, @"\s+", " ").Replace(" ,", ",");
        component.Fields.Add(new FieldSource(type, m.Groups[2].Value));
    }

    /// <summary>
    /// Splits at commas outside parentheses and string literals, so Unique, FlagPrefix("a,b") gives
    /// two entries. Entries keep their surrounding blanks, which the caller trims, and a trailing
    /// comma adds no entry.
    /// </summary>
    private static IEnumerable<string> SplitTopLevel(string text)
    {
        int depth = 0;
        int start = 0;
        bool inString = false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '"')
            {
                inString = !inString;
            }
            else if (!inString && c == '(')
            {
                depth++;
            }
            else if (!inString && c == ')')
            {
                depth--;
            }
            else if (!inString && depth == 0 && c == ',')
            {
                yield return text[start..i];
                start = i + 1;
            }
        }

        if (text[start..].Trim().Length > 0)
        {
            yield return text[start..];
        }
    }

    private static string StripComments(string text)
    {
        // Singleline lets a block comment span lines. The second pattern stops before the newline,
        // so the line starts NamespaceRegex looks for survive.
        text = Regex.Replace(text, @"/\*.*?\*/", "", RegexOptions.Singleline);
        return Regex.Replace(text, @"//[^\n]*", "");
    }
}
