namespace Quorvel.Engine.UI;

/// <summary>
/// A count that goes up whenever something the pointer's hit depends on may have changed: an object or a
/// behaviour turned on or off, a component added or removed, the hierarchy or sibling order changed, a UI
/// object's placement moved, or a hit-related flag of a graphic, group or canvas changed. The event system
/// casts the pointer again only when the pointer moved, a button changed or this count did. A change anywhere
/// (another runtime's too) only costs a cast, never a stale hit.
/// </summary>
public static class UiChanges
{
    private static int _count;

    public static int Count => Volatile.Read(ref _count);

    public static void Note() => Interlocked.Increment(ref _count);
}
