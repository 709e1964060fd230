/*
 * Phase contract for systems that Systems.Execute runs, reactive ones included.
 */
namespace Quorvel.Ecs;

public interface IExecuteSystem : ISystem
{
    void Execute();
}
