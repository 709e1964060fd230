/*
 * Ties a component class to the context named "Meta" by passing that name to the base attribute.
 */
namespace Quorvel;

[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class MetaAttribute : ContextAttribute
{
    public MetaAttribute()
        : base("Meta")
    {
    }
}
