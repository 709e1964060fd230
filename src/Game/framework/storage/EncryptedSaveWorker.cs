using System.Text;
using System.Text.Json;
using Microsoft.Win32.SafeHandles;
using Quorvel.Common;
using Quorvel.Engine;

namespace Quorvel;

/// <summary>
/// Writes one save: splits the store into its local and cloud halves while writing both texts straight into
/// reused buffers, scrambles them in place, and writes the two files either at once or on a background thread.
/// </summary>
public sealed class EncryptedSaveWorker
{
    internal static readonly JsonSerializerOptions RecordOptions = new() { IncludeFields = true };

    private readonly SaveJsonWriter _local = new(512);
    private readonly SaveJsonWriter _cloud = new(4096);
    private readonly string _localPath;
    private readonly string _cloudPath;
    private readonly string _localTemp;
    private readonly string _cloudTemp;
    private readonly string _keyText;
    private readonly string _keyConstant;
    private readonly Action<string, string> _replaceFile;
    private byte[] _lastCloud = Array.Empty<byte>();
    private int _lastCloudLength;
    private volatile bool _isRunning;
    private volatile bool _isSuccess;
    private Thread? _thread;

    public EncryptedSaveWorker(
        string localPath, string cloudPath, string keyText, string keyConstant, Action<string, string> replaceFile)
    {
        _localPath = localPath;
        _cloudPath = cloudPath;
        _localTemp = localPath + ".tmp";
        _cloudTemp = cloudPath + ".tmp";
        _keyText = keyText;
        _keyConstant = keyConstant;
        _replaceFile = replaceFile;
    }

    /// <summary>The scrambled text last written to the cloud file.</summary>
    public string? cloudStorageEncrypted =>
        _lastCloudLength == 0 ? null : Encoding.ASCII.GetString(_lastCloud, 0, _lastCloudLength);

    public bool isRunning => _isRunning;

    public bool isSuccess => _isSuccess;

    /// <summary>Writes both files before returning.</summary>
    public void RunBlocking(in SaveSource source)
    {
        WaitForPendingWrite();
        _isRunning = true;
        try
        {
            PrepareTexts(source);
            _isSuccess = WriteBoth();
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
    public void RunThreaded(in SaveSource source)
    {
        // One pair of buffers: a new save waits for the write before it.
        WaitForPendingWrite();
        _isRunning = true;
        try
        {
            PrepareTexts(source);
            _thread = new Thread(WriteOnThread) { Name = "Save writer", IsBackground = false };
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

    private void WriteOnThread()
    {
        try
        {
            _isSuccess = WriteBoth();
        }
        finally
        {
            _isRunning = false;
        }
    }

    /// <summary>
    /// Sizes the buffers for a save of the store as it is, writing nothing, so the first save in play (at the
    /// first pause) does not grow them.
    /// </summary>
    public void Reserve(in SaveSource source)
    {
        WaitForPendingWrite();
        try
        {
            WriteTexts(source);
            if (_lastCloud.Length < _cloud.Written.Length)
            {
                _lastCloud = new byte[_cloud.Written.Length * 2];
            }
        }
        catch (Exception e)
        {
            // A store that cannot be written now fails, and says so, at its save.
            Log.Warning("Sizing the save buffers failed: " + e.Message);
        }
        finally
        {
            _local.Reset();
            _cloud.Reset();
        }
    }

    /// <summary>Both files' texts in one pass over the map, then scrambled in place.</summary>
    private void PrepareTexts(in SaveSource source)
    {
        WriteTexts(source);
        var cloud = _cloud.Written;
        if (_lastCloud.Length < cloud.Length)
        {
            _lastCloud = new byte[_cloud.Written.Length * 2];
        }

        cloud.CopyTo(_lastCloud);
        _lastCloudLength = cloud.Length;
    }

    private void WriteTexts(in SaveSource source)
    {
        _local.Reset();
        _cloud.Reset();
        _local.WriteRaw("{\"" + StorageBase.StorageKey + "\":{");
        _cloud.WriteRaw("{\"" + StorageBase.StorageKey + "\":{");
        bool firstLocal = true;
        bool firstCloud = true;
        foreach (var pair in source.Storage)
        {
            object? boxed = BoxObject(source.Objects, pair.Key, pair.Value);
            if (source.DontSyncKeys.Contains(pair.Key))
            {
                _local.WriteMember(pair.Key, boxed, ref firstLocal);
            }
            else
            {
                _cloud.WriteMember(pair.Key, boxed, ref firstCloud);
            }
        }

        CloseWithKeyLists(_local, source);
        CloseWithKeyLists(_cloud, source);

        // The effective key is derived for this save only and lives on the stack.
        Span<char> key = stackalloc char[_keyText.Length];
        Util.EffectiveKey(_keyText, _keyConstant, key);
        Util.XorInPlace(_local.Written, key);
        Util.XorInPlace(_cloud.Written, key);
    }

    // Both files carry the full key lists.
    private static void CloseWithKeyLists(SaveJsonWriter writer, in SaveSource source)
    {
        writer.WriteRaw("},\"" + EncryptedFileStorage.StringListsKey + "\":");
        writer.WriteStringArray(source.StringLists);
        writer.WriteRaw(",\"" + StorageBase.ObjectsKey + "\":");
        writer.WriteStringArray(source.Objects);
        writer.WriteRaw(",\"" + EncryptedFileStorage.IntsKey + "\":");
        writer.WriteStringArray(source.Ints);
        writer.WriteRaw('}');
    }

    private static object? BoxObject(HashSet<string> objects, string key, object? value)
    {
        if (!objects.Contains(key))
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

    private bool WriteBoth()
    {
        // The local file first; when it fails the cloud file is still tried, each one stands alone.
        bool localOk = WriteFile(_localPath, _localTemp, _local.Written);
        bool cloudOk = WriteFile(_cloudPath, _cloudTemp, _cloud.Written);
        return localOk && cloudOk;
    }

    /// <summary>Writes the whole file beside the old one and renames it into place, so a crash keeps the old save.</summary>
    private bool WriteFile(string path, string temp, ReadOnlySpan<byte> bytes)
    {
        try
        {
            SafeFileHandle handle;
            try
            {
                handle = File.OpenHandle(temp, FileMode.Create, FileAccess.Write, FileShare.None);
            }
            catch (DirectoryNotFoundException)
            {
                // The data folder went away (a player tidying up): make it again rather than lose the save.
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                handle = File.OpenHandle(temp, FileMode.Create, FileAccess.Write, FileShare.None);
            }

            using (handle)
            {
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.FlushToDisk(handle);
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
