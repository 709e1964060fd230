/*
 * Turns a typed line into a reflected method call and a text answer. Register scans an object's
 * methods and stores a ConsoleCommand under each name. Execute passes the line to Run, which
 * splits it into words, looks up the command, converts each word to its parameter's type and
 * invokes the method; Write then records the answer and raises LineWritten. Typing mistakes and
 * exceptions thrown by a command come back as answer text. The command table and the output list
 * have no lock, so use a console from one thread at a time.
 */
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Quorvel.Sdks.Console;

/// <summary>
/// The developer console: commands are methods registered by attribute, typed in as one line (name, then
/// arguments separated by spaces, quotes for a text with spaces). Every answer is a line of text; nothing typed
/// can do more than call a registered command with arguments of its declared types.
/// </summary>
public sealed class DeveloperConsole
{
    public const int MaxOutputLines = 200;
    public const int MaxLineLength = 512;

    /// <summary>
    /// Names ignore case, so "Give" and "give" are one entry.
    /// </summary>
    private readonly Dictionary<string, ConsoleCommand> _commands = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<string> _output = new();

    /// <summary>
    /// A live view: indexes shift when Write trims the oldest lines.
    /// </summary>
    public IReadOnlyList<string> Output => _output;

    public IReadOnlyCollection<ConsoleCommand> Commands => _commands.Values;

    /// <summary>
    /// Raised by Write once per line, after the line is in Output but before old lines are trimmed.
    /// </summary>
    public event Action<string>? LineWritten;

    /// <summary>Registers every [ConsoleCommand] method of the target (public or not, instance or static).</summary>
    public void Register(object target)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (MethodInfo method in target.GetType().GetMethods(flags))
        {
            if (method.GetCustomAttribute<ConsoleCommandAttribute>() is not { } attribute)
            {
                continue;
            }

            // Types are checked here so that Run only meets parameters TryConvert can handle.
            foreach (ParameterInfo parameter in method.GetParameters())
            {
                if (!IsSupported(parameter.ParameterType))
                {
                    throw new InvalidOperationException(
                        $"Console command {method.Name}: parameter {parameter.Name} has unsupported type {parameter.ParameterType.Name}.");
                }
            }

            string name = attribute.Name ?? method.Name;
            // A name already in the table is replaced, so the latest registration wins, also
            // between overloads.
            _commands[name] = new ConsoleCommand(name, attribute.Help, method.IsStatic ? null : target, method);
        }
    }

    /// <summary>Drops every command of the target.</summary>
    public void Unregister(object target)
    {
        var names = new List<string>();
        foreach (ConsoleCommand command in _commands.Values)
        {
            // Compares by reference, so a name since taken over by another object stays
            // registered.
            if (ReferenceEquals(command.Target, target))
            {
                names.Add(command.Name);
            }
        }

        foreach (string name in names)
        {
            _commands.Remove(name);
        }
    }

    public bool Has(string name) => _commands.ContainsKey(name);

    /// <summary>Runs one typed line and answers with what it printed.</summary>
    public string Execute(string line)
    {
        // A null line counts as blank; a blank line answers with empty text, which Write still
        // records as one empty line.
        string answer = Run(line ?? "");
        Write(answer);
        return answer;
    }

    public void Write(string text)
    {
        // Split so the limit counts lines, not answers: help with three commands adds four
        // entries.
        foreach (string line in text.Split('\n'))
        {
            _output.Add(line);
            LineWritten?.Invoke(line);
        }

        if (_output.Count > MaxOutputLines)
        {
            // Drops the oldest lines: 198 held plus 5 new makes 203, so the first 3 go.
            _output.RemoveRange(0, _output.Count - MaxOutputLines);
        }
    }

    private string Run(string line)
    {
        if (line.Length > MaxLineLength)
        {
            return $"The line is longer than {MaxLineLength} characters.";
        }

        if (!TrySplit(line, out List<string> words, out string? splitError))
        {
            return splitError!;
        }

        if (words.Count == 0)
        {
            return "";
        }

        string name = words[0];
        // Checked before the table, so typing help reaches this list even if a command has that
        // name.
        if (name.Equals("help", StringComparison.OrdinalIgnoreCase))
        {
            return Help();
        }

        if (!_commands.TryGetValue(name, out ConsoleCommand? command))
        {
            return $"Unknown command \"{name}\". Type help for the list.";
        }

        int given = words.Count - 1;
        // The count must match exactly; a parameter with a default value still has to be typed.
        if (given != command.Parameters.Count)
        {
            string takes = command.Parameters.Count == 1 ? "1 argument" : $"{command.Parameters.Count} arguments";
            return $"{command.Name} takes {takes}, {given} given. Usage: {command.Usage}";
        }

        var arguments = new object?[given];
        for (int i = 0; i < given; i++)
        {
            ParameterInfo parameter = command.Parameters[i];
            // Word 0 is the command name, so parameter i reads word i + 1.
            if (!TryConvert(words[i + 1], parameter.ParameterType, out arguments[i]))
            {
                return $"Bad argument \"{words[i + 1]}\" for {parameter.Name}: expected {KindName(parameter.ParameterType)}. Usage: {command.Usage}";
            }
        }

        try
        {
            object? result = command.Method.Invoke(command.Target, arguments);
            // Only non-empty text is shown; a method returning nothing, or a number, answers
            // "done".
            return result is string text && text.Length > 0 ? text : $"{command.Name}: done.";
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Reflection wraps what the command threw, so the inner message is the useful one.
            return $"{command.Name} failed: {e.InnerException.Message}";
        }
    }

    private string Help()
    {
        var names = new List<string>(_commands.Keys);
        names.Sort(StringComparer.OrdinalIgnoreCase);
        var text = new StringBuilder("Commands:");
        foreach (string name in names)
        {
            ConsoleCommand command = _commands[name];
            text.Append('\n').Append(command.Usage);
            if (command.Help.Length > 0)
            {
                text.Append("  - ").Append(command.Help);
            }
        }

        return text.ToString();
    }

    internal static string KindName(Type type) =>
        type == typeof(int) ? "whole number"
        : type == typeof(long) ? "whole number"
        : type == typeof(float) || type == typeof(double) ? "number"
        : type == typeof(bool) ? "true or false"
        : "text";

    /// <summary>
    /// Keep in step with TryConvert and KindName: a type added only here would have every word
    /// refused.
    /// </summary>
    private static bool IsSupported(Type type) =>
        type == typeof(string) || type == typeof(int) || type == typeof(long) || type == typeof(float)
        || type == typeof(double) || type == typeof(bool);

    private static bool TryConvert(string word, Type type, out object? value)
    {
        value = null;
        if (type == typeof(string))
        {
            value = word;
            return true;
        }

        // Overflow fails the parse: 3000000000 is refused for an int but accepted for a long.
        if (type == typeof(int) && int.TryParse(word, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i))
        {
            value = i;
            return true;
        }

        if (type == typeof(long) && long.TryParse(word, NumberStyles.Integer, CultureInfo.InvariantCulture, out long l))
        {
            value = l;
            return true;
        }

        // Invariant culture takes "1.5" and "1e3" on every machine; the finite check refuses NaN,
        // Infinity and values too large, such as 1e39.
        if (type == typeof(float) && float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f))
        {
            value = f;
            return true;
        }

        if (type == typeof(double) && double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && double.IsFinite(d))
        {
            value = d;
            return true;
        }

        if (type == typeof(bool) && bool.TryParse(word, out bool b))
        {
            value = b;
            return true;
        }

        return false;
    }

    /// <summary>
    /// Splits on whitespace outside quotes: say "hello world" "" gives three words, the last one
    /// empty.
    /// </summary>
    private static bool TrySplit(string line, out List<string> words, out string? error)
    {
        words = new List<string>();
        error = null;
        var current = new StringBuilder();
        bool quoted = false, inWord = false;
        foreach (char c in line)
        {
            if (c == '"')
            {
                // Quotes are dropped and do not end a word: ab"c d"e becomes "abc de". Setting
                // inWord lets an empty pair count as a word.
                quoted = !quoted;
                inWord = true;
                continue;
            }

            if (char.IsWhiteSpace(c) && !quoted)
            {
                if (inWord)
                {
                    words.Add(current.ToString());
                    current.Clear();
                    inWord = false;
                }

                continue;
            }

            // Outside quotes a tab has already ended the word; inside them it is dropped here, so
            // no line break reaches an argument.
            if (char.IsControl(c))
            {
                continue;
            }

            current.Append(c);
            inWord = true;
        }

        if (quoted)
        {
            error = "A quote is not closed.";
            return false;
        }

        // The last word has no space after it to close it, so it is added here.
        if (inWord)
        {
            words.Add(current.ToString());
        }

        return true;
    }
}
