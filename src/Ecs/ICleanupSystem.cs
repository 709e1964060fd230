/*
 * Phase contract for systems that Systems.Cleanup runs in the order they were added.
 */
namespace Quorvel.Ecs;

public interface ICleanupSystem : ISystem
{
    void Cleanup();
}
