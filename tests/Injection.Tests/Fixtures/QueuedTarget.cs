/*
 * Holds a required IService that is null until injection has run.
 */
namespace Quorvel.Injection.Tests.Fixtures;

public sealed class QueuedTarget
{
    [Inject]
    public IService? Service { get; set; }
}
