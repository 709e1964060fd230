using System.Security.Cryptography;
using System.Text;

namespace Quorvel.Game.Tests.Services.Publisher;

/// <summary>The publisher's file and wire encryption, written here with .NET's Aes on its own, for fixtures and checks.</summary>
internal static class PublisherCrypto
{
    public const string AnswerKey = "TestAnswerKey#16";
    public const string CacheKey = "ABCDEQrvCfgMark1";
    public const string RecordKey = "12345QrvUsrMark1";

    public static byte[] Encrypt(string text, string key)
    {
        using Aes aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(key);
        return aes.EncryptEcb(Encoding.UTF8.GetBytes(text), PaddingMode.PKCS7);
    }

    public static string Decrypt(byte[] bytes, string key)
    {
        using Aes aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(key);
        return Encoding.UTF8.GetString(aes.DecryptEcb(bytes, PaddingMode.PKCS7));
    }

    /// <summary>What the publisher's server sends: Base64 of the encrypted answer.</summary>
    public static string Answer(string json, string key = AnswerKey) => Convert.ToBase64String(Encrypt(json, key));
}
