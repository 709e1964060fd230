/*
 * Tests the log that appends event lines to a file, and the text of one report line. Both log
 * tests append, then call Flush with a ten-second limit and require true before reading, because
 * lines may still be waiting to be written when Append returns.
 */
using Quorvel.Game.Tests.Framework;
using Quorvel.Sdks.Java;
using Xunit;

namespace Quorvel.Game.Tests.Services;

/// <summary>The publisher's events file: lines in the order given, and bounded by moving the full file aside.</summary>
public sealed class BridgeEventLogTests
{
    [Fact]
    public void Lines_reach_the_file_in_order()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, BridgeEventLog.FileName);
        using (var log = new BridgeEventLog(path))
        {
            for (var i = 0; i < 500; i++)
            {
                log.Append($"{{\"n\":{i}}}");
            }

            Assert.True(log.Flush(TimeSpan.FromSeconds(10)));
        }

        Assert.Equal(Enumerable.Range(0, 500).Select(i => $"{{\"n\":{i}}}"), File.ReadAllLines(path));
    }

    [Fact]
    public void A_full_file_is_moved_aside_so_only_the_newest_lines_are_kept_and_none_is_split()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, BridgeEventLog.FileName);
        // A line is 30 characters plus its ending, so 300 of them need over 9,000 bytes and the
        // 1,000-byte limit is passed several times.
        using var log = new BridgeEventLog(path, maxBytes: 1000);
        for (var i = 0; i < 300; i++)
        {
            log.Append($"line {i:D4} " + new string('x', 20));
        }

        Assert.True(log.Flush(TimeSpan.FromSeconds(10)));
        Assert.InRange(new FileInfo(path).Length, 1, 1000);
        Assert.InRange(new FileInfo(log.RotatedPath).Length, 1, 1000);

        string[] kept = File.ReadAllLines(log.RotatedPath).Concat(File.ReadAllLines(path)).ToArray();
        Assert.Equal("line 0299 " + new string('x', 20), kept[^1]);
        // The four digits at index 5 tell where the kept lines begin. If the first is 0273, the
        // range demands 273 to 299 without a gap, 27 lines in all.
        int first = int.Parse(kept[0].Substring(5, 4));
        Assert.Equal(Enumerable.Range(first, 300 - first).Select(i => $"line {i:D4} " + new string('x', 20)), kept);
    }

    [Fact]
    public void A_report_line_holds_the_time_the_type_and_the_map_entries_in_order()
    {
        var map = new JavaHashMap();
        map.Call("put", "tag", "stage_started");
        // The value is itself JSON, and is expected back as an escaped string, not as a nested
        // object.
        map.Call("put", "data", "{\"stage_id\":\"2\"}");
        string line = PublisherBridge.FormatReport(32, map, new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc));
        Assert.Equal("{\"time\":\"2026-05-01T12:00:00.000Z\",\"type\":32,\"tag\":\"stage_started\",\"data\":\"{\\\"stage_id\\\":\\\"2\\\"}\"}", line);
    }
}
