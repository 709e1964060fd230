/*
 * Holds the storage to its save format by writing through one instance and reading through a
 * second one opened on the same folder. Values are split over a local and a cloud file, and key
 * lists beside them record which entries are ints, string lists or objects, since JSON alone does
 * not tell these apart. Some tests write the plain JSON by hand to fix how the loader treats
 * merged, older-shaped or mismatched content. Others cover the events, the background writer,
 * clearing and key deletion. The literal JSON strings are part of the contract: a change in member
 * order or spacing fails them.
 */
using Quorvel.Common;
using Xunit;
using static Quorvel.Game.Tests.Framework.StorageTestKit;

namespace Quorvel.Game.Tests.Framework;

public sealed class StorageRoundTripTests
{
    /// <summary>
    /// The loader rebuilds an object only if its class is registered, so this must happen before a
    /// test loads a SavedProgress; a static constructor runs ahead of them.
    /// </summary>
    static StorageRoundTripTests() => StorageObjectTypes.Register<SavedProgress>();

    /// <summary>
    /// A row holds a label, the write, the check after reloading and the type the loader leaves in
    /// the map. That type can differ from the one written: a float returns as a double and a date
    /// as its long tick count. The long 5 stays a long although it would fit an int. The date's
    /// extra 7 ticks show that nothing is rounded to milliseconds, and DateTime equality ignores
    /// the Utc kind.
    /// </summary>
    public static TheoryData<string, Action<IStorageService>, Action<IStorageService>, Type?> RoundTrips => new()
    {
        { "int", s => s.SetInt("k", -5), s => Assert.Equal(-5, s.GetInt("k")), typeof(int) },
        { "long", s => s.SetLong("k", 5_000_000_000L), s => Assert.Equal(5_000_000_000L, s.GetLong("k")), typeof(long) },
        { "small long", s => s.SetLong("k", 5), s => Assert.Equal(5, s.GetLong("k")), typeof(long) },
        { "bool", s => s.SetBool("k", true), s => Assert.True(s.GetBool("k")), typeof(bool) },
        { "float", s => s.SetFloat("k", 0.1f), s => Assert.Equal(0.1f, s.GetFloat("k")), typeof(double) },
        { "text", s => s.SetString("k", "Grüße \"q\" \\ \n\u0001 \U0001F600"), s => Assert.Equal("Grüße \"q\" \\ \n\u0001 \U0001F600", s.GetString("k")), typeof(string) },
        { "null", s => s.SetString("k", null), s => { Assert.True(s.HasKey("k")); Assert.Null(s.GetString("k", "x")); }, null },
        {
            "date", s => s.SetDate("k", new DateTime(2026, 12, 26, 10, 30, 15, DateTimeKind.Utc).AddTicks(7)),
            s => Assert.Equal(new DateTime(2026, 12, 26, 10, 30, 15).AddTicks(7), s.GetDate("k")), typeof(long)
        },
        {
            "string list", s => s.SetStringList("k", new List<string> { "Default", "", "Ä;b" }),
            s => Assert.Equal(new[] { "Default", "", "Ä;b" }, s.GetStringList("k")), typeof(List<string>)
        },
        {
            "empty list", s => s.SetStringList("k", new List<string>()),
            s => Assert.Empty(s.GetStringList("k")!), typeof(List<string>)
        },
        {
            "registered object",
            s => s.SetObject("k", new SavedProgress { stage = 7, name = "Ödö", tags = new List<string> { "a" } }),
            s =>
            {
                var progress = s.GetObject<SavedProgress>("k");
                Assert.NotNull(progress);
                Assert.Equal(7, progress.stage);
                Assert.Equal("Ödö", progress.name);
                Assert.Equal(new[] { "a" }, progress.tags);
            },
            typeof(SavedProgress)
        },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void Value_survives_save_and_load_through_real_files(
        string kind, Action<IStorageService> write, Action<IStorageService> check, Type? loadedType)
    {
        using var folder = new TempFolder();
        var first = Open(folder.Path);
        write(first);
        first.SaveImmiediate();

        // A new instance shares no memory with the first, so what it returns has come from the
        // files.
        var second = Open(folder.Path);

        check(second);
        // The indexer throws if the key is absent, so a null type here means the key is present
        // and holds null.
        Assert.Equal(loadedType, Map(second)["k"]?.GetType());
        Assert.False(string.IsNullOrEmpty(kind));
    }

    [Fact]
    public void Fresh_install_reads_defaults()
    {
        using var folder = new TempFolder();
        var storage = Open(folder.Path);

        Assert.Equal(0, storage.GetInt("qrv.score"));
        Assert.Equal("", storage.GetString("skin_selected"));
        Assert.Equal("x", storage.GetString("skin_selected", "x"));
        // This is tick 0, the date given for a missing key.
        Assert.Equal(new DateTime(1, 1, 1, 0, 0, 0), storage.GetDate("qrv.lastLogin"));
        // The reads above must not have created the key.
        Assert.False(storage.HasKey("qrv.score"));
        Assert.Null(storage.GetStringList("skins_unlocked"));
        Assert.Null(storage.GetObject<SavedProgress>("p"));
    }

    [Fact]
    public void Dont_sync_key_stands_only_in_the_local_file_and_both_files_list_every_int()
    {
        using var folder = new TempFolder();
        var storage = Open(folder.Path);
        storage.SetDontSync("k");
        storage.SetInt("k", 2);
        storage.SetInt("qrv.score", 3);
        storage.SaveImmiediate();

        // The int list names both keys although the local file holds only the value of k.
        Assert.Equal("{\"__storage\":{\"k\":2},\"__meta_string_lists\":[],\"__objects\":[],\"__ints\":[\"k\",\"qrv.score\"]}",
            ReadPlain(storage.LocalFilePath));
        // The full list is needed in the cloud file too, because on load its key lists win over
        // the local ones. If k were missing from it, the local 2 would not come back as an int.
        Assert.Equal("{\"__storage\":{\"qrv.score\":3},\"__meta_string_lists\":[],\"__objects\":[],\"__ints\":[\"k\",\"qrv.score\"]}",
            ReadPlain(storage.CloudFilePath));

        var reloaded = Open(folder.Path);
        Assert.Equal(2, reloaded.GetInt("k"));
        Assert.Equal(3, reloaded.GetInt("qrv.score"));
    }

    [Fact]
    public void Key_in_both_files_takes_the_cloud_value_and_the_cloud_key_lists()
    {
        using var folder = new TempFolder();
        // The local file marks k as an int, but the cloud file does not.
        WritePlain(folder.File("localData.dat"),
            "{\"__storage\":{\"k\":1,\"onlyLocal\":\"l\"},\"__meta_string_lists\":[],\"__objects\":[],\"__ints\":[\"k\"]}");
        WritePlain(folder.File("cloudData.dat"),
            "{\"__storage\":{\"k\":2.5},\"__meta_string_lists\":[],\"__objects\":[],\"__ints\":[]}");

        var storage = Open(folder.Path);

        Assert.Equal(2.5f, storage.GetFloat("k"));
        // The cloud's empty int list applies, so 2.5 stays a double. A key found only in the local
        // file is still kept.
        Assert.IsType<double>(Map(storage)["k"]);
        Assert.Equal("l", storage.GetString("onlyLocal"));
    }

    [Fact]
    public void Entries_at_the_top_level_without_a_storage_member_load()
    {
        using var folder = new TempFolder();
        // Without a __storage member, the top-level members themselves are taken as the entries.
        WritePlain(folder.File("cloudData.dat"), "{\"stage_reached\":4,\"skin_selected\":\"Default\"}");

        var storage = Open(folder.Path);

        Assert.Equal(4, storage.GetInt("stage_reached"));
        Assert.Equal("Default", storage.GetString("skin_selected"));
    }

    [Fact]
    public void Object_of_an_unregistered_class_stays_text_and_survives_another_save()
    {
        using var folder = new TempFolder();
        string record = "{\"type\":\"System.IO.FileInfo\",\"json\":\"{\\\"fileName\\\":\\\"x\\\"}\"}";
        // Backslashes are escaped before quotes; the other way round, the backslashes added for
        // the quotes would be doubled as well.
        string escaped = record.Replace("\\", "\\\\").Replace("\"", "\\\"");
        WritePlain(folder.File("cloudData.dat"),
            "{\"__storage\":{\"o\":\"" + escaped + "\"},\"__meta_string_lists\":[],\"__objects\":[\"o\"],\"__ints\":[]}");

        var storage = Open(folder.Path);
        // FileInfo is not registered, so no object is built from the type name in the file and the
        // raw record stays as text.
        Assert.Equal(record, Map(storage)["o"]);
        Assert.Null(storage.GetObject<FileInfo>("o"));

        storage.SaveImmiediate();
        // The second load must give the identical text, which shows that saving did not wrap or
        // escape the record once more.
        Assert.Equal(record, Map(Open(folder.Path))["o"]);
    }

    [Fact]
    public void Text_under_a_list_key_stays_text()
    {
        using var folder = new TempFolder();
        WritePlain(folder.File("cloudData.dat"),
            "{\"__storage\":{\"a\":\"abc\",\"b\":[\"x\",1,null,\"y\"]},\"__meta_string_lists\":[\"a\",\"b\"],\"__objects\":[],\"__ints\":[]}");

        var storage = Open(folder.Path);

        Assert.Null(storage.GetStringList("a"));
        Assert.Equal("abc", storage.GetString("a"));
        // Under a list mark the array keeps only its text entries, so 1 and null are dropped; the
        // plain text under "a" is left unconverted.
        Assert.Equal(new[] { "x", "y" }, storage.GetStringList("b"));
    }

    [Fact]
    public void Non_finite_floats_keep_the_file_readable()
    {
        using var folder = new TempFolder();
        var storage = Open(folder.Path);
        storage.SetFloat("nan", float.NaN);
        storage.SetFloat("inf", float.PositiveInfinity);
        storage.SetInt("other", 9);
        storage.SaveImmiediate();

        var reloaded = Open(folder.Path);

        // JSON has no number for NaN or infinity, and one bad token would cost the whole file. The
        // neighbouring int shows that the file still parses, while the two floats fall back to the
        // caller's default.
        Assert.Equal(9, reloaded.GetInt("other"));
        Assert.Equal(1.5f, reloaded.GetFloat("nan", 1.5f));
        Assert.Equal(1.5f, reloaded.GetFloat("inf", 1.5f));
    }

    [Fact]
    public void Save_and_load_raise_their_events()
    {
        using var folder = new TempFolder();
        // Built by hand instead of with Open, so that the handlers are attached before Init raises
        // Loaded.
        var storage = new EncryptedFileStorage(folder.Path, Settings);
        var calls = new List<string>();
        storage.Loaded.Add(() => calls.Add("loaded"));
        storage.Saving.Add(() => calls.Add("saving"));

        storage.Init();
        storage.SaveImmiediate();
        storage.Save();
        storage.SaveWorker.WaitForPendingWrite();

        // The immediate and the background save raise Saving once each.
        Assert.Equal(new[] { "loaded", "saving", "saving" }, calls);
    }

    [Fact]
    public void A_long_written_again_leaves_a_value_handed_in_as_an_object_as_it_was()
    {
        using var folder = new TempFolder();
        var storage = Open(folder.Path);
        // A boxed long is a shared reference: if SetLong overwrote the box in place, the holder of
        // handedIn would see 7. The key "own" covers repeated writes to a value the store made
        // itself.
        object handedIn = 3L;
        storage.SetObject("k", handedIn);
        storage.SetLong("k", 7L);
        storage.SetLong("own", 1L);
        storage.SetLong("own", 2L);

        Assert.Equal((3L, 7L, 2L), ((long)handedIn, storage.GetLong("k"), storage.GetLong("own")));
    }

    [Fact]
    public void Background_save_writes_both_files()
    {
        using var folder = new TempFolder();
        var storage = Open(folder.Path);
        storage.SetInt("a", 1);
        storage.Save();
        storage.SetInt("a", 2);
        // This save may arrive while the first is still being written; the later value must be the
        // one that ends up on disk.
        storage.Save();
        storage.SaveWorker.WaitForPendingWrite();

        Assert.False(storage.SaveWorker.isRunning);
        Assert.True(storage.SaveWorker.isSuccess);
        Assert.Equal(2, Open(folder.Path).GetInt("a"));
        Assert.True(File.Exists(storage.LocalFilePath));
    }

    [Fact]
    public void Clear_empties_the_store_and_deletes_both_files_even_when_one_is_missing()
    {
        using var folder = new TempFolder();
        var storage = Open(folder.Path);
        storage.SetInt("a", 1);
        storage.SetDontSync("a");
        storage.SaveImmiediate();
        // Clear now meets one file that exists and one that does not.
        File.Delete(storage.CloudFilePath);

        storage.Clear();

        Assert.False(File.Exists(storage.LocalFilePath));
        Assert.False(storage.HasKey("a"));
        storage.SetInt("a", 1);
        storage.SaveImmiediate();
        // The key was marked as not synced before Clear. Finding it in the cloud file shows that
        // Clear dropped that mark along with the values.
        Assert.Contains("\"a\":1", ReadPlain(storage.CloudFilePath));
    }

    [Fact]
    public void Delete_key_drops_the_object_mark_but_keeps_the_int_mark()
    {
        using var folder = new TempFolder();
        var storage = Open(folder.Path);
        storage.SetObject("o", new SavedProgress());
        storage.SetInt("i", 1);
        storage.DeleteKey("o");
        storage.DeleteKey("i");
        storage.SaveImmiediate();

        // The int mark of "i" outlives its value, while "o" has left the object list.
        Assert.Equal("{\"__storage\":{},\"__meta_string_lists\":[],\"__objects\":[],\"__ints\":[\"i\"]}",
            ReadPlain(storage.CloudFilePath));
    }
}
