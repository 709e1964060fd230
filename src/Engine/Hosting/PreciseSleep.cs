using System.Runtime.InteropServices;

namespace Quorvel.Engine.Hosting;

/// <summary>
/// A sleep to well under a millisecond: <see cref="Thread.Sleep(TimeSpan)"/> counts whole milliseconds (a
/// 0.9 ms wait becomes a yield), so on Linux the monotonic clock's own sleep is used; elsewhere the thread's.
/// </summary>
public static class PreciseSleep
{
    private const int ClockMonotonic = 1;
    private static bool _native = OperatingSystem.IsLinux();

    public static void For(TimeSpan duration)
    {
        if (duration <= TimeSpan.Zero)
        {
            return;
        }

        if (_native)
        {
            long ns = duration.Ticks * 100;
            var request = new TimeSpec { Seconds = ns / 1_000_000_000, Nanoseconds = ns % 1_000_000_000 };
            try
            {
                // An interrupted sleep just ends early: the caller looks at the clock and waits again.
                clock_nanosleep(ClockMonotonic, 0, ref request, IntPtr.Zero);
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _native = false;
            }
        }

        Thread.Sleep(duration);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc")]
    private static extern int clock_nanosleep(int clock, int flags, ref TimeSpec request, IntPtr remaining);
}
