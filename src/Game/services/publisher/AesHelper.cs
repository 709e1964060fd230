/*
 * Turns text into AES bytes and back, keeping no state between calls. Both directions first pass
 * the key text through TryKey, then make a cipher object for that one call. Null is the failure
 * signal in both, so callers must test the result.
 */
using System.Security.Cryptography;
using System.Text;

/// <summary>AES-128 in ECB mode with PKCS#7 over UTF-8 text, keyed by a 16-character text. Failures give null.</summary>
public static class AesHelper
{
    public static byte[]? AesEncryptor(string? EncryptStr, string? Key)
    {
        if (EncryptStr is null || !TryKey(Key, out byte[] key))
        {
            return null;
        }

        try
        {
            using Aes aes = Aes.Create();
            aes.Key = key;
            return aes.EncryptEcb(Encoding.UTF8.GetBytes(EncryptStr), PaddingMode.PKCS7);
        }
        catch (CryptographicException)
        {
            return null;
        }
    }

    public static string? AesDecryptor(byte[]? toEncryptArray, string? Key)
    {
        if (toEncryptArray is null || !TryKey(Key, out byte[] key))
        {
            return null;
        }

        try
        {
            using Aes aes = Aes.Create();
            aes.Key = key;
            byte[] plain = aes.DecryptEcb(toEncryptArray, PaddingMode.PKCS7);
            // The strict decoder throws an ArgumentException on malformed UTF-8 instead of putting
            // in replacement characters, so garbage bytes give null, not garbled text.
            return new UTF8Encoding(false, true).GetString(plain);
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Whether <paramref name="key"/> is usable: exactly 16 bytes as UTF-8.</summary>
    public static bool IsValidKey(string? key) => TryKey(key, out _);

    private static bool TryKey(string? text, out byte[] key)
    {
        key = text is null ? Array.Empty<byte>() : Encoding.UTF8.GetBytes(text);
        // Counts bytes, not characters: 16 ASCII letters pass, 16 letters "é" make 32 bytes and
        // fail.
        return key.Length == 16;
    }
}
