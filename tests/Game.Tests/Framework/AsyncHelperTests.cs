/*
 * Tests the callback helpers of AsyncHelper with coroutines that finish after a chosen number of
 * frames. Each test adds the component to an object under a headless host, starts the work, and
 * runs ten frames before looking at the collected reports.
 */
using System.Collections;
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Xunit;

namespace Quorvel.Game.Tests.Framework;

public sealed class AsyncHelperTests
{
    private static AsyncHelper.AsyncFunction After(int frames, bool success) => finished => Run(frames, () => finished(success));

    /// <summary>
    /// With zero frames it calls done on its first step, without yielding.
    /// </summary>
    private static IEnumerator Run(int frames, Action done)
    {
        for (int i = 0; i < frames; i++)
        {
            yield return null;
        }

        done();
    }

    [Theory]
    [InlineData(new[] { true, true, true }, true)]
    [InlineData(new[] { true, true, false }, false)]
    [InlineData(new[] { false, true, true }, false)]
    public void Series_reports_once(bool[] outcomes, bool expected)
    {
        using var host = new HeadlessHost();
        new GameObject("Async").AddComponent<AsyncHelper>();
        var reports = new List<bool>();

        // The function with the lowest index reports first.
        AsyncHelper.Series(outcomes.Select((ok, i) => After(i + 1, ok)).ToArray(), reports.Add);
        host.RunFrames(10);

        Assert.Equal(new[] { expected }, reports);
    }

    [Fact]
    public void For_each_collects_results_in_arrival_order()
    {
        using var host = new HeadlessHost();
        new GameObject("Async").AddComponent<AsyncHelper>();
        List<string>? results = null;

        // The waits of 3, 1 and 2 frames overlap, so the shortest reports first; run one after
        // another they would give r3, r1, r2.
        AsyncHelper.ForEach<int, string>(new[] { 3, 1, 2 },
            (finished, frames) => Run(frames, () => finished("r" + frames)), r => results = r);
        host.RunFrames(10);

        Assert.Equal(new[] { "r1", "r2", "r3" }, results);
    }
}
