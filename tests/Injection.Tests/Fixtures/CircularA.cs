/*
 * Needs a CircularB to be constructed, forming half of a loop.
 */
namespace Quorvel.Injection.Tests.Fixtures;

public sealed class CircularA
{
    public CircularA(CircularB b)
    {
        _ = b;
    }
}
