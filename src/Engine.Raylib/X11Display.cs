using System.Runtime.InteropServices;

namespace Quorvel.Engine.Raylib;

/// <summary>
/// Tries the X display before the window library does: with a dead or stale DISPLAY the library crashes the
/// process instead of failing, so the connection is opened (and closed) here first.
/// </summary>
internal static unsafe class X11Display
{
    /// <summary>
    /// Opens a connection to the display; the caller closes it with <see cref="Close"/> once the window is up.
    /// Kept open until then because an X server with no client left resets, and a window library connecting
    /// during that reset fails (and crashes).
    /// </summary>
    public static bool TryOpen(string display, out IntPtr connection, out string problem)
    {
        connection = IntPtr.Zero;
        problem = "";
        if (!Load(out IntPtr open, out _))
        {
            problem = "the X client library (libX11) is not installed";
            return false;
        }

        IntPtr name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }

        if (connection == IntPtr.Zero)
        {
            problem = "no X server answers there";
            return false;
        }

        return true;
    }

    public static void Close(IntPtr connection)
    {
        if (connection != IntPtr.Zero && Load(out _, out IntPtr close))
        {
            ((delegate* unmanaged<IntPtr, int>)close)(connection);
        }
    }

    // libX11 stays loaded: the window library uses the same one, and unloading it under a live process crashes.
    private static bool Load(out IntPtr open, out IntPtr close)
    {
        open = close = IntPtr.Zero;
        return (NativeLibrary.TryLoad("libX11.so.6", out IntPtr library) || NativeLibrary.TryLoad("libX11.so", out library))
               && NativeLibrary.TryGetExport(library, "XOpenDisplay", out open)
               && NativeLibrary.TryGetExport(library, "XCloseDisplay", out close);
    }
}
