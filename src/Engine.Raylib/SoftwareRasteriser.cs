using System.Runtime.InteropServices;

namespace Quorvel.Engine.Raylib;

/// <summary>
/// Mesa's software rasteriser (the one a machine without a GPU driver draws with) starts a thread per core; a
/// 540 x 960 picture of flat shapes keeps only a few busy, and the rest cost CPU time waking and waiting each
/// frame. A few threads are asked for before the window's context is made, unless the player set a number.
/// Drivers of real GPUs ignore the setting.
/// </summary>
internal static class SoftwareRasteriser
{
    public const string ThreadsVariable = "LP_NUM_THREADS";
    public const int Threads = 4;

    public static void LimitThreads()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(ThreadsVariable) is not null)
        {
            return;
        }

        // The driver reads the C library's environment, which Environment.SetEnvironmentVariable does not change.
        string count = Math.Min(Threads, Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            _ = setenv(ThreadsVariable, count, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not a C library we know: the driver keeps its own choice.
        }
    }

    [DllImport("libc", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int setenv(string name, string value, int overwrite);
}
