/*
 * Puts injected fields, properties, methods and two constructors of differing access into one
 * class and leaves evidence of each. Constructors and methods append to Calls as they run, while
 * State reads the filled members back afterwards.
 */
namespace Quorvel.Injection.Tests.Fixtures;

/// <summary>Most ways a member can be injected, over a generic base.</summary>
public sealed class WideReceiver : HolderBase<Log>
{
    [Inject(Id = Slot.Second)]
    public IService? ByEnumId;

    [Inject]
    private readonly IService? _readOnly = null;

    public WideReceiver()
    {
        Calls.Add("ctor()");
    }

    // The richest public constructor wins.
    public WideReceiver(Log log, [Inject(Id = "b")] IService tagged)
    {
        Calls.Add($"ctor(log, {tagged.GetType().Name})");
    }

    [Inject]
    public IService? InitOnly { get; init; }

    [Inject(Id = "b")]
    private IService? Hidden { get; set; }

    [Inject(Optional = true)]
    private IMissing? _absent = null;

    /// <summary>
    /// absent and missing print True when the optional IMissing members stayed null; the other
    /// names come out empty for a member left unfilled.
    /// </summary>
    public override string State =>
        $"item={Item != null} enum={ByEnumId?.GetType().Name} ro={_readOnly?.GetType().Name} init={InitOnly?.GetType().Name} " +
        $"hidden={Hidden?.GetType().Name} absent={_absent == null} missing={Missing == null}";

    /// <summary>
    /// With no binding for int, Slot or string, the declared defaults arrive and the entry reads
    /// "defaults 7 Third null True".
    /// </summary>
    [Inject]
    private void Defaults(int count = 7, Slot slot = Slot.Third, string? name = null, [Inject(Optional = true)] IMissing? none = null)
    {
        Calls.Add($"defaults {count} {slot} {name ?? "null"} {none == null}");
    }

    [Inject]
    public Task Later(Log log)
    {
        Calls.Add("later " + (log != null));
        return Task.CompletedTask;
    }
}
