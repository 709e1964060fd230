/*
 * Checks which codepoints are read from a font's character map, and how a font library uses them
 * to split the work between shipped and system fonts. Font builds a tiny font in memory, byte by
 * byte, and the tests read it directly, damage a copy of it, or write it to a temporary folder for
 * FontLibrary. CountingLocator stands for the system's fonts and counts how often they are asked
 * for, which shows whether a shipped font was enough.
 */
using System.Buffers.Binary;
using Quorvel.Engine.Fonts;
using Quorvel.Engine.Hosting;
using Xunit;

namespace Quorvel.Engine.Tests.UI;

public sealed class FontCmapTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("cmap").FullName;

    /// <summary>
    /// xUnit makes a new instance for each test and disposes it after the method ends, so the
    /// libraries declared with using are gone before their folder is deleted.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Segments_and_groups_give_the_mapped_codepoints_and_skip_the_missing_glyph()
    {
        HashSet<int> codepoints = FontCmap.Read(Font())!;

        // A..C by delta, x and z through the glyph array (y maps glyph 0: missing), the emoji pair by group.
        Assert.Equal(new[] { 'A', 'B', 'C', 'x', 'z', 0x1F600, 0x1F601 }.Select(c => (int)c).Order(), codepoints.Order());
    }

    [Fact]
    public void A_damaged_font_reads_as_none()
    {
        byte[] font = Font();
        Assert.Null(FontCmap.Read(font.AsSpan(0, 40)));                 // cut inside the character map
        Assert.Null(FontCmap.Read(font.AsSpan(0, 8)));
        Assert.Null(FontCmap.Read(new byte[64]));                        // no tables at all

        byte[] badOffset = (byte[])font.Clone();
        // The table record starts at byte 12 and holds the table's offset 8 bytes in; the new
        // value points far beyond the file.
        BinaryPrimitives.WriteUInt32BigEndian(badOffset.AsSpan(12 + 8), 0x7FFF_FFF0);
        Assert.Null(FontCmap.Read(badOffset));

        byte[] hugeGroups = (byte[])font.Clone();
        // Overwrites the group count. At 12 bytes a group, 0x1000_0000 groups would need
        // 3,221,225,472 bytes, which is more than a signed 32-bit length can hold, so a size check
        // done in int would overflow.
        BinaryPrimitives.WriteUInt32BigEndian(hugeGroups.AsSpan(Format12At(font) + 12), 0x1000_0000);
        Assert.Null(FontCmap.Read(hugeGroups));
    }

    [Fact]
    public void A_shipped_font_is_loaded_with_what_it_holds_and_the_system_font_only_with_the_rest()
    {
        string shipped = Path.Combine(_folder, "shipped.ttf");
        string system = Path.Combine(_folder, "system.ttf");
        File.WriteAllBytes(shipped, Font());
        File.WriteAllBytes(system, Font());
        var locator = new CountingLocator(system);
        var backend = new RecordingRenderBackend();

        // Latin: the shipped font lacks 'Q' and 'é', so the system font is asked for exactly those.
        using var library = new FontLibrary(backend, locator, new[] { "ABC xz é" }, cacheFolder: _folder,
            shipped: new Dictionary<FontScript, string>
            {
                [FontScript.Latin] = shipped,
                [FontScript.Cyrillic] = Path.Combine(_folder, "gone.ttf"),
            });

        FontAsset latin = library.Get(FontScript.Latin);
        Assert.True(library.HasShippedFont(FontScript.Latin));
        Assert.True(latin.Handle.HasGlyph('A'));
        Assert.False(latin.Handle.HasGlyph('Q'));
        // The fallback holds only what the shipped font lacks: 'A' is not loaded a second time,
        // and the Latin asset finds 'Q' through it.
        FontAsset fallback = Assert.Single(latin.Fallbacks);
        Assert.True(fallback.Handle.HasGlyph('é'));
        Assert.False(fallback.Handle.HasGlyph('A'));
        Assert.True(latin.HasGlyph('Q'));

        // A shipped file that is missing leaves the script to the system font, as without one.
        Assert.False(library.HasShippedFont(FontScript.Cyrillic));
        Assert.True(library.HasFont(FontScript.Cyrillic));
        // One request per script: Latin for its missing characters, Cyrillic because its file is
        // gone, and the others because nothing was shipped for them.
        Assert.Equal(Enum.GetValues<FontScript>().Length, locator.Asked);
    }

    [Fact]
    public void A_shipped_font_that_holds_everything_needs_no_system_font()
    {
        string shipped = Path.Combine(_folder, "shipped.ttf");
        File.WriteAllBytes(shipped, Font());
        var locator = new CountingLocator(null);
        var all = Enum.GetValues<FontScript>().ToDictionary(s => s, _ => shipped);

        // ASCII is always loaded; the fixture font holds only a few letters, so the system is asked for the rest.
        using var partial = new FontLibrary(new RecordingRenderBackend(), locator, Array.Empty<string>(), cacheFolder: _folder, shipped: all);
        // The locator finds nothing here, yet it is still asked once for each script.
        Assert.Equal(all.Count, locator.Asked);

        string full = Path.Combine(_folder, "full.ttf");
        File.WriteAllBytes(full, Font(fullAscii: true));
        var quiet = new CountingLocator(null);
        using var complete = new FontLibrary(new RecordingRenderBackend(), quiet, new[] { "xz" }, cacheFolder: _folder,
            shipped: all.ToDictionary(p => p.Key, _ => full));
        // The full font maps space..~, which covers both ASCII and the text "xz", so nothing is
        // left to ask for.
        Assert.Equal(0, quiet.Asked);
        Assert.All(all.Keys, s => Assert.True(complete.HasShippedFont(s)));
    }

    /// <summary>
    /// Gives the same file for every script, or no font when the path is null. The counter is
    /// atomic because look-ups can run on several threads.
    /// </summary>
    private sealed class CountingLocator(string? path) : IFontLocator
    {
        private int _asked;

        public int Asked => Volatile.Read(ref _asked);

        public FontFile? Find(FontScript script)
        {
            Interlocked.Increment(ref _asked);
            return path is null ? null : new FontFile(path);
        }
    }

    /// <summary>
    /// Finds the format 12 table through the second encoding record: 28 bytes of font header, 4 of
    /// map header, 8 for the first record, then 4 to the offset field. For the default font this is
    /// 28 + 66 = 94.
    /// </summary>
    private static int Format12At(byte[] font) => 28 + BinaryPrimitives.ReadInt32BigEndian(font.AsSpan(28 + 4 + 8 + 4));

    // A font file with only a character map: a format 4 table (a delta segment A..C or, with fullAscii, space..~;
    // an array segment x..z whose y maps glyph 0) and a format 12 table (U+1F600..U+1F601).
    private static byte[] Font(bool fullAscii = false)
    {
        var format4 = new List<byte>();
        void U16(List<byte> to, int v)
        {
            to.Add((byte)(v >> 8));
            to.Add((byte)v);
        }

        int[] ends = { fullAscii ? 0x7E : 'C', 'z', 0xFFFF };
        int[] starts = { fullAscii ? 0x20 : 'A', 'x', 0xFFFF };
        // The glyph is codepoint plus delta, modulo 65536. For 'A' the delta is 1 - 65 = -64, so
        // A..C give glyphs 1..3; the closing segment gives 0xFFFF + 1 = 0, the missing glyph.
        int[] deltas = { 1 - starts[0], 0, 1 };
        int segments = ends.Length;
        // The array segment's glyph indices follow the range-offset array: its offset counts from its own slot.
        int[] rangeOffsets = { 0, 2 * (segments - 1), 0 };
        int[] glyphs = { 7, 0, 9 };
        // Must match the bytes written below: 16 + 24 + 6 = 46.
        int length = 16 + 8 * segments + 2 * glyphs.Length;
        U16(format4, 4);
        U16(format4, length);
        U16(format4, 0);
        U16(format4, 2 * segments);
        U16(format4, 0);
        U16(format4, 0);
        U16(format4, 0);
        foreach (int e in ends) U16(format4, e);
        U16(format4, 0);
        foreach (int s in starts) U16(format4, s);
        // The mask keeps the low 16 bits: -64 becomes 0xFFC0, and 65 + 0xFFC0 wraps round to 1.
        foreach (int d in deltas) U16(format4, d & 0xFFFF);
        foreach (int r in rangeOffsets) U16(format4, r);
        foreach (int g in glyphs) U16(format4, g);

        // A 16-byte header and one 12-byte group: first codepoint, last codepoint and first glyph.
        var format12 = new byte[28];
        BinaryPrimitives.WriteUInt16BigEndian(format12, 12);
        BinaryPrimitives.WriteUInt32BigEndian(format12.AsSpan(4), 28);
        BinaryPrimitives.WriteUInt32BigEndian(format12.AsSpan(12), 1);
        BinaryPrimitives.WriteUInt32BigEndian(format12.AsSpan(16), 0x1F600);
        BinaryPrimitives.WriteUInt32BigEndian(format12.AsSpan(20), 0x1F601);
        BinaryPrimitives.WriteUInt32BigEndian(format12.AsSpan(24), 20);

        int cmapLength = 4 + 16 + format4.Count + format12.Length;
        var cmap = new byte[cmapLength];
        // Two encoding records of 8 bytes follow the 4-byte header, so the subtables start at 20.
        // Offsets count from the start of the map, not of the file.
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(2), 2);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(4), 3);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(6), 1);
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(8), 20);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(12), 3);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(14), 10);
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(16), (uint)(20 + format4.Count));
        format4.CopyTo(cmap, 20);
        format12.CopyTo(cmap, 20 + format4.Count);

        // 12 bytes of file header and one 16-byte table record come before the map. The record's
        // checksum stays zero, so reading must not depend on it.
        var font = new byte[28 + cmapLength];
        BinaryPrimitives.WriteUInt32BigEndian(font, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(4), 1);
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(12), 0x636D6170);
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(12 + 8), 28);
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(12 + 12), (uint)cmapLength);
        cmap.CopyTo(font, 28);
        return font;
    }
}
