namespace Quorvel.Injection.Tests.Fixtures;

/// <summary>Only private constructors: the richest of them is used.</summary>
public sealed class PrivateMade : Recorded
{
    private PrivateMade()
    {
        Calls.Add("ctor()");
    }

    private PrivateMade(Log log, IService service)
    {
        Calls.Add($"ctor(log, {service.GetType().Name})");
    }

    public override string State => "";
}
