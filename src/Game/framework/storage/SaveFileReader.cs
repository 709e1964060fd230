using System.Runtime.InteropServices;
using System.Text;

namespace Quorvel.Common;

/// <summary>
/// Reads a save file defensively: only a regular file (never a folder, a pipe or a device, which could block for
/// ever or never end), at most <see cref="MaxBytes"/>, decoded as strict UTF-8.
/// </summary>
public static class SaveFileReader
{
    /// <summary>Far above any real save (a few hundred keys take a few kilobytes).</summary>
    public const int MaxBytes = 8 * 1024 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public enum Outcome
    {
        Missing,
        Read,
        Unreadable,
        Damaged,
    }

    /// <summary>Reads the file's text; <paramref name="problem"/> says what was wrong when the outcome is not Read.</summary>
    public static Outcome TryRead(string path, out string text, out string problem) =>
        TryRead(path, OpenRead, out text, out problem);

    /// <param name="openRead">Opens the file for reading; a seam for tests that cannot take a permission away.</param>
    public static Outcome TryRead(string path, Func<string, Stream> openRead, out string text, out string problem)
    {
        text = "";
        problem = "";
        if (Directory.Exists(path))
        {
            problem = "it is a folder";
            return Outcome.Damaged;
        }

        if (!File.Exists(path))
        {
            return Outcome.Missing;
        }

        if (!IsRegularFile(path))
        {
            problem = "it is not a regular file";
            return Outcome.Damaged;
        }

        byte[] bytes;
        try
        {
            using var stream = openRead(path);
            bytes = ReadCapped(stream, out bool tooLarge);
            if (tooLarge)
            {
                problem = $"it is larger than {MaxBytes} bytes";
                return Outcome.Damaged;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e is UnauthorizedAccessException ? "permission denied" : e.GetType().Name;
            return Outcome.Unreadable;
        }

        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            problem = "it is not UTF-8 text";
            return Outcome.Damaged;
        }

        return Outcome.Read;
    }

    public static Stream OpenRead(string path) =>
        new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);

    private static byte[] ReadCapped(Stream stream, out bool tooLarge)
    {
        // The length is only a hint: a file can grow while it is read, so the cap is enforced on what arrives.
        long hint = stream.CanSeek ? stream.Length : 0;
        var buffer = new byte[(int)Math.Clamp(hint + 1, 1, MaxBytes + 1L)];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > MaxBytes)
                {
                    tooLarge = true;
                    return Array.Empty<byte>();
                }

                Array.Resize(ref buffer, (int)Math.Min(buffer.Length * 2L, MaxBytes + 1L));
            }

            int read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0)
            {
                break;
            }

            total += read;
        }

        tooLarge = false;
        return buffer.AsSpan(0, total).ToArray();
    }

    /// <summary>
    /// Whether the path (links followed) is a regular file. Opening a pipe blocks until a writer appears, so the
    /// type is checked without opening; where the check is not available only folders are ruled out.
    /// </summary>
    public static bool IsRegularFile(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return !Directory.Exists(path);
        }

        try
        {
            // statx's layout is the same on every Linux architecture: stx_mode is the 16 bits at offset 28.
            var buffer = new byte[256];
            if (statx(AtFdCwd, path, 0, StatxType, buffer) != 0)
            {
                return false;
            }

            int mode = BitConverter.ToUInt16(buffer, 28);
            return (mode & 0xF000) == 0x8000;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return !Directory.Exists(path);
        }
    }

    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string pathname, int flags, uint mask, byte[] statxbuf);
}
