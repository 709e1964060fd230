/*
 * Logs from its constructor, so tests can see when it is created.
 */
namespace Quorvel.Injection.Tests.Fixtures;

public sealed class NonLazyService
{
    public NonLazyService(Log log)
    {
        log.Entries.Add("created " + nameof(NonLazyService));
    }
}
