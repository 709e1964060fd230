/*
 * Pins the save format down to its bytes, so that existing save files stay readable. Entries are
 * split over a cloud file and a local file, each holding compact JSON with four members, scrambled
 * by XOR with a key. The tests write through the storage and compare the descrambled text, load
 * prepared files and save them again, and call the scrambling helpers directly. Values must keep
 * their type over a round trip, which is why the file names its ints and string lists separately.
 */
using System.Text;
using Quorvel.Common;
using Xunit;
using static Quorvel.Game.Tests.Framework.StorageTestKit;

namespace Quorvel.Game.Tests.Framework;

public sealed class SaveFileFormatTests
{
    [Fact]
    public void Save_file_bytes_follow_the_format()
    {
        using var folder = new TempFolder();
        var storage = Open(folder.Path);
        storage.SetInt("qrv.score", 0);
        storage.SetString("skin_selected", "Default");
        // Covers the short escapes, control characters, a non-ASCII letter and a surrogate pair;
        // the slash must stay unescaped.
        storage.SetString("t", "a\"b\\c\b\t\n\f\r\u0001\u007fé\U0001F600/");
        storage.SetBool("b", false);
        storage.SetLong("l", -12);
        storage.SetFloat("f", 3f);
        storage.SetFloat("g", 0.1f);
        storage.SetFloat("h", 1e20f);
        storage.SetString("n", null);
        storage.SetStringList("skins_unlocked", new List<string> { "Default", "Neon" });
        storage.SaveImmiediate();

        byte[] bytes = File.ReadAllBytes(storage.CloudFilePath);
        // The file must not begin with the UTF-8 byte order mark EF BB BF.
        Assert.False(bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF);
        // Non-ASCII characters are escaped in the JSON and the key is ASCII, and XOR of two values
        // below 128 stays below 128.
        Assert.All(bytes, b => Assert.True(b < 128));
        // Entries keep the order in which they were set. "__ints" names only the value set with
        // SetInt, not the long "l". Floats keep a decimal part, so 3 becomes 3.0, and 0.1f is
        // written as 0.1 without the digits that widening to double would add.
        Assert.Equal(
            "{\"__storage\":{\"qrv.score\":0,\"skin_selected\":\"Default\"," +
            "\"t\":\"a\\\"b\\\\c\\b\\t\\n\\f\\r\\u0001\\u007f\\u00e9\\ud83d\\ude00/\"," +
            "\"b\":false,\"l\":-12,\"f\":3.0,\"g\":0.1,\"h\":1.0E+20,\"n\":null,\"skins_unlocked\":[\"Default\",\"Neon\"]}," +
            "\"__meta_string_lists\":[\"skins_unlocked\"],\"__objects\":[],\"__ints\":[\"qrv.score\"]}",
            ReadPlain(storage.CloudFilePath));
        // No entry was marked as not synced, so the local file has none, yet both files carry the
        // same type lists.
        Assert.Equal("{\"__storage\":{},\"__meta_string_lists\":[\"skins_unlocked\"],\"__objects\":[],\"__ints\":[\"qrv.score\"]}",
            ReadPlain(storage.LocalFilePath));
        Assert.Equal(Encoding.UTF8.GetString(bytes), storage.SaveWorker.cloudStorageEncrypted);
        // No temporary file may remain beside the save once it is written.
        Assert.False(File.Exists(storage.CloudFilePath + ".tmp"));
    }

    [Fact]
    public void Files_scrambled_by_hand_from_the_format_decode_and_encode_back_byte_for_byte()
    {
        // The fixtures were made outside this code base from the format's description: compact JSON with the four
        // members in order, each unit XOR the key text scrambled with the constant, written as UTF-8 without BOM.
        using var folder = new TempFolder();
        string fixtures = Path.Combine(AppContext.BaseDirectory, "Framework", "Fixtures");
        foreach (string name in new[] { "localData.dat", "cloudData.dat" })
        {
            File.Copy(Path.Combine(fixtures, name), folder.File(name));
        }

        var storage = Open(folder.Path);
        // IsType demands exactly int: the number must not come back as the long that plain JSON
        // parsing gives.
        Assert.Equal(150, Assert.IsType<int>(Map(storage)["qrv.score"]));
        Assert.Equal(2, storage.GetInt("qrv.language.current"));
        Assert.Equal("Neon", storage.GetString("skin_selected"));
        Assert.Equal(new[] { "Default", "Neon" }, storage.GetStringList("skins_unlocked"));
        // The default passed is the opposite of the stored value, so false can only come from the
        // file.
        Assert.False(storage.GetBool("qrv.music.enabled", true));
        Assert.Equal("\u00e9\"\\", storage.GetString("t"));
        Assert.Equal(0.5f, storage.GetFloat("f"));
        // A stored null counts as present and wins over the default "x".
        Assert.Null(storage.GetString("n", "x"));
        Assert.Equal(new DateTime(638000000000000000L), storage.GetDate("qrv.lastLogin"));

        // Must be set before the save, which has to reproduce how the fixtures divide the entries
        // between the two files.
        storage.SetDontSync("qrv.language.current");
        storage.SaveImmiediate();
        foreach (string name in new[] { "localData.dat", "cloudData.dat" })
        {
            Assert.Equal(File.ReadAllBytes(Path.Combine(fixtures, name)), File.ReadAllBytes(folder.File(name)));
        }
    }

    [Fact]
    public void Half_surrogate_pairs_are_written_as_replacement_characters_and_read_back_where_an_old_file_has_them()
    {
        using var folder = new TempFolder();
        var storage = Open(folder.Path);
        storage.SetString("lone", "a\ud800b\udc00c\ud83d\ude00");
        storage.SetInt("other", 3);
        storage.SaveImmiediate();
        Assert.Contains("\"a\\ufffdb\\ufffdc\\ud83d\\ude00\"", ReadPlain(storage.CloudFilePath), StringComparison.Ordinal);
        Assert.Equal("a\ufffdb\ufffdc\U0001F600", Open(folder.Path).GetString("lone"));

        // A file written before this fix holds the escaped halves; it loads, with the halves replaced.
        WritePlain(storage.CloudFilePath,
            "{\"__storage\":{\"lone\":\"\\ud800x\\\\ud800\\udc00\",\"other\":3},\"__meta_string_lists\":[],\"__objects\":[],\"__ints\":[\"other\"]}");
        var reloaded = Open(folder.Path);
        Assert.Equal("\ufffdx\\ud800\ufffd", reloaded.GetString("lone"));
        Assert.Equal(3, reloaded.GetInt("other"));
        // Replacing the halves must not make the load leave an extra file of this name pattern
        // beside the save.
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path, "cloudData.dat.*-*"));
    }

    [Fact]
    public void Object_value_is_written_as_the_text_of_its_type_and_json_record()
    {
        StorageObjectTypes.Register<SavedProgress>();
        using var folder = new TempFolder();
        var storage = Open(folder.Path);
        storage.SetObject("o", new SavedProgress { stage = 2 });
        storage.SaveImmiediate();

        var content = (Dictionary<string, object?>)SaveJson.Parse(ReadPlain(storage.CloudFilePath))!;
        var entries = (Dictionary<string, object?>)content["__storage"]!;
        // The entry is a string that holds JSON, so it is parsed a second time; its "json" member
        // is again a string, checked here only for the stage value.
        var record = (Dictionary<string, object?>)SaveJson.Parse((string)entries["o"]!)!;
        Assert.Equal(new[] { "type", "json" }, record.Keys);
        Assert.Equal(typeof(SavedProgress).FullName, record["type"]);
        Assert.Contains("\"stage\":2", (string)record["json"]!);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"__storage\":{}}")]
    [InlineData("é\U0001F600\u0000\uffff")]
    public void Scrambling_twice_gives_the_input_back(string text)
    {
        // XOR with the same key undoes itself. The inputs include a NUL and U+FFFF, the two ends
        // of the 16-bit range, and the length must not change.
        string key = EffectiveKey;
        string once = Util.XOREncryptOrDecrypt(text, key);

        Assert.Equal(text.Length, once.Length);
        Assert.Equal(text, Util.XOREncryptOrDecrypt(once, key));
        Assert.All(key, c => Assert.True(c < 128));
        // Empty text has nothing to scramble, so it equals its result.
        if (text.Length > 0)
        {
            Assert.NotEqual(text, once);
        }
    }

    [Fact]
    public void Shipped_settings_hold_printable_keys_of_eight_and_three_characters()
    {
        Assert.Equal(8, Settings.SaveKeyText.Length);
        Assert.Equal(3, Settings.SaveKeyConstant.Length);
        // "short" has five characters where eight are required. The next constant has the right
        // length of three but contains a non-ASCII character, so length alone is not enough.
        Assert.Throws<ArgumentException>(() => new StorageSettings("short", "abc"));
        Assert.Throws<ArgumentException>(() => new StorageSettings("12345678", "a\u00e9c"));
    }

    [Fact]
    public void Deserialize_gives_null_for_empty_and_unscrambled_garbage()
    {
        Assert.Null(Util.DeserializeAndDecrypt(null, Settings.SaveKeyText, Settings.SaveKeyConstant));
        Assert.Null(Util.DeserializeAndDecrypt("", Settings.SaveKeyText, Settings.SaveKeyConstant));
        // Plain JSON passed in is descrambled first, which turns it into something unparsable; the
        // answer is null, not an exception.
        Assert.Null(Util.DeserializeAndDecrypt("{\"a\":1}", Settings.SaveKeyText, Settings.SaveKeyConstant));
        string scrambled = Util.SerializeAndEncrypt(new Dictionary<string, object?> { ["a"] = 1L }, Settings.SaveKeyText, Settings.SaveKeyConstant);
        var map = Assert.IsType<Dictionary<string, object?>>(Util.DeserializeAndDecrypt(scrambled, Settings.SaveKeyText, Settings.SaveKeyConstant));
        // With no list of ints in this map, the whole number comes back as a long.
        Assert.Equal(1L, map["a"]);
    }
}
