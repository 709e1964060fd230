namespace Quorvel.Sdks.Java;

/// <summary>java.util.HashMap as the bridge receives it. Entries keep the order they were put in, for readable logs.</summary>
public sealed class JavaHashMap : JavaObject
{
    public const string Name = "java.util.HashMap";

    private readonly List<KeyValuePair<object, object?>> _entries = new();
    private bool _frozen;

    public JavaHashMap()
        : base(Name)
    {
    }

    public IReadOnlyList<KeyValuePair<object, object?>> Entries => _entries;

    public int Count => _entries.Count;

    /// <summary>True once <see cref="Freeze"/> was called: the map is shared and takes no more puts.</summary>
    public bool IsFrozen => _frozen;

    /// <summary>Makes the map read-only, as a map handed out more than once must be.</summary>
    public JavaHashMap Freeze()
    {
        _frozen = true;
        return this;
    }

    /// <summary>The value under a text key (a java.lang.String key or a plain one), or null.</summary>
    public object? Get(string key)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            if (KeyText(_entries[i].Key) == key)
            {
                return _entries[i].Value;
            }
        }

        return null;
    }

    public override object? Call(string method, params object?[] args)
    {
        switch (method)
        {
            case "put" when _frozen:
                throw new JavaException("java.lang.UnsupportedOperationException: the map is read-only");
            case "put" when args.Length == 2 && args[0] is not null:
                // A text argument crosses into the runtime as a java.lang.String, as the interop does with every text.
                return Put(AsJava(args[0]!), args[1] is null ? null : AsJava(args[1]!));
            case "get" when args.Length == 1 && args[0] is not null:
                return Get(KeyText(args[0]!));
            case "size" when args.Length == 0:
                return _entries.Count;
            default:
                throw NoSuchMethod(method, args);
        }
    }

    private object? Put(object key, object? value)
    {
        string text = KeyText(key);
        for (var i = 0; i < _entries.Count; i++)
        {
            if (KeyText(_entries[i].Key) == text)
            {
                object? previous = _entries[i].Value;
                _entries[i] = new KeyValuePair<object, object?>(key, value);
                return previous;
            }
        }

        _entries.Add(new KeyValuePair<object, object?>(key, value));
        return null;
    }

    private static object AsJava(object value) => value is string text ? new JavaBoxed("java.lang.String", text) : value;

    private static string KeyText(object key) => key is JavaBoxed boxed ? boxed.ToString() : key.ToString() ?? string.Empty;
}
