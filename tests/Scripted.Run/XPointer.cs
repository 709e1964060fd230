/*
 * Sends mouse, key and resize requests to an X server through Xlib and XTEST. TryOpen makes the
 * display connection, and the instance owns it until Dispose closes it. The target window is
 * looked up by title on first need, by a walk through the window tree from the root, and its
 * handle is then kept. Each input method flushes after its request, because Xlib otherwise holds
 * requests in a buffer on the client's side.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Quorvel.Scripted.Run;

/// <summary>
/// Moves and clicks the real pointer of the X display through the XTEST extension, so the window gets the
/// same events a player's mouse would give it. Positions are pixels of the window named by its title.
/// </summary>
public sealed partial class XPointer : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";

    private readonly IntPtr _display;
    private readonly IntPtr _root;
    private readonly string _title;
    /// <summary>
    /// Zero until a window with the title is found. While it is zero, MoveTo and Resize search
    /// again, so the window need not exist when TryOpen runs.
    /// </summary>
    private IntPtr _window;

    private XPointer(IntPtr display, string title)
    {
        _display = display;
        _root = XDefaultRootWindow(display);
        _title = title;
    }

    /// <summary>Null (with the reason) where there is no X display or it lacks XTEST.</summary>
    public static XPointer? TryOpen(string windowTitle, out string? error)
    {
        // A null name makes Xlib take the display from the DISPLAY environment variable, which is
        // why the error text quotes it.
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            error = "cannot open the X display (DISPLAY=" + Environment.GetEnvironmentVariable("DISPLAY") + ")";
            return null;
        }

        if (!XTestQueryExtension(display, out _, out _, out _, out _))
        {
            // No instance will exist to own the connection, so it is closed here.
            XCloseDisplay(display);
            error = "the X display has no XTEST extension";
            return null;
        }

        error = null;
        return new XPointer(display, windowTitle);
    }

    public void MoveTo(Vector2 windowPixel)
    {
        // XTEST moves in root coordinates, so the window's origin is added. With the window at
        // (100, 50), pixel (270.4, 480.6) becomes (370, 531).
        Vector2 screen = WindowOrigin() + windowPixel;
        // Screen -1 means the screen the pointer is on already, and delay 0 sends the event
        // without waiting.
        XTestFakeMotionEvent(_display, -1, (int)MathF.Round(screen.X), (int)MathF.Round(screen.Y), 0);
        XFlush(_display);
    }

    public void Button(bool down)
    {
        // Button 1 is the left one in the default mapping. A click needs two calls, down and then
        // up.
        XTestFakeButtonEvent(_display, 1, down, 0);
        XFlush(_display);
    }

    /// <summary>Presses or releases a key by its X keysym (F11 is 0xffc8).</summary>
    public void Key(uint keysym, bool down)
    {
        // XTEST takes keycodes, which depend on the keyboard mapping, so the keysym is translated
        // at each call.
        XTestFakeKeyEvent(_display, XKeysymToKeycode(_display, keysym), down, 0);
        XFlush(_display);
    }

    /// <summary>Resizes the window the way a user or a window manager would, past any size hints.</summary>
    public void Resize(int width, int height)
    {
        if (_window == IntPtr.Zero)
        {
            _window = Find(_root);
        }

        XResizeWindow(_display, _window, (uint)width, (uint)height);
        XFlush(_display);
    }

    public void Dispose() => XCloseDisplay(_display);

    private Vector2 WindowOrigin()
    {
        if (_window == IntPtr.Zero)
        {
            _window = Find(_root);
        }

        // With no window found, the origin is (0, 0) and MoveTo's position counts from the root's
        // corner.
        if (_window == IntPtr.Zero)
        {
            return Vector2.Zero;
        }

        // Asked anew at each call, so the position stays right after the window has been moved.
        XTranslateCoordinates(_display, _window, _root, 0, 0, out int x, out int y, out _);
        return new Vector2(x, y);
    }

    /// <summary>
    /// Depth-first search that tests the window itself before its children and returns the first
    /// exact title match, or zero. It has to go deeper than the root's direct children, since
    /// window managers commonly wrap a program's window in a frame of their own.
    /// </summary>
    private IntPtr Find(IntPtr window)
    {
        if (XFetchName(_display, window, out IntPtr name) != 0 && name != IntPtr.Zero)
        {
            string? text = Marshal.PtrToStringUTF8(name);
            // Xlib allocated the name, so it is freed as soon as the managed copy exists, match or
            // not.
            XFree(name);
            if (text == _title)
            {
                return window;
            }
        }

        // A zero status means the query failed, and that branch of the tree counts as having no
        // match.
        if (XQueryTree(_display, window, out _, out _, out IntPtr children, out uint count) == 0)
        {
            return IntPtr.Zero;
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                // The list is an array of C unsigned long window ids, as wide as a pointer on
                // 64-bit Linux, hence the IntPtr.Size step.
                IntPtr found = Find(Marshal.ReadIntPtr(children, i * IntPtr.Size));
                if (found != IntPtr.Zero)
                {
                    return found;
                }
            }
        }
        finally
        {
            // Runs on the early return too. The list is null for a window without children, and
            // then there is nothing to free.
            if (children != IntPtr.Zero)
            {
                XFree(children);
            }
        }

        return IntPtr.Zero;
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(X11)]
    private static partial int XFetchName(IntPtr display, IntPtr window, out IntPtr name);

    [LibraryImport(X11)]
    private static partial int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent,
        out IntPtr children, out uint count);

    /// <summary>
    /// Xlib's Bool is a C int, which UnmanagedType.Bool matches with its four bytes.
    /// </summary>
    [LibraryImport(X11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XTranslateCoordinates(IntPtr display, IntPtr source, IntPtr destination, int x, int y,
        out int destinationX, out int destinationY, out IntPtr child);

    [LibraryImport(Xtst)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major,
        out int minor);

    [LibraryImport(X11)]
    private static partial int XResizeWindow(IntPtr display, IntPtr window, uint width, uint height);

    [LibraryImport(X11)]
    private static partial uint XKeysymToKeycode(IntPtr display, ulong keysym);

    [LibraryImport(Xtst)]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, [MarshalAs(UnmanagedType.Bool)] bool isPress,
        ulong delay);

    [LibraryImport(Xtst)]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [LibraryImport(Xtst)]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, [MarshalAs(UnmanagedType.Bool)] bool isPress,
        ulong delay);
}
