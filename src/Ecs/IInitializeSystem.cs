/*
 * Phase contract for systems that Systems.Initialize runs in the order they were added.
 */
namespace Quorvel.Ecs;

public interface IInitializeSystem : ISystem
{
    void Initialize();
}
