namespace Quorvel.Injection;

/// <summary>One value to resolve: a constructor or method parameter, a field or a property.</summary>
internal sealed class InjectableSlot
{
    public InjectableSlot(Type memberType, object? id, bool optional, string memberName, string descriptionFormat,
        bool hasDefaultValue, object? defaultValue)
    {
        MemberType = memberType;
        Id = id;
        Optional = optional;
        MemberName = memberName;
        Description = descriptionFormat.Replace("{0}", "'" + memberName + "'", StringComparison.Ordinal);
        HasDefaultValue = hasDefaultValue;
        DefaultValue = defaultValue;
    }

    public Type MemberType { get; }

    public object? Id { get; }

    public bool Optional { get; }

    public string MemberName { get; }

    /// <summary>How messages name the member: "field '_storage'", "parameter 'sfx' of method 'Init'".</summary>
    public string Description { get; }

    public bool HasDefaultValue { get; }

    public object? DefaultValue { get; }
}
