namespace Quorvel.Injection.Tests.Fixtures;

/// <summary>Overrides of [Inject] methods: marked again, the override runs once per mark, as a virtual call does.</summary>
public sealed class VirtualInitDerived : VirtualInitBase
{
    [Inject]
    public override void Init(Log log) => Calls.Add("derived init");

    protected override void Hook() => Calls.Add("derived hook");
}
