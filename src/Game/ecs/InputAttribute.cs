/*
 * Ties a component class to the context named "Input" by passing that name to the base attribute.
 */
namespace Quorvel;

[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class InputAttribute : ContextAttribute
{
    public InputAttribute()
        : base("Input")
    {
    }
}
