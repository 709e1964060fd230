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

    /// <summary>How many set-aside copies of each save file are kept; older ones are deleted.</summary>
    public const int KeptAsideCopies = 3;

    private static readonly object BoxedTrue = true;
    private static readonly object BoxedFalse = false;

    private readonly string _dataFolder;
    private readonly string _keyText;
    private readonly string _keyConstant;
    private readonly Action<string, string> _replaceFile;
    private readonly Func<string, Stream> _openRead;
    private HashSet<string> _dontSyncKeys = new();
    /// <summary>
    /// Keys whose value is a string list. A loaded array arrives as a list of plain objects, and
    /// this set tells ConvertLists which ones to turn back into lists of strings.
    /// </summary>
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
    /// <param name="openRead">Opens a save file for reading; a seam for tests.</param>
    public EncryptedFileStorage(
        string dataFolder,
        StorageSettings settings,
        Action<string, string>? replaceFile = null,
        Func<string, Stream>? openRead = null)
    {
        _openRead = openRead ?? SaveFileReader.OpenRead;
        _dataFolder = dataFolder;
        _keyText = settings.SaveKeyText;
        _keyConstant = settings.SaveKeyConstant;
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
        _saveWorker = new EncryptedSaveWorker(LocalFilePath, CloudFilePath, _keyText, _keyConstant, _replaceFile);
        Load(false);
        _saveWorker.Reserve(CurrentSource);
    }

    /// <summary>
    /// The mark lives in memory only: Init and Clear empty the set and loading does not refill it,
    /// so a device-local key has to be marked again in each run before the first save.
    /// </summary>
    public override void SetDontSync(string key) => _dontSyncKeys.Add(key);

    /// <summary>
    /// True also for a key that was stored with a null value.
    /// </summary>
    public override bool HasKey(string key) => _storage.ContainsKey(key);

    /// <summary>
    /// The default is returned both for a missing key and for a value that does not convert. In
    /// either case the stored value is left as it is, and the other scalar getters work the same
    /// way.
    /// </summary>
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

    /// <summary>
    /// Hands out the stored list itself, not a copy, so a change made by the caller changes the
    /// store too. The result is null when the key is missing or holds another type.
    /// </summary>
    public override List<string>? GetStringList(string key) =>
        _storage.TryGetValue(key, out object? value) ? value as List<string> : null;

    // One box each for true and false, so setting a flag (an achievement completed in play) makes no object.
    public override void SetBool(string key, bool value) => _storage[key] = value ? BoxedTrue : BoxedFalse;

    public override void SetInt(string key, int value)
    {
        _storage[key] = value;
        // The key is noted so that ConvertInts can make the value an int again after the next
        // load.
        _ints.Add(key);
    }

    // A long already stored is overwritten in its own box (every reader unboxes it), so a time stamped again and
    // again (the last login, at every pause) makes no object.
    public override void SetLong(string key, long value)
    {
        // A long the store boxed itself (read from the file, or set here) is written over in its box; one handed
        // in through SetObject may still be the caller's, so it gets a box of its own.
        if (!_objects.Contains(key) && _storage.TryGetValue(key, out object? stored) && stored is long)
        {
            System.Runtime.CompilerServices.Unsafe.Unbox<long>(stored) = value;
            return;
        }

        _storage[key] = value;
    }

    public override void SetFloat(string key, float value) => _storage[key] = value;

    public override void SetString(string key, string? value) => _storage[key] = value;

    public override void SetStringList(string key, List<string>? value)
    {
        _storage[key] = value;
        _stringLists.Add(key);
    }

    public override void Clear()
    {
        // A background write that finished after the deletion would bring the files back, so it
        // has to end first.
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
        // Raised before the values are handed to the worker, so what a listener stores in response
        // is part of this save.
        _savingEvent.Invoke();
        if (immiediate)
        {
            SaveWorker.RunBlocking(CurrentSource);
            return;
        }

        SaveWorker.RunThreaded(CurrentSource);
        // The write has already been started, so this routine only watches it; without a usable
        // update manager the save still goes ahead. The object must be active in the scene for the
        // routine to be started.
        if (_updateManager is not null && !_updateManager.IsDestroyed && _updateManager.GameObject.ActiveInHierarchy)
        {
            _updateManager.StartRoutine(WaitForBackgroundWrite());
        }
    }

    private SaveSource CurrentSource => new(_storage, _dontSyncKeys, _stringLists, _objects, _ints);

    private System.Collections.IEnumerator WaitForBackgroundWrite()
    {
        // Checks once per step of the routine and ends when the worker reports that it is done.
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

        // The order decides conflicts: a key found in both files ends up with the value from the
        // cloud file, and a key set in the cloud file replaces the one read from the local file.
        // The type conversions wait until both are in, because they go by the final sets.
        LoadLocalFile(LocalFilePath);
        LoadLocalFile(CloudFilePath);
        FinishLoadProcess();
    }

    private void LoadLocalFile(string path)
    {
        switch (SaveFileReader.TryRead(path, _openRead, out string text, out string problem))
        {
            // No file is the normal state before the first save, so nothing is logged or moved.
            case SaveFileReader.Outcome.Missing:
                return;
            case SaveFileReader.Outcome.Unreadable:
                KeepAside(path, "unreadable", problem);
                return;
            case SaveFileReader.Outcome.Damaged:
                KeepAside(path, "damaged", problem);
                return;
        }

        if (!HandleLoad(text, false, out string damage))
        {
            KeepAside(path, "damaged", damage);
        }
    }

    /// <summary>
    /// Moves a save file the store could not use out of the way before a save replaces it, so whatever it held can
    /// still be recovered by hand; only the newest few such copies of each file are kept.
    /// </summary>
    private void KeepAside(string path, string reason, string problem)
    {
        string name = Path.GetFileName(path);
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string prefix = name + "." + reason + "-";
        // A fixed-width counter keeps copies made within the same second in order, after every older copy.
        string newest = "";
        // Finds the highest stamp among the copies of this save file, whichever reason they carry,
        // because both kinds share one order.
        foreach (string copy in KeptCopies(name))
        {
            string copyStamp = Stamp(copy);
            if (string.CompareOrdinal(copyStamp, newest) > 0)
            {
                newest = copyStamp;
            }
        }

        int counter = 1;
        string suffix = stamp + "-001";
        // Raises the counter until the new stamp sorts after the newest copy. If that copy ends in
        // -002 from the same second, -001 and -002 are passed over and -003 is taken. A newest
        // stamp from a later clock time cannot be overtaken this way, so the limit of 999 ends the
        // loop.
        while (string.CompareOrdinal(suffix, newest) <= 0 && counter < 999)
        {
            suffix = stamp + "-" + (++counter).ToString("D3", System.Globalization.CultureInfo.InvariantCulture);
        }

        string target = Path.Combine(_dataFolder, prefix + suffix);
        try
        {
            // Something other than a file may stand at the save path. A real directory needs the
            // directory move, while files and links go through File.Move.
            if (Directory.Exists(path) && !File.Exists(path) && new DirectoryInfo(path).LinkTarget is null)
            {
                Directory.Move(path, target);
            }
            else
            {
                // Without the overwrite option, an existing entry of the same name makes the move
                // fail instead of being replaced.
                File.Move(path, target);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Save file {name} is {reason} ({problem}) and could not be moved aside ({e.GetType().Name}); " +
                      "the next save will replace it.");
            // No new copy was made, so the older ones are not thinned out.
            return;
        }

        Log.Warning($"Save file {name} is {reason} ({problem}); it was kept as {target} and its values start from defaults.");
        DropOldCopies(name);
    }

    private void DropOldCopies(string name)
    {
        try
        {
            var copies = KeptCopies(name);
            if (copies.Count <= KeptAsideCopies)
            {
                return;
            }

            // Oldest first, by the stamp that follows the reason.
            copies.Sort((x, y) => string.CompareOrdinal(Stamp(x), Stamp(y)));
            // Deletes from the old end until the limit is met: with 5 copies and a limit of 3,
            // indexes 0 and 1 go.
            for (int i = 0; i < copies.Count - KeptAsideCopies; i++)
            {
                // The recursive delete is kept for real directories; a link is removed as a single
                // entry.
                if (Directory.Exists(copies[i]) && new DirectoryInfo(copies[i]).LinkTarget is null)
                {
                    Directory.Delete(copies[i], recursive: true);
                }
                else
                {
                    File.Delete(copies[i]);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Old set-aside copies of {name} could not be removed: {e.GetType().Name}");
        }
    }

    private List<string> KeptCopies(string name)
    {
        var copies = new List<string>();
        try
        {
            // The pattern is wider than needed, so the two prefix checks below decide. Other files
            // with a dash in their name are neither ordered nor deleted.
            foreach (string entry in Directory.EnumerateFileSystemEntries(_dataFolder, name + ".*-*"))
            {
                string entryName = Path.GetFileName(entry);
                if (entryName.StartsWith(name + ".damaged-", StringComparison.Ordinal)
                    || entryName.StartsWith(name + ".unreadable-", StringComparison.Ordinal))
                {
                    copies.Add(entry);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No listing means nothing to order against or to drop.
        }

        return copies;
    }

    private static string Stamp(string path)
    {
        string entryName = Path.GetFileName(path);
        // Cuts at the first dash, since the stamp holds dashes of its own:
        // "localData.dat.damaged-" followed by date, time and "-002" gives the date, time and
        // counter. This needs save names and reasons without a dash. The parts have fixed widths,
        // so ordinal comparison follows time order.
        int dash = entryName.IndexOf('-');
        return dash < 0 ? entryName : entryName[(dash + 1)..];
    }

    /// <summary>Takes what the text holds; false (with what was wrong) when it is not a usable save.</summary>
    private bool HandleLoad(string text, bool isLoadRemote, out string damage)
    {
        damage = "";
        if (Util.DeserializeAndDecrypt(text, _keyText, _keyConstant) is not Dictionary<string, object?> content)
        {
            damage = text.Length == 0 ? "it is empty" : "it does not decode to a save";
            return false;
        }

        if (isLoadRemote && !_isCloudSync)
        {
            return true;
        }

        bool wellFormed = true;
        int otherKind = 0;
        bool wrapped = content.ContainsKey(StorageKey);
        foreach (var pair in content)
        {
            if (pair.Key is StorageKey or StringListsKey or ObjectsKey or IntsKey)
            {
                continue;
            }

            if (LooksLikeWrapperName(pair.Key))
            {
                // A wrapper member whose name was damaged is no game key.
                wellFormed = false;
                continue;
            }

            // A wrapped file keeps its entries under "__storage"; only an old flat file holds them at the top.
            if (!wrapped)
            {
                otherKind += Take(pair.Key, pair.Value) ? 0 : 1;
            }
            else
            {
                wellFormed = false;
            }
        }

        if (content.TryGetValue(StorageKey, out object? entries))
        {
            if (entries is Dictionary<string, object?> map)
            {
                foreach (var pair in map)
                {
                    otherKind += Take(pair.Key, pair.Value) ? 0 : 1;
                }
            }
            else
            {
                wellFormed = false;
            }
        }

        if (otherKind > 0)
        {
            Log.Warning($"A save file holds {otherKind} value(s) of another kind than the same keys have in the other " +
                        "save file; the values loaded first are kept.");
        }

        wellFormed &= ReplaceKeySet(content, StringListsKey, _stringLists);
        wellFormed &= ReplaceKeySet(content, ObjectsKey, _objects);
        wellFormed &= ReplaceKeySet(content, IntsKey, _ints);
        if (!wellFormed)
        {
            // What could be read is taken; the file itself is kept, since the next save would drop the rest.
            damage = "its members have the wrong kinds";
        }

        return wellFormed;
    }

    /// <summary>
    /// Takes a loaded value, unless an earlier file already gave the key a value of another kind: a key keeps the
    /// kind it was written with, so a damaged copy cannot turn a number into a text. False when it was refused.
    /// </summary>
    private bool Take(string key, object? value)
    {
        if (_storage.TryGetValue(key, out object? earlier) && KindOf(earlier) != KindOf(value))
        {
            return false;
        }

        _storage[key] = value;
        return true;
    }

    // The kinds a file's values come in: whole and fractional numbers are one kind, as every typed read takes both.
    private static int KindOf(object? value) => value switch
    {
        null => 0,
        bool => 1,
        long or int or double or float => 2,
        string => 3,
        System.Collections.IList => 4,
        Dictionary<string, object?> => 5,
        _ => 6,
    };

    /// <summary>A name that is no game key: one of the wrapper members with a character or two damaged.</summary>
    private static bool LooksLikeWrapperName(string name)
    {
        if (name.StartsWith("__", StringComparison.Ordinal))
        {
            return true;
        }

        foreach (string wrapper in (ReadOnlySpan<string>)[StorageKey, StringListsKey, ObjectsKey, IntsKey])
        {
            if (name.Length != wrapper.Length)
            {
                continue;
            }

            int differences = 0;
            for (int i = 0; i < name.Length && differences <= 2; i++)
            {
                differences += name[i] == wrapper[i] ? 0 : 1;
            }

            if (differences <= 2)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Replaces the set from the member's array; false when the member is there but not an array.</summary>
    private static bool ReplaceKeySet(Dictionary<string, object?> content, string member, HashSet<string> keys)
    {
        // An absent member is not an error, and the set keeps what it held.
        if (!content.TryGetValue(member, out object? value))
        {
            return true;
        }

        if (value is not List<object?> list)
        {
            return false;
        }

        // Cleared only once the member is known to be an array, so a wrong kind leaves the earlier
        // keys in place. Null elements and those that do not convert to text are skipped.
        keys.Clear();
        foreach (object? element in list)
        {
            if (element is not null && StorageValueConverter.TryToString(element, out string? text) && text is not null)
            {
                keys.Add(text);
            }
        }

        return true;
    }

    private void FinishLoadProcess()
    {
        // The conversions come before the loaded event, so listeners read values in their final
        // types.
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
                    // Elements that are not text are dropped: an array of "a", 5 and "b" becomes a
                    // list of "a" and "b".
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

            // A stored null becomes 0, while a value that does not convert to an int stays as it
            // was loaded.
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
            // Only text can be a packed object. A value that cannot be unpacked stays in the store
            // as its text.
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
            // The text must be an object with two string members: "type" names the class and
            // "json" holds the record as JSON text of its own. That is why it is parsed twice,
            // first the wrapper here and then the record below.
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
            // A record that reads as null counts as a failure, so the caller keeps the text
            // instead of storing null.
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
            // Deleting a file that does not exist is not an error. The temporary file goes too, so
            // none is left beside the save. A failure is only logged, which lets Clear go on to
            // the other file.
            File.Delete(path);
            File.Delete(path + ".tmp");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Deleting {Path.GetFileName(path)} failed: {e.Message}");
        }
    }
}
