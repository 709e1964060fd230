/*
 * Needs a CircularA to be constructed, so neither can come first.
 */
namespace Quorvel.Injection.Tests.Fixtures;

public sealed class CircularB
{
    public CircularB(CircularA a)
    {
        _ = a;
    }
}
