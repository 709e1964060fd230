/*
 * Sets a scenario up and runs its warm-up frames untimed, then times each further frame and
 * reduces the times to a median and a 95th percentile.
 */
using System.Diagnostics;

namespace Quorvel.Bench;

/// <summary>Warms a scenario up, then times steady frames and counts what they allocate.</summary>
public static class BenchRunner
{
    public sealed record Result(string Name, int Frames, double MedianMs, double P95Ms, double BytesPerFrame);

    public static Result Measure(BenchScenario scenario, int warmupFrames, int frames)
    {
        scenario.Setup();
        for (int i = 0; i < warmupFrames; i++)
        {
            scenario.RunFrame();
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        var times = new double[frames];
        // Read after the times array exists, so that array is not counted; allocations on other
        // threads are not either.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            scenario.RunFrame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        // Needs at least one frame. With 600 sorted times the median is times[300] and p95
        // times[570].
        return new Result(scenario.Name, frames, times[frames / 2], times[(int)(frames * 0.95)], allocated / (double)frames);
    }
}
