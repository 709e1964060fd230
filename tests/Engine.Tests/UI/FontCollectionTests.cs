/*
 * Checks how one face is taken out of a font collection, both in memory and through a cache folder
 * on disk. Collection builds a tiny big-endian file by hand, with Face writing each table
 * directory, and Table reads a table back through a directory. The tables hold short ASCII words
 * instead of font data, so a wrong offset or length shows up as wrong text.
 */
using System.Buffers.Binary;
using Quorvel.Engine.Fonts;
using Xunit;

namespace Quorvel.Engine.Tests.UI;

public sealed class FontCollectionTests
{
    // A collection of two faces; each names two tables, the second face shares the first face's "glyf" table.
    private static byte[] Collection()
    {
        // Layout: header 0 to 19, directories at 20 and 64, each 12 + 2 * 16 = 44 bytes long, then
        // tables at 120, 130 and 140. Moving one part means changing the offsets written below.
        var data = new byte[200];
        Span<byte> s = data;
        "ttcf"u8.CopyTo(s);
        BinaryPrimitives.WriteUInt32BigEndian(s[4..], 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(s[8..], 2);
        BinaryPrimitives.WriteUInt32BigEndian(s[12..], 20);
        BinaryPrimitives.WriteUInt32BigEndian(s[16..], 64);
        Face(s, 20, ("glyf", 120, 6), ("head", 130, 4));
        Face(s, 64, ("glyf", 120, 6), ("name", 140, 3));
        "GLYPHS"u8.CopyTo(s[120..]);
        "HEAD"u8.CopyTo(s[130..]);
        "NM2"u8.CopyTo(s[140..]);
        return data;
    }

    private static void Face(Span<byte> s, int at, params (string Tag, int Offset, int Length)[] tables)
    {
        BinaryPrimitives.WriteUInt32BigEndian(s[at..], 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(s[(at + 4)..], (ushort)tables.Length);
        for (int i = 0; i < tables.Length; i++)
        {
            // A record is 16 bytes: tag, checksum (left zero here), offset, length. The offset
            // counts from the start of the whole collection, not from the face.
            Span<byte> r = s.Slice(at + 12 + 16 * i, 16);
            System.Text.Encoding.ASCII.GetBytes(tables[i].Tag).CopyTo(r);
            BinaryPrimitives.WriteUInt32BigEndian(r[8..], (uint)tables[i].Offset);
            BinaryPrimitives.WriteUInt32BigEndian(r[12..], (uint)tables[i].Length);
        }
    }

    private static string Table(byte[] font, int record)
    {
        // Offsets are taken from the start of the array, so this reads an extracted face correctly
        // only if its records were rewritten for the new file.
        Span<byte> r = font.AsSpan(12 + 16 * record, 16);
        int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(r[8..]);
        int length = (int)BinaryPrimitives.ReadUInt32BigEndian(r[12..]);
        return System.Text.Encoding.ASCII.GetString(font, offset, length);
    }

    [Fact]
    public void A_face_is_copied_out_with_its_tables_moved_behind_its_directory()
    {
        // Face 1 is the harder one: its directory is not the first, and its "glyf" table is shared
        // with face 0.
        byte[]? face = FontCollection.ExtractFace(Collection(), 1);

        Assert.NotNull(face);
        Assert.False(FontCollection.IsCollection(face));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(4)));
        Assert.Equal("GLYPHS", Table(face, 0));
        Assert.Equal("NM2", Table(face, 1));
        Assert.Equal(44 + 8 + 4, face.Length); // directory, then each table padded to 4 bytes
    }

    [Fact]
    public void Malformed_collections_give_nothing()
    {
        byte[] data = Collection();
        // The valid indexes are 0 and 1.
        Assert.Null(FontCollection.ExtractFace(data, 2));
        Assert.Null(FontCollection.ExtractFace(data.AsSpan(0, 100), 0)); // tables cut off
        // Sends the second face's directory offset past the 200 bytes. This changes the shared
        // array, so it comes after the checks that need it whole.
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(16), 9999);
        Assert.Null(FontCollection.ExtractFace(data, 1));
        Assert.Null(FontCollection.ExtractFace("not a font"u8, 0));
    }

    [Fact]
    public void Loadable_copies_a_collection_face_once_and_passes_plain_fonts_through()
    {
        string folder = Path.Combine(Path.GetTempPath(), "qrv-fonts-" + Guid.NewGuid().ToString("N"));
        string ttc = Path.Combine(folder, "pair.ttc");
        string ttf = Path.Combine(folder, "plain.ttf");
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllBytes(ttc, Collection());
            // A version and a table count of zero: enough to be seen as something other than a
            // collection.
            File.WriteAllBytes(ttf, new byte[] { 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 });

            string? face = FontCollection.Loadable(new FontFile(ttc, 0), Path.Combine(folder, "cache"));

            Assert.NotNull(face);
            Assert.Equal("GLYPHS", Table(File.ReadAllBytes(face), 0));
            // A second request gives the same path, so callers can ask again freely.
            Assert.Equal(face, FontCollection.Loadable(new FontFile(ttc, 0), Path.Combine(folder, "cache")));
            // A plain font needs no copy, and its own path comes back.
            Assert.Equal(ttf, FontCollection.Loadable(new FontFile(ttf), Path.Combine(folder, "cache")));
            Assert.Null(FontCollection.Loadable(new FontFile(ttc, 5), Path.Combine(folder, "cache")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
