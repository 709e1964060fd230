/*
 * Keeps the set of bought product ids in memory and mirrors it to a JSON array on disk. The
 * constructor loads the file once; after that the set is the source, and Add writes it out whole
 * whenever it grows.
 */
using System.Text.Json;
using Quorvel.Engine;

namespace Quorvel.Sdks.Store;

/// <summary>The items bought on this computer, kept in their own file in the data folder.</summary>
public sealed class StoreRecord
{
    public const string FileName = "store_purchases.json";
    private const long MaxBytes = 64 * 1024;

    private readonly string _path;
    /// <summary>
    /// Ordinal comparison makes ids case-sensitive and gives the file the same order in any
    /// culture.
    /// </summary>
    private readonly SortedSet<string> _owned = new(StringComparer.Ordinal);

    public StoreRecord(string path)
    {
        _path = path;
        Load();
    }

    /// <summary>
    /// The live set, not a copy: later calls to Add show through it.
    /// </summary>
    public IReadOnlyCollection<string> Owned => _owned;

    public bool Owns(string productId) => _owned.Contains(productId);

    public void Add(string productId)
    {
        // An id already owned changes nothing and causes no write.
        if (_owned.Add(productId))
        {
            Save();
        }
    }

    private void Load()
    {
        byte[]? bytes = SafeFile.TryReadRegular(_path, MaxBytes);
        // Nothing was read, so the set stays empty.
        if (bytes is null)
        {
            return;
        }

        try
        {
            string[]? ids = JsonSerializer.Deserialize<string[]>(bytes);
            // A JSON null counts as an empty list. Null and empty ids are skipped and duplicates
            // merge: ["a","a",null,""] gives just "a".
            foreach (string id in ids ?? [])
            {
                if (!string.IsNullOrEmpty(id))
                {
                    _owned.Add(id);
                }
            }
        }
        catch (JsonException e)
        {
            Log.Warning($"Store purchases file {_path} could not be read; no purchases restored from it: {e.Message}");
        }
    }

    private void Save()
    {
        try
        {
            SafeFile.WriteAllText(_path, JsonSerializer.Serialize(_owned));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Store purchases file {_path} could not be written: {e.Message}");
        }
    }
}
