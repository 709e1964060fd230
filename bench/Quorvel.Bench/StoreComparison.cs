/*
 * Times saving and loading of one key-value map through EncryptedFileStorage and through plain
 * JSON files. The constructor fills both sides and saves both once, so there are files to load;
 * Compare then warms both up, measures them in turn and yields the result lines. Compare is lazy,
 * so it has to be read to its end before Dispose deletes the folder both sides write to.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Quorvel.Common;

namespace Quorvel.Bench;

/// <summary>
/// The store against System.Text.Json doing the same work, like for like: the same map split into the same two
/// files (device-only keys in one, the rest in the other), each written whole to a temporary file, flushed to disk
/// and renamed into place (or both files read back), one of each in turn so both see the same machine.
/// </summary>
public sealed class StoreComparison : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quorvel-bench-compare-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<string, object?> _local = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> _cloud = new(StringComparer.Ordinal);
    private readonly EncryptedFileStorage _storage;

    /// <summary>
    /// The values should be int, long, float, bool or string: the switch below passes only these to
    /// the store, while the JSON maps take whatever comes. isLocal is asked twice per key and must
    /// answer the same both times.
    /// </summary>
    public StoreComparison(IReadOnlyDictionary<string, object?> values, Func<string, bool> isLocal)
    {
        Directory.CreateDirectory(_folder);
        _storage = new EncryptedFileStorage(Path.Combine(_folder, "store"), StorageSettings.LoadShipped());
        _storage.Init();
        foreach (var (key, value) in values)
        {
            (isLocal(key) ? _local : _cloud)[key] = value;
            if (isLocal(key))
            {
                _storage.SetDontSync(key);
            }

            switch (value)
            {
                case int i: _storage.SetInt(key, i); break;
                case long l: _storage.SetLong(key, l); break;
                case float f: _storage.SetFloat(key, f); break;
                case bool b: _storage.SetBool(key, b); break;
                case string s: _storage.SetString(key, s); break;
            }
        }

        // WriteJson creates files but no folders, so this must come before the first SaveJson.
        Directory.CreateDirectory(Path.Combine(_folder, "json"));
        _storage.SaveImmiediate();
        SaveJson();
    }

    /// <summary>One line per comparison, each ending in its ratio (engine / json).</summary>
    public IEnumerable<string> Compare(int rounds)
    {
        // Untimed rounds, so that compiling and other first-call costs stay out of the figures.
        for (int i = 0; i < 30; i++)
        {
            _storage.SaveImmiediate();
            SaveJson();
            _storage.Load(false);
            LoadJson();
        }

        var (saveMs, saveBytes, jsonSaveMs, jsonSaveBytes) = Interleave(rounds, () => _storage.SaveImmiediate(), SaveJson);
        var (loadMs, loadBytes, jsonLoadMs, jsonLoadBytes) = Interleave(rounds, () => _storage.Load(false), LoadJson);
        yield return Line("store save", saveMs, jsonSaveMs, "ms");
        yield return Line("store save allocated", saveBytes, jsonSaveBytes, "bytes");
        yield return Line("store load", loadMs, jsonLoadMs, "ms");
        yield return Line("store load allocated", loadBytes, jsonLoadBytes, "bytes");
        yield return string.Create(CultureInfo.InvariantCulture,
            $"store files: engine {Size(_storage.LocalFilePath) + Size(_storage.CloudFilePath)} bytes, json " +
            $"{Size(JsonPath("localData.json")) + Size(JsonPath("cloudData.json"))} bytes, two files each, flushed to disk");
    }

    /// <summary>
    /// The byte ratio divides by at least 1, so 500 bytes against 0 gives 500.00 and not infinity.
    /// Times are divided as they are: 1.5 ms against 3 ms gives 0.50, and below 1 the engine is the
    /// faster.
    /// </summary>
    private static string Line(string what, double engine, double json, string unit) =>
        unit == "ms"
            ? string.Create(CultureInfo.InvariantCulture, $"{what}: engine {engine:F3} ms, json {json:F3} ms, ratio {engine / json:F2}")
            : string.Create(CultureInfo.InvariantCulture,
                $"{what}: engine {engine:F0} bytes, json {json:F0} bytes, ratio {engine / Math.Max(json, 1):F2}");

    // Medians of time, means of bytes, the two operations taking turns.
    private static (double, double, double, double) Interleave(int rounds, Action engine, Action json)
    {
        // Needs at least one round, as the median is read from index rounds / 2: 5 rounds take
        // index 2, the middle, and 4 also take index 2, the upper of the two middle ones.
        var engineMs = new double[rounds];
        var jsonMs = new double[rounds];
        long engineBytes = 0;
        long jsonBytes = 0;
        for (int i = 0; i < rounds; i++)
        {
            var (aMs, a) = Measure(engine);
            var (bMs, b) = Measure(json);
            engineMs[i] = aMs;
            jsonMs[i] = bMs;
            engineBytes += a;
            jsonBytes += b;
        }

        // Sorted separately, so from here on the same index no longer means the same round.
        Array.Sort(engineMs);
        Array.Sort(jsonMs);
        return (engineMs[rounds / 2], engineBytes / (double)rounds, jsonMs[rounds / 2], jsonBytes / (double)rounds);
    }

    /// <summary>
    /// Counts only what the calling thread allocates; work an operation hands to other threads adds
    /// to its time but not to its bytes. The allocation counter is read outside the timed span.
    /// </summary>
    private static (double Ms, long Bytes) Measure(Action operation)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        operation();
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        return (ms, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private string JsonPath(string name) => Path.Combine(_folder, "json", name);

    private void SaveJson()
    {
        WriteJson(JsonPath("localData.json"), _local);
        WriteJson(JsonPath("cloudData.json"), _cloud);
    }

    private static void WriteJson(string path, Dictionary<string, object?> map)
    {
        string temporary = path + ".tmp";
        // The block closes the stream before the move; the file is opened unshared, and on Windows
        // it could not be renamed while open.
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            JsonSerializer.Serialize(stream, map);
            // A plain Flush would leave the data in the system's cache, and the JSON side would
            // skip the disk wait that belongs to the comparison.
            stream.Flush(flushToDisk: true);
        }

        // The temporary file lies beside its target, so this is a rename and not a copy.
        // Overwriting is needed from the second save on.
        File.Move(temporary, path, overwrite: true);
    }

    private void LoadJson()
    {
        // With object as the value type, the values come back as JsonElement and not as int or
        // string, so the check below compares counts only: 3 local and 7 cloud keys must read back
        // as 10.
        var local = JsonSerializer.Deserialize<Dictionary<string, object?>>(File.ReadAllBytes(JsonPath("localData.json")));
        var cloud = JsonSerializer.Deserialize<Dictionary<string, object?>>(File.ReadAllBytes(JsonPath("cloudData.json")));
        if (local is null || cloud is null || local.Count + cloud.Count != _local.Count + _cloud.Count)
        {
            throw new InvalidOperationException("The JSON files did not read back.");
        }
    }

    private static long Size(string path) => File.Exists(path) ? new FileInfo(path).Length : 0;

    public void Dispose()
    {
        // The check lets a second Dispose pass without an exception.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
