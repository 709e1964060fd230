/*
 * Exposes a set of contexts as one array.
 */
namespace Quorvel.Ecs;

public interface IContexts
{
    IContext[] AllContexts { get; }
}
