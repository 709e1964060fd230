/*
 * Signals bad input; GeneratorRun prints its message and returns 1.
 */
namespace EcsGen;

internal sealed class GeneratorException : Exception
{
    public GeneratorException(string message)
        : base(message)
    {
    }
}
