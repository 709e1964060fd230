/*
 * Requires a Marker, so some binding must apply to this receiver.
 */
namespace Quorvel.Injection.Tests.Fixtures;

public sealed class IntoReceiver
{
    [Inject]
    public Marker? Marker { get; set; }
}
