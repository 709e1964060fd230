using Xunit;

namespace Quorvel.Tests.Shared;

/// <summary>
/// Tells a leak from late work of the runtime: the first calls of a path may allocate once (tiered compilation
/// swapping code, a type or a thread-local buffer first used on this thread), a leak allocates again and again.
/// After the warm-up, windows of steps are measured on this thread until three in a row allocate nothing.
/// </summary>
internal static class SteadyAllocations
{
    private const int ZeroWindowsInARow = 3;
    private const int MaxWindows = 12;

    /// <summary>Fails unless, after <paramref name="warmUp"/> steps, windows of <paramref name="window"/> steps settle at zero.</summary>
    /// <returns>The number of steps run in all.</returns>
    public static int AssertSettlesAtZero(Action step, int warmUp, int window, string? what = null)
    {
        for (int i = 0; i < warmUp; i++)
        {
            step();
        }

        var windows = new List<long>();
        int zeros = 0;
        while (zeros < ZeroWindowsInARow && windows.Count < MaxWindows)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < window; i++)
            {
                step();
            }

            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            windows.Add(allocated);
            zeros = allocated == 0 ? zeros + 1 : 0;
        }

        Assert.True(zeros == ZeroWindowsInARow,
            $"{what ?? "the steady steps"} kept allocating: bytes per window of {window} steps after a warm-up of {warmUp}: "
            + string.Join(", ", windows));
        return warmUp + windows.Count * window;
    }
}
