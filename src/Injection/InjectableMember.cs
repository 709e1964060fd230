namespace Quorvel.Injection;

/// <summary>An [Inject] field or property (one slot and a setter), or an [Inject] method with its parameters.</summary>
internal sealed class InjectableMember
{
    private InjectableMember(string name, InjectableSlot[] slots, Action<object, object?>? set,
        Action<object, object?[]>? call)
    {
        Name = name;
        Slots = slots;
        Set = set;
        Call = call;
    }

    public string Name { get; }

    public InjectableSlot[] Slots { get; }

    /// <summary>Sets a field or property to a resolved value.</summary>
    public Action<object, object?>? Set { get; }

    /// <summary>Calls a method with its resolved arguments.</summary>
    public Action<object, object?[]>? Call { get; }

    public static InjectableMember Settable(InjectableSlot slot, Action<object, object?> set) =>
        new(slot.MemberName, [slot], set, null);

    public static InjectableMember Method(string name, InjectableSlot[] slots, Action<object, object?[]> call) =>
        new(name, slots, null, call);
}
