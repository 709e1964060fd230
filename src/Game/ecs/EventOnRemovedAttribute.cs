namespace Quorvel;

/// <summary>Listeners of the context hear of every removal of the component (its own listener list and system).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class EventOnRemovedAttribute : Attribute
{
}
