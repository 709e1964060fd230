using Quorvel.Engine;
using Xunit;

namespace Quorvel.Game.Tests.Framework;

public sealed class ScopedLogTests
{
    [Fact]
    public async Task A_capture_sees_the_lines_of_its_own_flow_and_none_of_another_test()
    {
        using var capture = new LogCapture();
        Log.Warning("scoped: on the test's thread");
        await Task.Run(() => Log.Warning("scoped: in a task the test started"));
        var thread = new Thread(() => Log.Warning("scoped: on a thread the test started"));
        thread.Start();
        thread.Join();

        // Work that does not come from this test (another test class running beside it) stays out.
        using (ExecutionContext.SuppressFlow())
        {
            var other = new Thread(() => Log.Warning("scoped: from another test"));
            other.Start();
            other.Join();
        }

        // A capture made later in the same flow does not hide the lines from the first.
        using (var inner = new LogCapture())
        {
            Log.Warning("scoped: beside a second capture");
            Assert.True(inner.Has(LogLevel.Warning, "scoped: beside a second capture"));
        }

        Assert.Equal(
            new[]
            {
                "scoped: on the test's thread", "scoped: in a task the test started", "scoped: on a thread the test started",
                "scoped: beside a second capture",
            },
            capture.Lines.Select(l => l.Message).Where(m => m.StartsWith("scoped:", StringComparison.Ordinal)));
    }
}
