/*
 * Gives the storage tests a way to open a storage on a folder and to look beneath its public
 * methods. Open builds and initializes the storage, and Map exposes its live dictionary. ReadPlain
 * and WritePlain translate save files to and from JSON text; XOR with the same key undoes itself,
 * so both use one function and one key.
 */
using System.Reflection;
using System.Text;
using Quorvel.Common;

namespace Quorvel.Game.Tests.Framework;

/// <summary>A stored object class the tests register.</summary>
public sealed class SavedProgress
{
    public int stage;
    public string? name;
    public List<string>? tags;
}

public static class StorageTestKit
{
    public static readonly StorageSettings Settings = StorageSettings.LoadShipped();

    public static EncryptedFileStorage Open(string folder, Action<string, string>? replaceFile = null)
    {
        var storage = new EncryptedFileStorage(folder, Settings, replaceFile);
        storage.Init();
        return storage;
    }

    /// <summary>
    /// Finds the field by its name, so renaming _storage compiles but makes these tests fail at run
    /// time. Edits to the result change the storage itself.
    /// </summary>
    public static Dictionary<string, object?> Map(StorageBase storage) =>
        (Dictionary<string, object?>)typeof(StorageBase)
            .GetField("_storage", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(storage)!;

    public static string EffectiveKey => Util.XOREncryptOrDecrypt(Settings.SaveKeyText, Settings.SaveKeyConstant);

    /// <summary>The unscrambled JSON text of a save file.</summary>
    public static string ReadPlain(string path) =>
        Util.XOREncryptOrDecrypt(Encoding.UTF8.GetString(File.ReadAllBytes(path)), EffectiveKey);

    /// <summary>Writes a save file from its unscrambled JSON text.</summary>
    public static void WritePlain(string path, string json) =>
        File.WriteAllBytes(path, new UTF8Encoding(false).GetBytes(Util.XOREncryptOrDecrypt(json, EffectiveKey)));
}
