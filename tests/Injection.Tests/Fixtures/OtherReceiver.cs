/*
 * Takes a Marker if one applies and otherwise keeps null.
 */
namespace Quorvel.Injection.Tests.Fixtures;

public sealed class OtherReceiver
{
    [Inject(Optional = true)]
    public Marker? Marker { get; set; }
}
