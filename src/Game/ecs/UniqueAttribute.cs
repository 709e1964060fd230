namespace Quorvel;

/// <summary>At most one entity of the context carries the component; the context gets unique accessors.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class UniqueAttribute : Attribute
{
}
