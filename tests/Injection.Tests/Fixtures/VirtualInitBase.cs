/*
 * Records the base bodies of two virtual [Inject] methods, so an override's effect shows in Calls.
 */
namespace Quorvel.Injection.Tests.Fixtures;

public class VirtualInitBase : Recorded
{
    public override string State => "";

    [Inject]
    public virtual void Init(Log log) => Calls.Add("base init");

    [Inject]
    protected virtual void Hook() => Calls.Add("base hook");
}
