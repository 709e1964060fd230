/*
 * An execute system that a Systems walk can also activate, deactivate or clear.
 */
namespace Quorvel.Ecs;

public interface IReactiveSystem : IExecuteSystem
{
    void Activate();

    void Deactivate();

    void Clear();
}
