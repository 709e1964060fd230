using System.Runtime.InteropServices;

namespace Quorvel.Engine.Raylib;

/// <summary>
/// Pointer button presses and releases in the order the X server saw them, read from XInput2 raw events on a
/// connection of our own. The window library only keeps the button's state at each poll, so a press and release
/// that arrive between two frames (a touchpad tap does this) would otherwise vanish.
/// </summary>
internal sealed unsafe class X11RawButtons : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIAllDevices = 0;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int LeftButton = 1;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly byte[] _event = new byte[192];

    private X11RawButtons(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Null where there is no X display or it lacks XInput 2; the caller then reads button states.</summary>
    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }

            int major = 2;
            int minor = 0;
            if (!XQueryExtension(display, "XInputExtension", out int opcode, out _, out _)
                || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }

            byte* bits = stackalloc byte[4];
            bits[0] = bits[1] = bits[2] = bits[3] = 0;
            bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            bits[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
            var mask = new XIEventMask { deviceid = XIAllDevices, mask_len = 4, mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new X11RawButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Appends the left button's transitions since the last call, in order: true a press, false a release.</summary>
    public void Drain(List<bool> transitions)
    {
        fixed (byte* ev = _event)
        {
            while (XPending(_display) > 0)
            {
                XNextEvent(_display, ev);
                // XGenericEventCookie: type at 0, extension at 32, evtype at 36, data at 48 (LP64).
                if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != _opcode)
                {
                    continue;
                }

                int evtype = *(int*)(ev + 36);
                if ((evtype != XIRawButtonPress && evtype != XIRawButtonRelease) || !XGetEventData(_display, ev))
                {
                    continue;
                }

                try
                {
                    // XIRawEvent: deviceid at 48, sourceid at 52, detail (the button) at 56. A master device
                    // repeats its slave's event; only the slave's (device == source) is counted.
                    byte* data = *(byte**)(ev + 48);
                    if (*(int*)(data + 48) == *(int*)(data + 52) && *(int*)(data + 56) == LeftButton)
                    {
                        transitions.Add(evtype == XIRawButtonPress);
                    }
                }
                finally
                {
                    XFreeEventData(_display, ev);
                }
            }
        }
    }

    public void Dispose() => XCloseDisplay(_display);

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11)]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport(X11)]
    private static extern int XFlush(IntPtr display);

    [DllImport(X11)]
    private static extern int XPending(IntPtr display);

    [DllImport(X11)]
    private static extern int XNextEvent(IntPtr display, byte* ev);

    [DllImport(X11)]
    private static extern bool XGetEventData(IntPtr display, byte* cookie);

    [DllImport(X11)]
    private static extern void XFreeEventData(IntPtr display, byte* cookie);

    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport(Xi)]
    private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [DllImport(Xi)]
    private static extern int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
}
