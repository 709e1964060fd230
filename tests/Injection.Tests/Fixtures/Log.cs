/*
 * Keeps entries in the order added, so tests can check sequence.
 */
namespace Quorvel.Injection.Tests.Fixtures;

public sealed class Log
{
    public List<string> Entries { get; } = [];
}
