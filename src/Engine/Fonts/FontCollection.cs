using System.Buffers.Binary;

namespace Quorvel.Engine.Fonts;

/// <summary>
/// TrueType collections (.ttc) hold several faces sharing one file; the font loader takes single-face files only,
/// so a face is copied out into a standalone font: its table directory plus the tables it names.
/// </summary>
public static class FontCollection
{
    private const uint CollectionTag = 0x74746366; // "ttcf"

    public static bool IsCollection(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(data) == CollectionTag;

    /// <summary>The face as a standalone font file, or null when the collection is malformed.</summary>
    public static byte[]? ExtractFace(ReadOnlySpan<byte> data, int index)
    {
        if (!IsCollection(data) || index < 0)
        {
            return null;
        }

        uint count = BinaryPrimitives.ReadUInt32BigEndian(data[8..]);
        if (index >= count || 12 + 4L * (index + 1) > data.Length)
        {
            return null;
        }

        long face = BinaryPrimitives.ReadUInt32BigEndian(data[(12 + 4 * index)..]);
        if (face + 12 > data.Length)
        {
            return null;
        }

        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[(int)(face + 4)..]);
        int directory = 12 + 16 * tables;
        if (face + directory > data.Length)
        {
            return null;
        }

        long total = directory;
        for (int i = 0; i < tables; i++)
        {
            ReadOnlySpan<byte> record = data.Slice((int)face + 12 + 16 * i, 16);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > data.Length)
            {
                return null;
            }

            total += (length + 3) & ~3L;
        }

        if (total > int.MaxValue)
        {
            return null;
        }

        var output = new byte[total];
        data.Slice((int)face, directory).CopyTo(output);
        int at = directory;
        for (int i = 0; i < tables; i++)
        {
            Span<byte> record = output.AsSpan(12 + 16 * i, 16);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            data.Slice(offset, length).CopyTo(output.AsSpan(at));
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)at);
            at += (length + 3) & ~3;
        }

        return output;
    }

    /// <summary>
    /// A loadable single-face file for <paramref name="file"/>: the file itself, or for a collection its face
    /// copied into <paramref name="cacheFolder"/> (kept while the source is unchanged). Null when that fails.
    /// </summary>
    public static string? Loadable(FontFile file, string cacheFolder)
    {
        try
        {
            using (FileStream probe = File.OpenRead(file.Path))
            {
                Span<byte> head = stackalloc byte[12];
                if (probe.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12 || !IsCollection(head))
                {
                    return file.Path;
                }
            }

            var info = new FileInfo(file.Path);
            string name = $"{Path.GetFileNameWithoutExtension(file.Path)}-{file.FaceIndex}-{info.Length:x}-{info.LastWriteTimeUtc.Ticks:x}.ttf";
            string target = Path.Combine(cacheFolder, name);
            if (File.Exists(target))
            {
                return target;
            }

            byte[]? face = ExtractFace(File.ReadAllBytes(file.Path), file.FaceIndex);
            if (face is null)
            {
                Log.Warning($"Fonts: {file.Path} is not a readable font collection");
                return null;
            }

            Directory.CreateDirectory(cacheFolder);
            string temporary = target + "." + Environment.ProcessId + ".tmp";
            File.WriteAllBytes(temporary, face);
            File.Move(temporary, target, overwrite: true);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Fonts: cannot prepare {file.Path}: {e.Message}");
            return null;
        }
    }
}
