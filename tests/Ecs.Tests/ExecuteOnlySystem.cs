/*
 * Counts its Execute calls and takes part in the execute phase only.
 */
namespace Quorvel.Ecs.Tests;

public sealed class ExecuteOnlySystem : IExecuteSystem
{
    public int Runs { get; private set; }

    public void Execute() => Runs++;
}
