namespace Quorvel.Injection;

/// <summary>What is being resolved and for whom; handed to factory methods and binding conditions.</summary>
public sealed class InjectContext
{
    public InjectContext(Container container, Type memberType, object? id, Type? objectType, object? objectInstance,
        string? memberName, bool optional)
    {
        Container = container;
        MemberType = memberType;
        Id = id;
        ObjectType = objectType;
        ObjectInstance = objectInstance;
        MemberName = memberName;
        Optional = optional;
    }

    public Container Container { get; }

    /// <summary>The type asked for.</summary>
    public Type MemberType { get; }

    public object? Id { get; }

    /// <summary>The receiver whose member is being filled; null for a direct resolve.</summary>
    public Type? ObjectType { get; }

    /// <summary>The receiver itself once it exists (null while its constructor arguments are resolved).</summary>
    public object? ObjectInstance { get; }

    public string? MemberName { get; }

    public bool Optional { get; }

    /// <summary>How messages name the member, e.g. "field '_storage'".</summary>
    internal string? MemberDescription { get; init; }
}
