namespace Quorvel.Injection;

/// <summary>One value to resolve: a constructor or method parameter, a field or a property.</summary>
internal sealed class InjectableSlot
{
    public InjectableSlot(Type memberType, object? id, bool optional, string memberName, string memberKind,
        bool hasDefaultValue, object? defaultValue)
    {
        MemberType = memberType;
        Id = id;
        Optional = optional;
        MemberName = memberName;
        MemberKind = memberKind;
        HasDefaultValue = hasDefaultValue;
        DefaultValue = defaultValue;
    }

    public Type MemberType { get; }

    public object? Id { get; }

    public bool Optional { get; }

    public string MemberName { get; }

    /// <summary>"field", "property", "constructor parameter" or "parameter of method X", for messages.</summary>
    public string MemberKind { get; }

    public bool HasDefaultValue { get; }

    public object? DefaultValue { get; }
}
