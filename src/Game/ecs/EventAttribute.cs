namespace Quorvel;

/// <summary>Listeners of the context hear of every add or replace of the component.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class EventAttribute : Attribute
{
}
