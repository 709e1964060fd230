using System.Runtime.InteropServices;

namespace Quorvel.Engine.Raylib;

/// <summary>
/// Tries the X display before the window library does: with a dead or stale DISPLAY the library crashes the
/// process instead of failing, so the connection is opened (and closed) here first.
/// </summary>
internal static unsafe class X11Display
{
    public static bool CanOpen(string display, out string problem)
    {
        problem = "";
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr library) && !NativeLibrary.TryLoad("libX11.so", out library))
        {
            problem = "the X client library (libX11) is not installed";
            return false;
        }

        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out IntPtr open)
                || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out IntPtr close))
            {
                problem = "the X client library is unusable";
                return false;
            }

            IntPtr name = Marshal.StringToCoTaskMemUTF8(display);
            try
            {
                IntPtr connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
                if (connection == IntPtr.Zero)
                {
                    problem = "no X server answers there";
                    return false;
                }

                ((delegate* unmanaged<IntPtr, int>)close)(connection);
                return true;
            }
            finally
            {
                Marshal.FreeCoTaskMem(name);
            }
        }
        finally
        {
            // Not unloaded: the window library uses the same libX11, and unloading it under a live process crashes.
        }
    }
}
