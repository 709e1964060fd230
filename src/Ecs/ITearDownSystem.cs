/*
 * Phase contract for systems that Systems.TearDown runs in the order they were added.
 */
namespace Quorvel.Ecs;

public interface ITearDownSystem : ISystem
{
    void TearDown();
}
