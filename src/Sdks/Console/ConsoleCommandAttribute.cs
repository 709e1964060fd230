namespace Quorvel.Sdks.Console;

/// <summary>Marks a method as a developer-console command, named after the method unless a name is given.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class ConsoleCommandAttribute : Attribute
{
    public ConsoleCommandAttribute(string help = "")
    {
        Help = help;
    }

    public string Help { get; }

    public string? Name { get; init; }
}
