namespace Quorvel.Common;

/// <summary>The save files' scrambler: a repeating-key XOR over 16-bit text units.</summary>
public static class Util
{
    private static string? _keyConstant;

    /// <summary>The 3-character constant the effective key is derived with; comes from the shipped settings.</summary>
    public static string KeyConstant
    {
        get => _keyConstant ?? throw new InvalidOperationException("The save-file key constant has not been set.");
        set => _keyConstant = value;
    }

    public static string XOREncryptOrDecrypt(string text, string key)
    {
        if (key.Length == 0)
        {
            return text;
        }

        return string.Create(text.Length, (text, key), static (span, state) =>
        {
            for (int i = 0; i < span.Length; i++)
            {
                span[i] = (char)(state.text[i] ^ state.key[i % state.key.Length]);
            }
        });
    }

    public static string SerializeAndEncrypt(object? obj, string key) =>
        XOREncryptOrDecrypt(SaveJson.Serialize(obj), EffectiveKey(key));

    /// <summary>The parsed content, or null when the data is empty or does not unscramble to JSON.</summary>
    public static object? DeserializeAndDecrypt(string? data, string key)
    {
        if (string.IsNullOrEmpty(data))
        {
            return null;
        }

        try
        {
            return SaveJson.Parse(XOREncryptOrDecrypt(data, EffectiveKey(key)));
        }
        catch (Exception)
        {
            return null;
        }
    }

    // Derived at every call so the effective key never sits in a field.
    private static string EffectiveKey(string key) => XOREncryptOrDecrypt(key, KeyConstant);
}
