/*
 * Runs several lanes in parallel, each with its own folder and its own chain of writer processes.
 * In a round, a lane starts a writer, waits for its two greeting lines, kills it within about 8 ms
 * and loads the folder in this process. The generation it reads is what the next writer must
 * report as loaded, so the rounds of a lane build on each other. The test then adds up the results
 * of all lanes.
 */
using System.Diagnostics;
using StreetRumble.PrefsWriter;
using Xunit.Abstractions;

namespace StreetRumble.Engine.Tests.Storage;

/// <summary>
/// A child process saves the store in a loop and is killed at random moments; every time the file reads back as one
/// complete content, never older than what the child had loaded.
/// </summary>
public sealed class PreferencesKillTests
{
    private const int Kills = 240;
    private static readonly TimeSpan LineTimeout = TimeSpan.FromSeconds(20);

    private readonly ITestOutputHelper _output;

    public PreferencesKillTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public async Task A_writer_killed_at_any_moment_leaves_a_complete_store()
    {
        // Half the processors, held between 2 and 8: 4 processors give 2 lanes, 12 give 6 and 64
        // give 8.
        int lanes = Math.Clamp(Environment.ProcessorCount / 2, 2, 8);
        var sw = Stopwatch.StartNew();
        // The division rounds up so that the lanes together reach the target: 7 lanes make 35
        // kills each, 245 in all.
        var results = await Task.WhenAll(Enumerable.Range(0, lanes)
            .Select(lane => Task.Run(() => RunLane(lane, (Kills + lanes - 1) / lanes))));

        _output.WriteLine($"{results.Sum(r => r.Kills)} kills in {lanes} lanes, {sw.Elapsed.TotalSeconds:0.0} s; " +
            $"{results.Sum(r => r.Generations)} generations saved; {results.Sum(r => r.FirstSaveOnly)} kills came right after the first save");
        Assert.True(results.Sum(r => r.Kills) >= Kills);
        Assert.All(results, r => Assert.True(r.Generations > r.Kills, "the writer hardly saved anything between kills"));
    }

    private readonly record struct LaneResult(int Kills, int Generations, int FirstSaveOnly);

    private static async Task<LaneResult> RunLane(int lane, int kills)
    {
        using var folder = new TempFolder();
        // A fixed seed per lane repeats the same delays in every run; where in a save they strike
        // still varies.
        var random = new Random(1000 + lane);
        // -1 stands for an empty store, so the first writer has to print "loaded -1".
        int last = -1, firstSaveOnly = 0;
        for (int round = 0; round < kills; round++)
        {
            using var child = StartWriter(folder.Path);
            try
            {
                Assert.Equal($"loaded {last}", await ReadLine(child));
                Assert.Equal("ready", await ReadLine(child));
                // Kill at a random point of the save loop (a save takes a few milliseconds).
                long until = Stopwatch.GetTimestamp() + (long)(random.NextDouble() * 0.008 * Stopwatch.Frequency);
                while (Stopwatch.GetTimestamp() < until) Thread.SpinWait(20);
            }
            finally
            {
                // In the finally block so that a failed greeting check does not leave the writer
                // running. The wait matters too: the folder may be read only when nobody writes to
                // it any more.
                child.Kill();
                Assert.True(child.WaitForExit(10_000), "the writer did not die");
            }

            var log = new Log();
            var prefs = new Preferences(folder.Path, log);
            // Any log line would mean that the load had to fall back or repair something, even if
            // the values came out right.
            Assert.True(log.Lines.Count == 0, $"round {round}: " + string.Join("\n", log.Lines));
            Assert.Null(PrefsContent.Check(prefs));
            int read = PrefsContent.GenerationOf(prefs);
            // Strictly greater, because the writer has saved once more by the time it is killed;
            // reading last + 1 means that nothing after that first save arrived.
            Assert.True(read > last, $"round {round}: read generation {read}, the writer had loaded {last} and saved once more");
            if (read == last + 1) firstSaveOnly++;
            last = read;
        }
        // Generations count from 0, so the last one read plus one is the number saved.
        return new LaneResult(kills, last + 1, firstSaveOnly);
    }

    private static Process StartWriter(string folder)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(PrefsContent).Assembly.Location);
        start.ArgumentList.Add(folder);
        var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the writer");
        // Standard error is redirected, so it has to be drained; a full pipe would block the
        // writer.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    private static async Task<string?> ReadLine(Process child)
    {
        // A silent writer ends in a cancellation after the timeout instead of hanging the test. A
        // writer that has exited gives null, which fails the caller's comparison.
        using var cts = new CancellationTokenSource(LineTimeout);
        return await child.StandardOutput.ReadLineAsync(cts.Token);
    }
}
