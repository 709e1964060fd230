using System.Runtime.InteropServices;

namespace Quorvel.Engine.Raylib;

/// <summary>
/// The ALSA library prints its own error lines straight to the console while the audio device is looked for (a
/// machine without a sound card gets dozens). <see cref="Silenced"/> gives it a handler that drops them until
/// disposed, then puts its default handler back; without the library it does nothing.
/// </summary>
internal static unsafe class AlsaErrorLines
{
    private static readonly delegate* unmanaged<IntPtr, int> SetHandler = FindSetHandler();

    /// <summary>Whether the library was found, so its lines can be held back.</summary>
    public static bool Available => SetHandler != null;

    public static Scope Silenced()
    {
        if (SetHandler != null)
        {
            SetHandler((IntPtr)(delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void>)&Drop);
        }

        return default;
    }

    private static delegate* unmanaged<IntPtr, int> FindSetHandler()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        foreach (string name in new[] { "libasound.so.2", "libasound.so" })
        {
            // The audio layer opens the same library later; the process keeps one copy, so the handler holds.
            if (NativeLibrary.TryLoad(name, out IntPtr library) &&
                NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out IntPtr export))
            {
                return (delegate* unmanaged<IntPtr, int>)export;
            }
        }

        return null;
    }

    // The library calls it as (file, line, function, error, format, ...); the variadic rest is never read.
    [UnmanagedCallersOnly]
    private static void Drop(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }

    public readonly struct Scope : IDisposable
    {
        public void Dispose()
        {
            if (SetHandler != null)
            {
                SetHandler(IntPtr.Zero);
            }
        }
    }
}
