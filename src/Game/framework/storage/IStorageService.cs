/*
 * Separates changing a value from persisting it: setters work by text key, and a save call later
 * writes the store out as two JSON texts, one local and one for the cloud.
 */
namespace Quorvel.Common;

/// <summary>The player's key-value store: typed values by text key, kept in memory, written to the save files.</summary>
public interface IStorageService
{
    BetterEvent Saving { get; }

    BetterEvent Loaded { get; }

    /// <summary>
    /// A marked key's value goes to the local file instead of the cloud file.
    /// </summary>
    void SetDontSync(string key);

    bool HasKey(string key);

    bool GetBool(string key);

    bool GetBool(string key, bool defaultValue);

    void SetBool(string key, bool value);

    int GetInt(string key);

    int GetInt(string key, int defaultValue);

    void SetInt(string key, int value);

    long GetLong(string key);

    long GetLong(string key, long defaultValue);

    void SetLong(string key, long value);

    float GetFloat(string key);

    float GetFloat(string key, float defaultValue);

    void SetFloat(string key, float value);

    string? GetString(string key);

    string? GetString(string key, string? defaultValue);

    void SetString(string key, string? value);

    void SetStringList(string key, List<string>? value);

    List<string>? GetStringList(string key);

    void SetDate(string key, DateTime date);

    DateTime GetDate(string key);

    /// <summary>
    /// Saved as a type name plus JSON text, public fields included; if serializing throws, null is
    /// written for the key.
    /// </summary>
    void SetObject(string key, object? value);

    T? GetObject<T>(string key);

    T? GetObject<T>(string key, T? defaultValue);

    void DeleteKey(string key);

    void Clear();

    void SaveImmiediate();

    void Save();

    void Load(bool isCloudSync);
}
