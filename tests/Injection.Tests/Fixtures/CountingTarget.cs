/*
 * Counts injection passes, since each pass calls the injected method once.
 */
namespace Quorvel.Injection.Tests.Fixtures;

public sealed class CountingTarget
{
    [Inject]
    public Log? Log { get; set; }

    public int Injections { get; private set; }

    [Inject]
    public void Init() => Injections++;
}
