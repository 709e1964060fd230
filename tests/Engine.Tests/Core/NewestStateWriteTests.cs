/*
 * Checks a writer that takes the newest waiting state and saves it through a work item. The usual
 * thread pool is replaced by a list, so a test decides when each item runs. A Record plays both
 * the state being changed and the disk it is written to.
 */
using Xunit;

namespace Quorvel.Engine.Tests.Core;

/// <summary>States queued faster than they are written: only the newest is written, once, and a flush writes what waits.</summary>
public sealed class NewestStateWriteTests
{
    /// <summary>
    /// Waiting is the queued state, Taken the copy picked up for writing, and Written what reached
    /// the disk.
    /// </summary>
    private sealed class Record
    {
        public int Waiting;
        public int Taken;
        public readonly List<int> Written = new();
        public readonly List<IThreadPoolWorkItem> Asked = new();
        public bool Fail;
    }

    /// <summary>
    /// The first callback takes the state and the second writes it, or throws when Fail is set.
    /// </summary>
    private static (NewestStateWrite, Record) Make()
    {
        var record = new Record();
        var write = new NewestStateWrite(
            () => record.Taken = record.Waiting,
            () =>
            {
                if (record.Fail)
                {
                    throw new IOException("disk full");
                }

                record.Written.Add(record.Taken);
            },
            "record not saved: ",
            record.Asked.Add);
        return (write, record);
    }

    [Fact]
    public void States_queued_before_the_write_runs_are_written_once_as_the_newest()
    {
        (NewestStateWrite write, Record record) = Make();
        write.Queue(record, static r => r.Waiting = 1);
        write.Queue(record, static r => r.Waiting = 2);
        // The second Queue replaces the state but asks for no second work item, since one is
        // already pending.
        Assert.Single(record.Asked);

        record.Asked[0].Execute();
        // Running the item again finds nothing waiting and writes nothing.
        record.Asked[0].Execute();
        Assert.Equal(new[] { 2 }, record.Written);

        write.Queue(record, static r => r.Waiting = 3);
        Assert.Equal(2, record.Asked.Count);
        // Flush writes the waiting state itself, without the second work item ever running.
        write.Flush();
        write.Flush();
        Assert.Equal(new[] { 2, 3 }, record.Written);

        // Needs neither a work item nor a flush: the state is written before the call returns.
        write.WriteNow(record, static r => r.Waiting = 4);
        Assert.Equal(new[] { 2, 3, 4 }, record.Written);
    }

    [Fact]
    public void A_failed_write_is_logged_and_the_next_state_is_written()
    {
        (NewestStateWrite write, Record record) = Make();
        var lines = new List<string>();
        // The log is shared by the process, so the sink locks its list and the test looks for its
        // own line among others.
        void Sink(LogLevel level, string line)
        {
            lock (lines)
            {
                lines.Add(level + " " + line);
            }
        }

        Log.AddSink(Sink);
        try
        {
            record.Fail = true;
            write.Queue(record, static r => r.Waiting = 1);
            // The exception must not escape from the work item; it ends up as a warning.
            record.Asked[0].Execute();
        }
        finally
        {
            Log.RemoveSink(Sink);
        }

        lock (lines)
        {
            Assert.Contains("Warning record not saved: disk full", lines);
        }

        record.Fail = false;
        write.Queue(record, static r => r.Waiting = 2);
        write.Flush();
        // The failed state 1 is not written later.
        Assert.Equal(new[] { 2 }, record.Written);
    }
}
