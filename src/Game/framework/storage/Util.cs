namespace Quorvel.Common;

/// <summary>
/// The save files' scrambler: a repeating-key XOR over 16-bit text units. The 3-character constant the effective
/// key is derived with belongs to the store that uses it and is passed in; nothing here keeps a key.
/// </summary>
public static class Util
{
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

    /// <summary>
    /// Scrambles ASCII text held one byte per unit, in place. Every key unit is below 128, so each byte stays
    /// below 128 and the bytes remain the UTF-8 form of the scrambled text.
    /// </summary>
    public static void XorInPlace(Span<byte> ascii, ReadOnlySpan<char> key)
    {
        if (key.Length == 0)
        {
            return;
        }

        int k = 0;
        for (int i = 0; i < ascii.Length; i++)
        {
            ascii[i] ^= (byte)key[k];
            if (++k == key.Length)
            {
                k = 0;
            }
        }
    }

    public static string SerializeAndEncrypt(object? obj, string key, string keyConstant) =>
        XOREncryptOrDecrypt(SaveJson.Serialize(obj), EffectiveKey(key, keyConstant));

    /// <summary>The parsed content, or null when the data is empty or does not unscramble to JSON.</summary>
    public static object? DeserializeAndDecrypt(string? data, string key, string keyConstant)
    {
        if (string.IsNullOrEmpty(data))
        {
            return null;
        }

        try
        {
            return SaveJson.Parse(XOREncryptOrDecrypt(data, EffectiveKey(key, keyConstant)));
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>The effective key: the key text scrambled with the constant, 8 units, each below 128.</summary>
    public static string EffectiveKey(string key, string keyConstant) => XOREncryptOrDecrypt(key, keyConstant);

    /// <summary>The effective key written into a caller's span, so it never sits in a field or on the heap.</summary>
    public static void EffectiveKey(ReadOnlySpan<char> key, ReadOnlySpan<char> keyConstant, Span<char> destination)
    {
        for (int i = 0; i < key.Length; i++)
        {
            destination[i] = keyConstant.Length == 0 ? key[i] : (char)(key[i] ^ keyConstant[i % keyConstant.Length]);
        }
    }
}
