namespace Quorvel.Sdks.Java;

/// <summary>A handle on a Java class, opened by name. Release it when done; a released handle takes no more calls.</summary>
public sealed class JavaClass : IDisposable
{
    private readonly Func<string, object?[], object?> _callStatic;
    private bool _released;

    public JavaClass(string name, Func<string, object?[], object?> callStatic)
    {
        Name = name;
        _callStatic = callStatic;
    }

    public string Name { get; }

    public bool IsReleased => _released;

    public object? CallStatic(string method, params object?[] args)
    {
        ObjectDisposedException.ThrowIf(_released, this);
        return _callStatic(method, args);
    }

    public void Dispose() => _released = true;
}
