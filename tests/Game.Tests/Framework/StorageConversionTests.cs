/*
 * Pins down what the typed reads of the storage return when the stored value has another type, is
 * missing or is damaged. The table of cases puts a raw value straight into the storage's map,
 * reads it as the requested type and compares the outcome with the expected value or with a marker
 * for the caller's default. The remaining tests go through the setters and cover missing keys,
 * string lists and dates, which follow rules of their own. Nothing is saved here, so the files
 * play no part in the results.
 */
using Quorvel.Common;
using Xunit;
using static Quorvel.Game.Tests.Framework.StorageTestKit;

namespace Quorvel.Game.Tests.Framework;

public sealed class StorageConversionTests
{
    /// <summary>
    /// Marks in the table that the read gave back the caller's default instead of a converted
    /// value. It is passed as the real default only for text; the other reads use a default of
    /// their own type that is translated to this marker.
    /// </summary>
    private const string Default = "<default>";

    // Stored kinds as the setters and the loader leave them: int, long, float, double, text, null, list, map, object.
    public static TheoryData<string, object?, string, object?> Cases => new()
    {
        { "bool from bool", true, "bool", true },
        { "bool from int 0", 0, "bool", false },
        { "bool from long", 3L, "bool", true },
        { "bool from double", 0.5, "bool", true },
        { "bool from double 0", 0.0, "bool", false },
        { "bool from text", "  TrUe ", "bool", true },
        { "bool from text false", "FALSE", "bool", false },
        { "bool from other text", "yes", "bool", Default },
        { "bool from null", null, "bool", Default },
        { "bool from list", new List<string> { "a" }, "bool", Default },

        { "int from bool", true, "int", 1 },
        { "int from long", 12L, "int", 12 },
        { "int from long beyond range", 3_000_000_000L, "int", Default },
        { "int from double halves to even", 2.5, "int", 2 },
        { "int from double nearest", -2.6, "int", -3 },
        { "int from float", 3.5f, "int", 4 },
        { "int from double beyond range", 1e12, "int", Default },
        { "int from text", " -12 ", "int", -12 },
        { "int from text with sign", "+7", "int", 7 },
        { "int from word", "twelve", "int", Default },
        { "int from decimal text", "1.5", "int", Default },
        { "int from null", null, "int", Default },
        { "int from map", new Dictionary<string, object?>(), "int", Default },

        { "long from bool", false, "long", 0L },
        { "long from int", 5, "long", 5L },
        { "long from double", 1e15, "long", 1_000_000_000_000_000L },
        { "long from double beyond range", 1e19, "long", Default },
        { "long from NaN", double.NaN, "long", Default },
        { "long from text", "9000000000", "long", 9_000_000_000L },
        { "long from null", null, "long", Default },

        { "float from bool", true, "float", 1f },
        { "float from long", 16777217L, "float", 16777216f },
        { "float from double", 0.1, "float", 0.1f },
        { "float from text", " 1.5e2 ", "float", 150f },
        { "float from non-finite text", "NaN", "float", Default },
        { "float from word", "abc", "float", Default },
        { "float from null", null, "float", Default },

        { "text from bool", true, "string", "True" },
        { "text from int", -3, "string", "-3" },
        { "text from long", 9_000_000_000L, "string", "9000000000" },
        { "text from double", 2.5, "string", "2.5" },
        { "text from text", "x", "string", "x" },
        { "text from null", null, "string", null },
        { "text from list", new List<string> { "a" }, "string", Default },
        { "text from object", new SavedProgress(), "string", Default },

        { "object from bool", true, "object", Default },
        { "object from text", "x", "object", Default },
        { "object from null", null, "object", null },
        { "object of the class", new SavedProgress { stage = 3 }, "object", "same" },
        { "object of another class", new Uri("http://a/"), "object", Default },
    };

    /// <summary>
    /// A conversion may round but must not overflow: 2.5 read as int gives 2 and 3.5 gives 4, while
    /// 3000000000 does not fit and gives the default. A long of 16777217 read as float gives
    /// 16777216, the nearest value a float can hold.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Typed_read_converts_or_gives_the_default(string name, object? stored, string requested, object? expected)
    {
        using var folder = new TempFolder();
        var storage = Open(folder.Path);
        // Writing to the map bypasses the setters, so a key can hold a type that its typed setter
        // would not put there.
        Map(storage)["k"] = stored;

        // A bool has no spare value to serve as a marker, so it is read with both defaults: "yes"
        // gives true and then false, which shows the default came through. The numeric reads use
        // an unlikely default instead, so a new case must not expect int.MinValue + 1,
        // long.MinValue or -99. An object counts as "same" only if it is the stored reference
        // itself.
        object? actual = requested switch
        {
            "bool" => storage.GetBool("k", true) != storage.GetBool("k", false) ? Default : storage.GetBool("k", false),
            "int" => storage.GetInt("k", int.MinValue + 1) is var i && i == int.MinValue + 1 ? Default : i,
            "long" => storage.GetLong("k", long.MinValue) is var l && l == long.MinValue ? Default : l,
            "float" => storage.GetFloat("k", -99f) is var f && f == -99f ? Default : f,
            "string" => storage.GetString("k", Default),
            _ => storage.GetObject("k", new SavedProgress()) is var o && o is not null && !ReferenceEquals(o, stored)
                ? Default
                : o is null ? null : "same",
        };

        // Equals on boxed values compares the type too, so an expected value needs the exact type:
        // 5L for a long, 1f for a float.
        Assert.True(Equals(expected, actual), $"{name}: expected {expected ?? "null"}, got {actual ?? "null"}");
    }

    [Fact]
    public void Missing_key_gives_the_default_of_every_typed_read()
    {
        using var folder = new TempFolder();
        var storage = Open(folder.Path);

        Assert.True(storage.GetBool("m", true));
        Assert.Equal(4, storage.GetInt("m", 4));
        Assert.Equal(5L, storage.GetLong("m", 5));
        Assert.Equal(6f, storage.GetFloat("m", 6f));
        Assert.Equal("d", storage.GetString("m", "d"));
        // The list read takes no default here and answers null for a missing key.
        Assert.Null(storage.GetStringList("m"));
    }

    [Fact]
    public void String_list_read_does_no_conversion()
    {
        using var folder = new TempFolder();
        var storage = Open(folder.Path);
        var list = new List<string> { "a" };
        storage.SetStringList("l", list);
        storage.SetString("t", "a;b");

        // The list comes back as the very reference that was set, so changing it changes the
        // stored value as well.
        Assert.Same(list, storage.GetStringList("l"));
        // Text is not split at the semicolon; a key holding anything but a list reads as null.
        Assert.Null(storage.GetStringList("t"));
    }

    [Fact]
    public void Damaged_tick_count_reads_as_the_missing_date()
    {
        using var folder = new TempFolder();
        var storage = Open(folder.Path);
        // DateTime rejects negative ticks with an exception, so the read has to catch this case
        // and answer with tick 0, as for a missing date.
        storage.SetLong("d", -5);

        Assert.Equal(new DateTime(0L), storage.GetDate("d"));
    }
}
