namespace Quorvel.Engine;

/// <summary>
/// Why the program cannot start: a scene that cannot be built or installed (a broken installation, a missing
/// binding). The runtime stops at the first one, so nothing that depends on it fails after it.
/// </summary>
public sealed class StartFailure
{
    internal StartFailure(string where, Exception cause)
    {
        Where = where;
        Cause = cause;
    }

    /// <summary>What was being started: "scene 'Core'".</summary>
    public string Where { get; }

    public Exception Cause { get; }

    /// <summary>One line naming the cause.</summary>
    public string Message => $"{Where} cannot start: {Describe(Cause)}";

    public override string ToString() => Message;

    private static string Describe(Exception e)
    {
        // Reflection wraps what an injected method threw; the message that names the cause is inside.
        while (e is System.Reflection.TargetInvocationException { InnerException: { } inner })
        {
            e = inner;
        }

        return e.Message.ReplaceLineEndings(" ");
    }
}
