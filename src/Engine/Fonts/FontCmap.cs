/*
 * Works out which characters a font file can draw, so that FontLibrary can split a script's
 * codepoints between the shipped font and the system's. ReadFile loads the bytes; Read finds the
 * face and its cmap table; ReadCmap walks the subtables, and the two format readers add to one set
 * shared by all of them. A reader may fail after adding some codepoints, so the half-filled set is
 * then dropped and null returned. Offsets stored in 32 bits are held as long, so sums compared
 * with a length cannot wrap.
 */
using System.Buffers.Binary;

namespace Quorvel.Engine.Fonts;

/// <summary>
/// Reads which Unicode codepoints a TrueType or OpenType font maps to a glyph, from its character map ("cmap"):
/// the Unicode subtables in segment (format 4) and group (format 12) form. Every offset is checked against the
/// file, so a damaged font gives null, never an exception or a read past its end.
/// </summary>
public static class FontCmap
{
    private const uint CmapTag = 0x636D6170; // "cmap"
    private const int MaxCodepoint = 0x10FFFF;

    /// <summary>The codepoints of the font file (the first face of a collection); null when it cannot be read.</summary>
    public static HashSet<int>? ReadFile(string path)
    {
        try
        {
            return Read(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Fonts: cannot read {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Offsets here count from the start of the file, even for a face inside a collection, so the
    /// whole file must be passed. faceIndex matters only for collections.
    /// </summary>
    public static HashSet<int>? Read(ReadOnlySpan<byte> font, int faceIndex = 0)
    {
        if (font.Length < 12)
        {
            return null;
        }

        long face = 0;
        if (FontCollection.IsCollection(font))
        {
            uint count = BinaryPrimitives.ReadUInt32BigEndian(font[8..]);
            // The offset list starts at byte 12 with 4 bytes a face, so face 1 needs at least 20
            // bytes.
            if (faceIndex < 0 || faceIndex >= count || 12 + 4L * (faceIndex + 1) > font.Length)
            {
                return null;
            }

            face = BinaryPrimitives.ReadUInt32BigEndian(font[(12 + 4 * faceIndex)..]);
        }

        if (face + 12 > font.Length)
        {
            return null;
        }

        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[(int)(face + 4)..]);
        if (face + 12 + 16L * tables > font.Length)
        {
            return null;
        }

        for (int i = 0; i < tables; i++)
        {
            ReadOnlySpan<byte> record = font.Slice((int)face + 12 + 16 * i, 16);
            if (BinaryPrimitives.ReadUInt32BigEndian(record) != CmapTag)
            {
                continue;
            }

            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            // The first cmap record decides the result. The casts to int are reached only once the
            // sum is known to fit the file.
            return offset + length <= font.Length ? ReadCmap(font.Slice((int)offset, (int)length)) : null;
        }

        return null;
    }

    private static HashSet<int>? ReadCmap(ReadOnlySpan<byte> cmap)
    {
        if (cmap.Length < 4)
        {
            return null;
        }

        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        if (4 + 8L * count > cmap.Length)
        {
            return null;
        }

        var codepoints = new HashSet<int>();
        bool any = false;
        for (int i = 0; i < count; i++)
        {
            ReadOnlySpan<byte> record = cmap.Slice(4 + 8 * i, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            // Unicode platform, or Windows with the Unicode BMP (1) or full (10) encoding.
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode || offset + 4 > cmap.Length)
            {
                continue;
            }

            ReadOnlySpan<byte> table = cmap[(int)offset..];
            int format = BinaryPrimitives.ReadUInt16BigEndian(table);
            bool read = format switch
            {
                4 => ReadFormat4(table, codepoints),
                12 => ReadFormat12(table, codepoints),
                _ => false,
            };
            // A subtable in another format is skipped, but a broken one in format 4 or 12 rejects
            // the font, since the set may already hold part of it.
            if (!read && format is 4 or 12)
            {
                return null;
            }

            any |= read;
        }

        // A readable subtable that maps nothing gives an empty set; null means no supported
        // Unicode subtable was found.
        return any ? codepoints : null;
    }

    // Segments of consecutive codepoints; a glyph index of 0 is the missing glyph and maps nothing.
    private static bool ReadFormat4(ReadOnlySpan<byte> table, HashSet<int> codepoints)
    {
        if (table.Length < 14)
        {
            return false;
        }

        int length = Math.Min(BinaryPrimitives.ReadUInt16BigEndian(table[2..]), table.Length);
        // The field holds twice the segment count. Four parallel arrays follow, with 2 unused
        // bytes after the first: 3 segments put them at 14, 22, 28 and 34, and need 40 bytes.
        int segments = BinaryPrimitives.ReadUInt16BigEndian(table[6..]) / 2;
        int ends = 14;
        int starts = ends + 2 * segments + 2;
        int deltas = starts + 2 * segments;
        int ranges = deltas + 2 * segments;
        if (ranges + 2 * segments > length)
        {
            return false;
        }

        for (int s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(table[(ends + 2 * s)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(table[(starts + 2 * s)..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(table[(deltas + 2 * s)..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(table[(ranges + 2 * s)..]);
            // 0xFFFF is the end marker of the segment list, not a character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The sum wraps at 16 bits: codepoint 65 with delta -29 is glyph 36, and 5
                    // with delta -10 is 65531.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // rangeOffset counts bytes from its own slot in the array. With ranges at 34,
                    // segment 1, rangeOffset 4 and the third codepoint, the glyph is read at 34 +
                    // 2 + 4 + 4 = 44.
                    int at = ranges + 2 * s + rangeOffset + 2 * (c - start);
                    if (at + 2 > length)
                    {
                        return false;
                    }

                    glyph = BinaryPrimitives.ReadUInt16BigEndian(table[at..]);
                    // Zero must stay zero: adding delta would turn a missing glyph into a mapped
                    // one.
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }

                if (glyph != 0)
                {
                    codepoints.Add(c);
                }
            }
        }

        return true;
    }

    private static bool ReadFormat12(ReadOnlySpan<byte> table, HashSet<int> codepoints)
    {
        if (table.Length < 16)
        {
            return false;
        }

        long length = Math.Min(BinaryPrimitives.ReadUInt32BigEndian(table[4..]), (uint)table.Length);
        long groups = BinaryPrimitives.ReadUInt32BigEndian(table[12..]);
        if (16 + 12 * groups > length)
        {
            return false;
        }

        // Groups may not overlap; a damaged table whose groups add up to more than all of Unicode is refused.
        long budget = MaxCodepoint + 1L;
        for (int g = 0; g < groups; g++)
        {
            ReadOnlySpan<byte> group = table.Slice(16 + 12 * g, 12);
            long start = BinaryPrimitives.ReadUInt32BigEndian(group);
            long end = Math.Min(BinaryPrimitives.ReadUInt32BigEndian(group[4..]), MaxCodepoint);
            long glyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
            // Paid before the loop runs, so an oversized group is refused without being walked.
            // 0x41 to 0x5A costs 26; a group whose end precedes its start costs nothing.
            budget -= Math.Max(0, end - start + 1);
            if (budget < 0)
            {
                return false;
            }

            // Glyphs rise in step with codepoints, so a group starting at glyph 0 loses only its
            // first codepoint.
            for (long c = start; c <= end; c++, glyph++)
            {
                if (glyph != 0)
                {
                    codepoints.Add((int)c);
                }
            }
        }

        return true;
    }
}
