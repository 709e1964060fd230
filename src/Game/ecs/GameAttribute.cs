/*
 * Ties a component class to the context named "Game" by passing that name to the base attribute.
 */
namespace Quorvel;

[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class GameAttribute : ContextAttribute
{
    public GameAttribute()
        : base("Game")
    {
    }
}
