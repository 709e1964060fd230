/*
 * Each constructor writes its own signature to Calls, so the recorded text alone tells which of
 * the two the container ran.
 */
namespace Quorvel.Injection.Tests.Fixtures;

/// <summary>A marked constructor wins over a richer one.</summary>
public sealed class MarkedConstructor : Recorded
{
    public MarkedConstructor(Log log, IService service, [Inject(Id = "b")] IService tagged)
    {
        Calls.Add("ctor(log, service, tagged)");
    }

    [Inject]
    public MarkedConstructor(Log log)
    {
        Calls.Add("ctor(log)");
    }

    public override string State => "";
}
