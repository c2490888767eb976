/*
 * Checks both outputs of the log: the lines it keeps in memory and the lines it hands to its
 * sinks. Simple tests attach a sink that records into a list, and one adds a sink that throws; the
 * file tests attach or call a FileLogSink directly and then read the file back. Most file tests
 * work in a uniquely named temp folder, which a finally block deletes. The sink has to be disposed
 * before the file is compared, which the using blocks take care of where they appear.
 */
namespace StreetRumble.Engine.Tests;

public sealed class LogTests
{
    /// <summary>A deliberately unsynchronised sink: the log must call it one line at a time.</summary>
    private sealed class ListSink : ILogSink
    {
        public readonly List<string> lines = new();
        public void Write(LogLevel level, string message) => lines.Add(message);
    }

    /// <summary>
    /// Added ahead of the list sink in the thread test, so the list fills only if the log carries
    /// on with the next sink after an exception.
    /// </summary>
    private sealed class BrokenSink : ILogSink
    {
        public void Write(LogLevel level, string message) => throw new IOException("disk full");
    }

    [Fact]
    public void Lines_from_many_threads_all_arrive_in_one_order_in_memory_and_in_every_sink()
    {
        // The capacity lies above the 16,000 lines written (8 writers with 2,000 each), so memory
        // drops none and can be compared whole with the sink.
        var log = new Log { Capacity = 100_000 };
        var sink = new ListSink();
        log.AddSink(new BrokenSink());
        log.AddSink(sink);

        Parallel.For(0, 8, new ParallelOptions { MaxDegreeOfParallelism = 8 }, t =>
        {
            for (int i = 0; i < 2000; i++) log.Info($"{t}:{i}");
        });

        // List is not thread-safe, so overlapping calls to Write could lose lines or throw; the
        // exact count would show a loss.
        Assert.Equal(16_000, sink.lines.Count);
        Assert.Equal(sink.lines, log.Lines);
        for (int t = 0; t < 8; t++)
        {
            // Picks one writer's lines by prefix and parses what follows the colon, so "3:17"
            // gives 17. Writers may interleave freely, but each one's own numbers must still rise
            // from 0 to 1999.
            var mine = sink.lines.Where(l => l.StartsWith(t + ":", StringComparison.Ordinal)).Select(l => int.Parse(l[(l.IndexOf(':') + 1)..]));
            Assert.Equal(Enumerable.Range(0, 2000), mine);
        }
    }

    [Fact]
    public void The_memory_keeps_the_newest_lines_up_to_its_capacity()
    {
        var log = new Log { Capacity = 10 };
        for (int i = 0; i < 25; i++) log.Write(i % 2 == 0 ? LogLevel.Info : LogLevel.Error, "line " + i);

        Assert.Equal(Enumerable.Range(15, 10).Select(i => "line " + i), log.Lines);
        Assert.Equal(LogLevel.Error, log.Entries[0].Level);
        Assert.True(log.Contains("line 24"));
        Assert.False(log.Contains("line 14"));
    }

    [Fact]
    public void A_file_sink_closed_at_shutdown_swallows_late_lines()
    {
        var folder = Path.Combine(Path.GetTempPath(), "streetrumble-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            var path = Path.Combine(folder, "game.log");
            var log = new Log();
            // The folder does not exist yet, so the sink has to create it.
            var file = new FileLogSink(path);
            log.AddSink(file);
            log.Warning("before");
            // The sink is closed while still attached, so "after" reaches a closed sink, whereas
            // "removed" is written once it is detached. Memory keeps all three lines.
            file.Dispose();
            log.Info("after");
            log.RemoveSink(file);
            log.Info("removed");

            Assert.Equal(new[] { "Warning: before" }, File.ReadAllLines(path));
            Assert.Equal(new[] { "before", "after", "removed" }, log.Lines);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_line_repeated_in_a_row_reaches_the_sinks_once_and_then_once_with_its_count()
    {
        var log = new Log();
        var sink = new ListSink();
        log.AddSink(sink);

        log.Info("start");
        // The first of the 60,000 equal lines goes straight through and the other 59,999 are
        // counted; the different line "next" then brings the count out.
        for (int i = 0; i < 60_000; i++) log.Warning("unknown ad code 4");
        log.Info("next");
        log.Warning("unknown ad code 4");
        log.Warning("unknown ad code 4");
        // No different line follows the last pair, so Flush has to bring out its pending count.
        log.Flush();

        Assert.Equal(new[]
        {
            "start", "unknown ad code 4", "(the line above was repeated 59999 more time(s))", "next",
            "unknown ad code 4", "(the line above was repeated 1 more time(s))",
        }, sink.lines);
    }

    [Fact]
    public void The_log_file_rotates_at_its_size_keeping_one_previous_file()
    {
        var folder = Path.Combine(Path.GetTempPath(), "streetrumble-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            var path = Path.Combine(folder, "game.log");
            Directory.CreateDirectory(folder);
            File.WriteAllText(path, "Info: the run before\n");
            using (var file = new FileLogSink(path, maxBytes: 4096))
            {
                // A line takes about 57 bytes, so 1,000 of them pass the 4,096 byte limit more
                // than ten times, and the text of the earlier run is rotated away.
                for (int i = 0; i < 1000; i++) file.Write(LogLevel.Info, $"line {i:0000} " + new string('x', 40));
            }

            Assert.Equal(new[] { "game.log", "game.log.1" }, Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
            Assert.InRange(new FileInfo(path).Length, 1, 4096 + 100);
            // A file is moved aside once it has reached the limit, never before; the 100 bytes of
            // slack allow for the line that crosses it.
            Assert.InRange(new FileInfo(path + ".1").Length, 4096, 4096 + 100);
            var last = File.ReadAllLines(path);
            Assert.StartsWith("Info: line 0999", last[^1]);
            // The two files hold the newest lines without a gap.
            var previous = File.ReadAllLines(path + ".1");
            int firstKept = int.Parse(previous[0].Substring("Info: line ".Length, 4), System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(1000 - firstKept, previous.Length + last.Length);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_full_disk_drops_log_lines_without_an_error_and_closing_never_throws()
    {
        if (!File.Exists("/dev/full")) return; // Linux: every write there fails with "no space left"
        var log = new Log();
        var file = new FileLogSink("/dev/full");
        log.AddSink(file);

        // The numbers make the lines differ, so none is folded into a repeat count and each one is
        // a failed write that Dropped counts.
        for (int i = 0; i < 50; i++) log.Info($"line {i}");

        Assert.Equal(50, file.Dropped);
        file.Dispose();
        // Closing twice must be harmless, and so must the line logged afterwards to the closed
        // sink, which is still attached.
        file.Dispose();
        log.Info("after");
    }

    [Theory]
    [InlineData(LogLevel.Debug, "Debug: ad Case 9|Info: started|Warning: slow|Error: broke")]
    [InlineData(LogLevel.Info, "Info: started|Warning: slow|Error: broke")]
    [InlineData(LogLevel.Error, "Error: broke")]
    public void Lines_below_the_chosen_level_stay_in_memory_only_and_the_file_stamps_each_line(LogLevel level, string expected)
    {
        var folder = Path.Combine(Path.GetTempPath(), "streetrumble-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The clock reads 14:34:56.789 at an offset of two hours, so a stamp of 12:34:56.789Z
            // shows that the file uses UTC.
            var clock = new FixedTimeProvider(new DateTimeOffset(2025, 6, 1, 14, 34, 56, 789, TimeSpan.FromHours(2)));
            var path = Path.Combine(folder, "game.log");
            var log = new Log { SinkLevel = level };
            using (var file = new FileLogSink(path, clock: clock))
            {
                log.AddSink(file);
                log.Debug("ad Case 9");
                log.Info("started");
                log.Warning("slow");
                log.Error("broke");
            }

            Assert.Equal(expected.Split('|').Select(l => "2025-06-01T12:34:56.789Z " + l), File.ReadAllLines(path));
            // SinkLevel limits only the sinks, so memory holds all four lines in each case.
            Assert.Equal(new[] { "ad Case 9", "started", "slow", "broke" }, log.Lines);
        }
        finally
        {
            try { Directory.Delete(folder, true); }
            catch (DirectoryNotFoundException) { }
        }
    }
}
