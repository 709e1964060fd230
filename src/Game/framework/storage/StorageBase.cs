/*
 * Keeps the values in a string-keyed map and, beside it, the set of keys that were stored as
 * objects. The short reads here pass a fixed default to the overloads that take one, and derived
 * classes supply those typed reads, the setters, loading and saving. Dates travel through the long
 * accessors as ticks. The two events are created and exposed here, but nothing in this class
 * raises them.
 */
namespace Quorvel.Common;

/// <summary>The shared half of the store: the value map, the object marks, the events and the shortcut reads.</summary>
public abstract class StorageBase : IStorageService
{
    public const string StorageKey = "__storage";
    public const string ObjectsKey = "__objects";

    protected readonly Dictionary<string, object?> _storage = new();
    /// <summary>
    /// SetObject adds a key here and to the map, and DeleteKey and Clear remove it from both, so no
    /// mark outlives its value through these methods.
    /// </summary>
    protected readonly HashSet<string> _objects = new();
    protected readonly BetterEvent _savingEvent = new(10);
    protected readonly BetterEvent _loadedEvent = new(10);

    /// <summary>The boxed form of an object value in a save file.</summary>
    public sealed class ObjectEntry
    {
        public string? type;
        public string? json;
    }

    public virtual BetterEvent Saving => _savingEvent;

    public virtual BetterEvent Loaded => _loadedEvent;

    public virtual void Clear()
    {
        _storage.Clear();
        _objects.Clear();
    }

    public virtual void DeleteKey(string key)
    {
        _storage.Remove(key);
        _objects.Remove(key);
    }

    public virtual bool GetBool(string key) => GetBool(key, false);

    public abstract bool GetBool(string key, bool defaultValue);

    /// <summary>
    /// Ticks alone are stored, so the date's Kind is lost and GetDate returns it as Unspecified.
    /// </summary>
    public virtual void SetDate(string key, DateTime date) => SetLong(key, date.Ticks);

    public virtual DateTime GetDate(string key)
    {
        // A missing key gives 0 ticks, which is 1 January of year 1. The bounds below are the
        // range the DateTime constructor accepts; it throws outside them.
        long ticks = GetLong(key);
        // A damaged tick count must not throw out of a read; it reads as the missing date.
        return ticks is < 0 or > 3155378975999999999L ? new DateTime(0L) : new DateTime(ticks);
    }

    public virtual float GetFloat(string key) => GetFloat(key, 0f);

    public abstract float GetFloat(string key, float defaultValue);

    public virtual int GetInt(string key) => GetInt(key, 0);

    public abstract int GetInt(string key, int defaultValue);

    public virtual long GetLong(string key) => GetLong(key, 0L);

    public abstract long GetLong(string key, long defaultValue);

    public virtual T? GetObject<T>(string key) => GetObject(key, default(T));

    public virtual T? GetObject<T>(string key, T? defaultValue)
    {
        if (!_storage.TryGetValue(key, out object? value))
        {
            return defaultValue;
        }

        // A key stored with null gives default(T), not the caller's defaultValue, which is kept
        // for missing, scalar or mismatched values.
        if (value is null)
        {
            return default;
        }

        if (StorageValueConverter.IsScalar(value))
        {
            return defaultValue;
        }

        // The type must match exactly: a stored List<string> requested as IList<string> yields
        // defaultValue.
        return value.GetType() == typeof(T) ? (T)value : defaultValue;
    }

    public virtual string? GetString(string key) => GetString(key, "");

    public abstract string? GetString(string key, string? defaultValue);

    public abstract List<string>? GetStringList(string key);

    public abstract bool HasKey(string key);

    public abstract void Load(bool isCloudSync);

    public virtual void Save() => Save(false);

    public virtual void SaveImmiediate() => Save(true);

    public abstract void Save(bool immiediate);

    public abstract void SetBool(string key, bool value);

    public abstract void SetDontSync(string key);

    public abstract void SetFloat(string key, float value);

    public abstract void SetInt(string key, int value);

    public abstract void SetLong(string key, long value);

    public virtual void SetObject(string key, object? value)
    {
        _storage[key] = value;
        _objects.Add(key);
    }

    public abstract void SetString(string key, string? value);

    public abstract void SetStringList(string key, List<string>? value);
}
