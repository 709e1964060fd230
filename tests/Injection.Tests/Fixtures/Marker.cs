/*
 * Holds a name that tells one instance from another in tests.
 */
namespace Quorvel.Injection.Tests.Fixtures;

public sealed class Marker
{
    public Marker(string name)
    {
        Name = name;
    }

    public string Name { get; }
}
