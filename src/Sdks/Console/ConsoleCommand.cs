/*
 * Holds a console command's method together with the object to call it on, and builds the usage
 * text that DeveloperConsole shows in its help list and its argument errors.
 */
using System.Reflection;

namespace Quorvel.Sdks.Console;

/// <summary>One registered command: a method on a target object with its help line.</summary>
public sealed class ConsoleCommand
{
    public ConsoleCommand(string name, string help, object? target, MethodInfo method)
    {
        Name = name;
        Help = help;
        Target = target;
        Method = method;
        Parameters = method.GetParameters();
    }

    public string Name { get; }

    public string Help { get; }

    public object? Target { get; }

    public MethodInfo Method { get; }

    public IReadOnlyList<ParameterInfo> Parameters { get; }

    /// <summary>
    /// Rebuilt on each read, in declaration order: a method give(string item, int count) reads
    /// "give &lt;item:text&gt; &lt;count:whole number&gt;".
    /// </summary>
    public string Usage
    {
        get
        {
            var parts = new List<string> { Name };
            foreach (ParameterInfo parameter in Parameters)
            {
                parts.Add($"<{parameter.Name}:{DeveloperConsole.KindName(parameter.ParameterType)}>");
            }

            return string.Join(' ', parts);
        }
    }
}
