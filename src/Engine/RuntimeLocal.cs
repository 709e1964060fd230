namespace Quorvel.Engine;

/// <summary>
/// A static whose value each runtime has its own of: made on the first read, dropped when the runtime is
/// disposed. A thread without a runtime has a value of its own. The few statics the game's code reaches by
/// name (the ECS contexts, the publisher's rules, scene singletons, static events) live in one, so two games
/// on two threads never share a run's state and a finished game leaves nothing behind. Read it on the
/// runtime's own thread.
/// </summary>
public sealed class RuntimeLocal<T> where T : class
{
    private readonly int _slot = RuntimeLocals.NextSlot();
    private readonly Func<T>? _make;

    /// <param name="make">Makes the value on a runtime's first read; without it the value starts as null.</param>
    public RuntimeLocal(Func<T>? make = null) => _make = make;

    /// <summary>The current runtime's value, made on the first read.</summary>
    public T Value
    {
        get
        {
            ref object? slot = ref RuntimeLocals.Slot(_slot);
            if (slot is null)
            {
                slot = (_make ?? throw new InvalidOperationException($"No value of {typeof(T).Name} was set.")).Invoke();
            }

            return (T)slot;
        }

        set => RuntimeLocals.Slot(_slot) = value;
    }

    /// <summary>The current runtime's value, or null when none is made yet; never makes one.</summary>
    public T? Peek => (T?)RuntimeLocals.Slot(_slot);

    /// <summary>Sets (or, with null, forgets) the current runtime's value.</summary>
    public void Set(T? value) => RuntimeLocals.Slot(_slot) = value;

    /// <summary>Sets (or, with null, forgets) <paramref name="runtime"/>'s value, whichever runtime is current.</summary>
    public void Set(Runtime runtime, T? value)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        RuntimeLocals.Slot(runtime, _slot) = value;
    }
}

internal static class RuntimeLocals
{
    private static int _slots;

    [ThreadStatic]
    private static object?[]? t_detached;

    internal static int NextSlot() => Interlocked.Increment(ref _slots) - 1;

    internal static ref object? Slot(int slot) => ref Slot(Runtime.Current, slot);

    internal static ref object? Slot(Runtime? runtime, int slot)
    {
        object?[] values = runtime is null ? t_detached ??= Array.Empty<object?>() : runtime.Locals;
        if (slot >= values.Length)
        {
            Array.Resize(ref values, Math.Max(slot + 1, Math.Max(16, values.Length * 2)));
            if (runtime is null)
            {
                t_detached = values;
            }
            else
            {
                runtime.Locals = values;
            }
        }

        return ref values[slot];
    }
}
