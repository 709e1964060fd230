namespace Quorvel.Common;

/// <summary>
/// The classes the store may build from a save file. A file names its objects' classes as text, so only classes
/// the game registers here are ever instantiated from it.
/// </summary>
public static class StorageObjectTypes
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Type> Types = new(StringComparer.Ordinal);

    public static void Register<T>() where T : class => Register(typeof(T));

    public static void Register(Type type)
    {
        lock (Gate)
        {
            Types[NameOf(type)] = type;
        }
    }

    public static bool TryGet(string name, out Type? type)
    {
        lock (Gate)
        {
            return Types.TryGetValue(name, out type);
        }
    }

    public static string NameOf(Type type) => type.FullName ?? type.Name;
}
