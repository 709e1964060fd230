using Quorvel.Engine;

namespace Quorvel.Game.Tests.Framework;

/// <summary>
/// The engine's log is one for the process, and test classes run side by side: a sink added here receives only
/// the lines written in the flow that added it (the test's thread, the frames it runs, the tasks and threads it
/// starts), never another test's.
/// </summary>
public static class ScopedLog
{
    private static readonly AsyncLocal<Scope?> Current = new();

    /// <summary>Adds <paramref name="sink"/> for this flow; pass what it returns to <see cref="Remove"/>.</summary>
    public static Action<LogLevel, string> Add(Action<LogLevel, string> sink)
    {
        var scope = new Scope(Current.Value);
        Current.Value = scope;
        void Filtered(LogLevel level, string message)
        {
            if (Within(scope))
            {
                sink(level, message);
            }
        }

        Log.AddSink(Filtered);
        return Filtered;
    }

    public static void Remove(Action<LogLevel, string> added) => Log.RemoveSink(added);

    private static bool Within(Scope scope)
    {
        for (Scope? s = Current.Value; s is not null; s = s.Parent)
        {
            if (ReferenceEquals(s, scope))
            {
                return true;
            }
        }

        return false;
    }

    private sealed class Scope(Scope? parent)
    {
        public Scope? Parent { get; } = parent;
    }
}
