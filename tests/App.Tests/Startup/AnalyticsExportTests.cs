/*
 * Plays real headless runs in this process and compares what an OTLP receiver on a local port gets
 * with the event file the game writes in its data folder. Both runs share one folder, so events
 * left in the outbox by the first are there for the second to send. The order matters: the first
 * run must end before the receiver exists, and the records are compared only after the second run
 * has returned.
 */
using System.Globalization;
using System.Text.Json;
using StreetRumble.App.Cli;
using StreetRumble.App.Startup;
using StreetRumble.Bot;
using StreetRumble.Sdks;

namespace StreetRumble.App.Tests.Startup;

/// <summary>The analytics events of real headless runs, exported to a collector on a local port.</summary>
public sealed class AnalyticsExportTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sr-otlp-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); }
        catch (DirectoryNotFoundException) { }
    }

    /// <summary>
    /// The port is the run's only link to the collector, so a run whose port nobody listens on
    /// still has to return Ok and leave its events in the outbox.
    /// </summary>
    private int Play(int port, double seconds) => GameLauncher.Run(
        new LaunchOptions { Headless = true, Fast = true, Autoplay = true, Seconds = seconds, DataDir = _folder, Seed = 5, AnalyticsEndpoint = $"http://127.0.0.1:{port}" },
        new StringWriter(), new AutoplayBot(TextWriter.Null, wholeRoad: true), new StringWriter());

    /// <summary>
    /// A missing file reads as no lines, so a deleted outbox and an emptied one both count as
    /// empty.
    /// </summary>
    private string[] FileLines(string name) => File.Exists(Path.Combine(_folder, name)) ? File.ReadAllLines(Path.Combine(_folder, name)) : [];

    [Fact]
    public void Every_event_of_a_road_reaches_the_collector_once_with_its_envelope_also_after_the_collector_was_down()
    {
        int port = OtlpReceiver.FreePort();

        // The collector is down: the road plays, its events wait on disk.
        Assert.Equal(ExitCodes.Ok, Play(port, 8));
        var firstRoad = FileLines(AnalyticsService.FileName);
        Assert.Contains(firstRoad, l => l.Contains("\"event\":\"Levels\"", StringComparison.Ordinal));
        // The outbox must hold the same lines in the same order as the event file, which shows
        // that nothing was dropped while the collector was down.
        Assert.Equal(firstRoad, FileLines(AnalyticsOutbox.FileName));

        // It is up again: the next run sends what waited and its own events, at the latest when it quits.
        using var receiver = new OtlpReceiver(port);
        Assert.Equal(ExitCodes.Ok, Play(port, 3));

        var lines = FileLines(AnalyticsService.FileName);
        Assert.True(lines.Length > firstRoad.Length);
        Assert.Empty(FileLines(AnalyticsOutbox.FileName));
        var records = receiver.Records;
        Assert.Equal(lines.Length, records.Count);
        var bySessionAndOrder = records.ToDictionary(r => ((string)r.Attributes["analytics.session_id"]!, (long)r.Attributes["analytics.seq"]!)); // throws on a duplicate
        foreach (var line in lines)
        {
            using var doc = JsonDocument.Parse(line);
            var e = doc.RootElement;
            // The counts are equal and the keys are unique, so finding a record for each line
            // makes the match one to one.
            var record = bySessionAndOrder[(e.GetProperty("session").GetString()!, e.GetProperty("seq").GetInt64())];
            var name = e.GetProperty("event").GetString();
            Assert.Equal(AnalyticsExporter.ScopeName, record.Scope);
            Assert.Equal(name, record.Body);
            Assert.Equal(name, record.Attributes["event.name"]);
            Assert.Equal((long)AnalyticsService.SchemaVersion, record.Attributes["analytics.schema"]);
            Assert.Equal(e.GetProperty("install").GetString(), record.Attributes["analytics.install_id"]);
            Assert.Equal(e.GetProperty("version").GetString(), record.Attributes["service.version"]);
            var time = DateTimeOffset.Parse(e.GetProperty("time").GetString()!, CultureInfo.InvariantCulture);
            // Milliseconds are scaled to nanoseconds: 1,234 ms after the epoch becomes
            // 1,234,000,000 ns.
            Assert.Equal((ulong)time.ToUnixTimeMilliseconds() * 1_000_000, record.TimeUnixNano);
            var sent = record.Attributes.Where(a => a.Key.StartsWith("params.", StringComparison.Ordinal)).ToDictionary(a => a.Key["params.".Length..], a => a.Value);
            // Numbers are read as long because the values are compared boxed, and a boxed int
            // would not equal a boxed long. A fractional parameter would throw in GetInt64.
            var kept = e.GetProperty("params").EnumerateObject().ToDictionary(p => p.Name, p => (object?)(p.Value.ValueKind switch
            {
                JsonValueKind.Number => p.Value.GetInt64(),
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => p.Value.GetString(),
            }));
            Assert.Equal(kept, sent);
        }
        // The install id belongs to the folder and is shared by both runs, while each run has a
        // session id of its own.
        Assert.Single(records.Select(r => r.Attributes["analytics.install_id"]).Distinct());
        Assert.Equal(2, records.Select(r => r.Attributes["analytics.session_id"]).Distinct().Count());
    }
}
