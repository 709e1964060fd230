using System.Text;
using System.Text.Json;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel.Common;

/// <summary>
/// The store behind <see cref="IStorageService"/>: values in memory, written to "localData.dat" (device-local keys)
/// and "cloudData.dat" (all others) in the data folder, both scrambled.
/// </summary>
public sealed class EncryptedFileStorage : StorageBase
{
    public const string StringListsKey = "__meta_string_lists";
    public const string IntsKey = "__ints";
    public const string localFileName = "localData.dat";
    public const string cloudFileName = "cloudData.dat";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly string _dataFolder;
    private readonly string _keyText;
    private readonly Action<string, string> _replaceFile;
    private HashSet<string> _dontSyncKeys = new();
    private HashSet<string> _stringLists = new();
    private HashSet<string> _ints = new();
    private EncryptedSaveWorker? _saveWorker;
    private bool _isCloudSync;

    // The background save's routine runs on the scene's update manager when there is one.
    [Inject(Optional = true)]
    private UpdateManager? _updateManager = null;

    /// <param name="dataFolder">The persistent data folder the two files live in.</param>
    /// <param name="settings">The scrambler's two key texts.</param>
    /// <param name="replaceFile">Moves a finished temporary file over the save file; a seam for tests.</param>
    public EncryptedFileStorage(string dataFolder, StorageSettings settings, Action<string, string>? replaceFile = null)
    {
        _dataFolder = dataFolder;
        _keyText = settings.SaveKeyText;
        Util.KeyConstant = settings.SaveKeyConstant;
        _replaceFile = replaceFile ?? ((from, to) => File.Move(from, to, overwrite: true));
        LocalFilePath = Path.Combine(dataFolder, localFileName);
        CloudFilePath = Path.Combine(dataFolder, cloudFileName);
    }

    public string LocalFilePath { get; private set; }

    public string CloudFilePath { get; private set; }

    public EncryptedSaveWorker SaveWorker => _saveWorker ?? throw new InvalidOperationException("Init has not run.");

    /// <summary>Creates the key sets and the worker, then loads both files.</summary>
    [Inject]
    public void Init()
    {
        _dontSyncKeys = new HashSet<string>();
        _stringLists = new HashSet<string>();
        _ints = new HashSet<string>();
        LocalFilePath = Path.Combine(_dataFolder, localFileName);
        CloudFilePath = Path.Combine(_dataFolder, cloudFileName);
        _saveWorker = new EncryptedSaveWorker(
            _storage, _dontSyncKeys, _stringLists, _objects, _ints, LocalFilePath, CloudFilePath, _keyText, _replaceFile);
        Load(false);
    }

    public override void SetDontSync(string key) => _dontSyncKeys.Add(key);

    public override bool HasKey(string key) => _storage.ContainsKey(key);

    public override bool GetBool(string key, bool defaultValue) =>
        _storage.TryGetValue(key, out object? value) && StorageValueConverter.TryToBool(value, out bool result)
            ? result
            : defaultValue;

    public override int GetInt(string key, int defaultValue) =>
        _storage.TryGetValue(key, out object? value) && StorageValueConverter.TryToInt(value, out int result)
            ? result
            : defaultValue;

    public override long GetLong(string key, long defaultValue) =>
        _storage.TryGetValue(key, out object? value) && StorageValueConverter.TryToLong(value, out long result)
            ? result
            : defaultValue;

    public override float GetFloat(string key, float defaultValue) =>
        _storage.TryGetValue(key, out object? value) && StorageValueConverter.TryToFloat(value, out float result)
            ? result
            : defaultValue;

    public override string? GetString(string key, string? defaultValue) =>
        _storage.TryGetValue(key, out object? value) && StorageValueConverter.TryToString(value, out string? result)
            ? result
            : defaultValue;

    public override List<string>? GetStringList(string key) =>
        _storage.TryGetValue(key, out object? value) ? value as List<string> : null;

    public override void SetBool(string key, bool value) => _storage[key] = value;

    public override void SetInt(string key, int value)
    {
        _storage[key] = value;
        _ints.Add(key);
    }

    public override void SetLong(string key, long value) => _storage[key] = value;

    public override void SetFloat(string key, float value) => _storage[key] = value;

    public override void SetString(string key, string? value) => _storage[key] = value;

    public override void SetStringList(string key, List<string>? value)
    {
        _storage[key] = value;
        _stringLists.Add(key);
    }

    public override void Clear()
    {
        SaveWorker.WaitForPendingWrite();
        base.Clear();
        _dontSyncKeys.Clear();
        _stringLists.Clear();
        _ints.Clear();
        DeleteFile(LocalFilePath);
        DeleteFile(CloudFilePath);
    }

    public override void Save(bool immiediate)
    {
        _savingEvent.Invoke();
        if (immiediate)
        {
            SaveWorker.RunBlocking();
            return;
        }

        SaveWorker.RunThreaded();
        if (_updateManager is not null && !_updateManager.IsDestroyed && _updateManager.GameObject.ActiveInHierarchy)
        {
            _updateManager.StartRoutine(WaitForBackgroundWrite());
        }
    }

    private System.Collections.IEnumerator WaitForBackgroundWrite()
    {
        while (SaveWorker.isRunning)
        {
            yield return null;
        }
    }

    public override void Load(bool isCloudSync)
    {
        _isCloudSync = isCloudSync;
        if (isCloudSync)
        {
            // The cloud copy would arrive through the cloud-save service; there is none on this platform.
            return;
        }

        LoadLocalFile(LocalFilePath);
        LoadLocalFile(CloudFilePath);
        FinishLoadProcess();
    }

    private void LoadLocalFile(string path)
    {
        if (!File.Exists(path))
        {
            return;
        }

        string text;
        try
        {
            text = StrictUtf8.GetString(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            Log.Warning($"Save file {Path.GetFileName(path)} could not be read ({e.GetType().Name}); its values start from defaults.");
            return;
        }

        HandleLoad(text, false, Path.GetFileName(path));
    }

    private void HandleLoad(string text, bool isLoadRemote, string source)
    {
        if (Util.DeserializeAndDecrypt(text, _keyText) is not Dictionary<string, object?> content)
        {
            Log.Warning($"Save file {source} is damaged; its values start from defaults.");
            return;
        }

        if (isLoadRemote && !_isCloudSync)
        {
            return;
        }

        foreach (var pair in content)
        {
            if (pair.Key is not (StorageKey or StringListsKey or ObjectsKey or IntsKey))
            {
                _storage[pair.Key] = pair.Value;
            }
        }

        if (content.TryGetValue(StorageKey, out object? entries) && entries is Dictionary<string, object?> map)
        {
            foreach (var pair in map)
            {
                _storage[pair.Key] = pair.Value;
            }
        }

        ReplaceKeySet(content, StringListsKey, _stringLists);
        ReplaceKeySet(content, ObjectsKey, _objects);
        ReplaceKeySet(content, IntsKey, _ints);
    }

    private static void ReplaceKeySet(Dictionary<string, object?> content, string member, HashSet<string> keys)
    {
        if (!content.TryGetValue(member, out object? value) || value is not List<object?> list)
        {
            return;
        }

        keys.Clear();
        foreach (object? element in list)
        {
            if (element is not null && StorageValueConverter.TryToString(element, out string? text) && text is not null)
            {
                keys.Add(text);
            }
        }
    }

    private void FinishLoadProcess()
    {
        ConvertLists();
        ConvertInts();
        UnboxObjects();
        _loadedEvent.Invoke();
        if (_isCloudSync)
        {
            Save();
        }
    }

    private void ConvertLists()
    {
        foreach (string key in _stringLists)
        {
            // Only an array is a list; a text stays what it is.
            if (_storage.TryGetValue(key, out object? value) && value is List<object?> elements)
            {
                var texts = new List<string>(elements.Count);
                foreach (object? element in elements)
                {
                    if (element is string text)
                    {
                        texts.Add(text);
                    }
                }

                _storage[key] = texts;
            }
        }
    }

    private void ConvertInts()
    {
        foreach (string key in _ints)
        {
            if (!_storage.TryGetValue(key, out object? value))
            {
                continue;
            }

            if (value is null)
            {
                _storage[key] = 0;
            }
            else if (StorageValueConverter.TryToInt(value, out int whole))
            {
                _storage[key] = whole;
            }
        }
    }

    private void UnboxObjects()
    {
        foreach (string key in _objects)
        {
            if (!_storage.TryGetValue(key, out object? value) || value is not string text)
            {
                continue;
            }

            if (TryUnbox(text, out object? unboxed))
            {
                _storage[key] = unboxed;
            }
        }
    }

    private static bool TryUnbox(string text, out object? value)
    {
        value = null;
        try
        {
            if (SaveJson.Parse(text) is not Dictionary<string, object?> entry
                || !entry.TryGetValue("type", out object? typeName) || typeName is not string name
                || !entry.TryGetValue("json", out object? json) || json is not string record)
            {
                return false;
            }

            // The class name comes from the file: only classes the game registered are ever built.
            if (!StorageObjectTypes.TryGet(name, out Type? type) || type is null)
            {
                Log.Warning("Save file names an object class that is not registered; the value stays as text.");
                return false;
            }

            value = JsonSerializer.Deserialize(record, type, EncryptedSaveWorker.RecordOptions);
            return value is not null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            return false;
        }
    }

    private static void DeleteFile(string path)
    {
        try
        {
            File.Delete(path);
            File.Delete(path + ".tmp");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Deleting {Path.GetFileName(path)} failed: {e.Message}");
        }
    }
}
