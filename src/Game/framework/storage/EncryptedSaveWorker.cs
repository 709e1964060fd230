using System.Text;
using System.Text.Json;
using Quorvel.Common;
using Quorvel.Engine;

namespace Quorvel;

/// <summary>
/// Writes one save: splits the store into its local and cloud halves, boxes objects, scrambles both texts on the
/// calling thread, and writes the two files either at once or on a background thread.
/// </summary>
public sealed class EncryptedSaveWorker
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    internal static readonly JsonSerializerOptions RecordOptions = new() { IncludeFields = true };

    private readonly Dictionary<string, object?> _storage;
    private readonly HashSet<string> _dontSyncKeys;
    private readonly HashSet<string> _stringLists;
    private readonly HashSet<string> _objects;
    private readonly HashSet<string> _ints;
    private readonly Dictionary<string, object?> _localStorage = new();
    private readonly Dictionary<string, object?> _cloudStorage = new();
    private readonly Dictionary<string, object?> _bufferDict = new();
    private readonly string _localPath;
    private readonly string _cloudPath;
    private readonly string _keyText;
    private readonly Action<string, string> _replaceFile;
    private volatile bool _isRunning;
    private volatile bool _isSuccess;
    private Thread? _thread;

    public EncryptedSaveWorker(
        Dictionary<string, object?> storage,
        HashSet<string> dontSyncKeys,
        HashSet<string> stringLists,
        HashSet<string> objects,
        HashSet<string> ints,
        string localPath,
        string cloudPath,
        string keyText,
        Action<string, string> replaceFile)
    {
        _storage = storage;
        _dontSyncKeys = dontSyncKeys;
        _stringLists = stringLists;
        _objects = objects;
        _ints = ints;
        _localPath = localPath;
        _cloudPath = cloudPath;
        _keyText = keyText;
        _replaceFile = replaceFile;
    }

    /// <summary>The scrambled text last written to the cloud file.</summary>
    public string? cloudStorageEncrypted { get; private set; }

    public bool isRunning => _isRunning;

    public bool isSuccess => _isSuccess;

    /// <summary>Writes both files before returning.</summary>
    public void RunBlocking()
    {
        WaitForPendingWrite();
        _isRunning = true;
        try
        {
            var (local, cloud) = PrepareTexts();
            _isSuccess = WriteBoth(local, cloud);
        }
        catch (Exception e)
        {
            Log.Error("Saving failed while preparing the save: " + e.Message);
            _isSuccess = false;
        }
        finally
        {
            _isRunning = false;
        }
    }

    /// <summary>Prepares both texts here, then writes the files on a new thread.</summary>
    public void RunThreaded()
    {
        // One split and one worker: a new save waits for the write before it.
        WaitForPendingWrite();
        _isRunning = true;
        try
        {
            var (local, cloud) = PrepareTexts();
            _thread = new Thread(() =>
            {
                try
                {
                    _isSuccess = WriteBoth(local, cloud);
                }
                finally
                {
                    _isRunning = false;
                }
            })
            {
                Name = "Save writer",
                IsBackground = false,
            };
            _thread.Start();
        }
        catch (Exception e)
        {
            Log.Error("Saving failed while preparing the save: " + e.Message);
            _isSuccess = false;
            _isRunning = false;
        }
    }

    public void WaitForPendingWrite()
    {
        var thread = _thread;
        if (thread is not null && thread != Thread.CurrentThread)
        {
            thread.Join();
        }

        _thread = null;
    }

    private (string Local, string Cloud) PrepareTexts()
    {
        SplitKeysAndBoxObjects();
        // Serialized here, not on the writer thread: the values include the callers' own list objects.
        string local = Util.SerializeAndEncrypt(DictionaryForSave(_localStorage), _keyText);
        string cloud = Util.SerializeAndEncrypt(DictionaryForSave(_cloudStorage), _keyText);
        cloudStorageEncrypted = cloud;
        return (local, cloud);
    }

    private void SplitKeysAndBoxObjects()
    {
        _localStorage.Clear();
        _cloudStorage.Clear();
        foreach (var pair in _storage)
        {
            object? boxed = BoxObject(pair.Key, pair.Value);
            if (_dontSyncKeys.Contains(pair.Key))
            {
                _localStorage[pair.Key] = boxed;
            }
            else
            {
                _cloudStorage[pair.Key] = boxed;
            }
        }
    }

    private object? BoxObject(string key, object? value)
    {
        if (!_objects.Contains(key))
        {
            return value;
        }

        // An object whose class was not registered stays as the text it was loaded from; keep that text.
        if (value is string)
        {
            return value;
        }

        try
        {
            var type = value!.GetType();
            var entry = new Dictionary<string, object?>
            {
                ["type"] = StorageObjectTypes.NameOf(type),
                ["json"] = JsonSerializer.Serialize(value, type, RecordOptions),
            };
            return SaveJson.Serialize(entry);
        }
        catch (Exception)
        {
            return null;
        }
    }

    private Dictionary<string, object?> DictionaryForSave(Dictionary<string, object?> split)
    {
        _bufferDict.Clear();
        _bufferDict[StorageBase.StorageKey] = split;
        _bufferDict[EncryptedFileStorage.StringListsKey] = _stringLists;
        _bufferDict[StorageBase.ObjectsKey] = _objects;
        _bufferDict[EncryptedFileStorage.IntsKey] = _ints;
        return _bufferDict;
    }

    private bool WriteBoth(string local, string cloud)
    {
        // The local file first; when it fails the cloud file is still tried, each one stands alone.
        bool localOk = WriteFile(_localPath, local);
        bool cloudOk = WriteFile(_cloudPath, cloud);
        return localOk && cloudOk;
    }

    /// <summary>Writes the whole file beside the old one and renames it into place, so a crash keeps the old save.</summary>
    private bool WriteFile(string path, string text)
    {
        string temp = path + ".tmp";
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Utf8NoBom.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }

            _replaceFile(temp, path);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Saving {Path.GetFileName(path)} failed; the previous file is kept: {e.Message}");
            TryDelete(temp);
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception)
        {
            // Best effort; a stale temporary file is overwritten by the next save.
        }
    }
}
