namespace Quorvel.Injection;

/// <summary>Marks a constructor, field, property or method for injection; on a parameter it gives an id.</summary>
[AttributeUsage(AttributeTargets.Constructor | AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method
    | AttributeTargets.Parameter, Inherited = true)]
public sealed class InjectAttribute : Attribute
{
    /// <summary>Resolve the binding made with this id instead of the plain one.</summary>
    public object? Id { get; set; }

    /// <summary>Leave the member at its default instead of failing when nothing is bound.</summary>
    public bool Optional { get; set; }
}
