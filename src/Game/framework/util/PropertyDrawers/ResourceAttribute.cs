namespace Quorvel.Common.PropertyDrawers;

/// <summary>Names the kind of resource a field takes; no run-time effect.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ResourceAttribute : Attribute
{
    public ResourceAttribute(Type resourceType)
    {
        type = resourceType;
    }

    public Type type { get; }
}
