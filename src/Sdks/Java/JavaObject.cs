namespace Quorvel.Sdks.Java;

/// <summary>
/// An object living on the Java side. Calls go by method name; the argument types pick the overload, and a
/// name or argument list the class does not have fails with <see cref="JavaException"/>.
/// </summary>
public abstract class JavaObject
{
    protected JavaObject(string className)
    {
        ClassName = className;
    }

    public string ClassName { get; }

    public abstract object? Call(string method, params object?[] args);

    protected JavaException NoSuchMethod(string method, object?[] args) =>
        new($"java.lang.NoSuchMethodError: no method {ClassName}.{method}({JavaSignature.Describe(args)})");
}
