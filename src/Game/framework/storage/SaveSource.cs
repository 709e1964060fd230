namespace Quorvel.Common;

/// <summary>
/// What one save writes: the store's map and its four key sets, handed to the save worker for that save only.
/// The worker reads them on the calling thread before the call returns or a writer thread starts, and keeps
/// no reference to them afterwards; a background write sees only the finished bytes.
/// </summary>
public readonly struct SaveSource
{
    public SaveSource(
        Dictionary<string, object?> storage,
        HashSet<string> dontSyncKeys,
        HashSet<string> stringLists,
        HashSet<string> objects,
        HashSet<string> ints)
    {
        Storage = storage;
        DontSyncKeys = dontSyncKeys;
        StringLists = stringLists;
        Objects = objects;
        Ints = ints;
    }

    public Dictionary<string, object?> Storage { get; }

    public HashSet<string> DontSyncKeys { get; }

    public HashSet<string> StringLists { get; }

    public HashSet<string> Objects { get; }

    public HashSet<string> Ints { get; }
}
