/*
 * Checks how analytics events go from CustomEvent to the in-memory Events list and to a file of
 * JSON lines. Most tests send events through the service of a fresh SdkWorld, then read the file
 * back and compare it with the list. The rest cover what happens around the write: refused events,
 * a path that cannot be written, a full file and a second run on the same data folder.
 */
using System.Text.Json;
using StreetRumble.Sdks;

namespace StreetRumble.Sdks.Tests;

public sealed class AnalyticsServiceTests : IDisposable
{
    /// <summary>
    /// Passed as parameter values to show that the name is written: HEALTH_INCREASE must come out
    /// as that text and not as its number, 1.
    /// </summary>
    private enum Purpose
    {
        FREE_COINS,
        HEALTH_INCREASE,
    }

    private readonly SdkWorld _w = new();

    public void Dispose() => _w.Dispose();

    private AnalyticsService Analytics => _w.Sdk.Analytics;

    [Fact]
    public void Each_event_is_one_json_line_with_time_name_and_parameters_enumerators_by_name()
    {
        // Moves game time off zero, so that a stamp taken from it would differ. The time expected
        // below is exactly SdkWorld.StartStamp, 1,700,000,000,000 ms.
        _w.Host.Step(2.5f);
        Analytics.CustomEvent("rewarded_watch", new Dictionary<string, object?> { ["state"] = Purpose.HEALTH_INCREASE });
        Analytics.CustomEvent("Levels", new Dictionary<string, object?> { ["LEVEL_STARTED"] = 5, ["ok"] = true });
        Analytics.CustomEvent("rateus");

        var lines = File.ReadAllLines(Path.Combine(_w.Host.DataFolder, AnalyticsService.FileName));
        Assert.Equal(3, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        // The envelope: wall-clock time (the world's clock, not the game's), the ids, the order and the version.
        Assert.Equal("2023-11-14T22:13:20.000Z", first.RootElement.GetProperty("time").GetString());
        Assert.Equal(AnalyticsService.SchemaVersion, first.RootElement.GetProperty("schema").GetInt32());
        Assert.Equal(_w.World.Prefs.GetString(AnalyticsService.InstallIdKey), first.RootElement.GetProperty("install").GetString());
        Assert.Equal(32, first.RootElement.GetProperty("install").GetString()!.Length);
        Assert.Equal(Analytics.SessionId, first.RootElement.GetProperty("session").GetString());
        Assert.Equal(_w.World.Options.Version, first.RootElement.GetProperty("version").GetString());
        // The sequence starts at 1 and rises by one for each event, so a reader can put lines in
        // order even when they carry the same time, as these three do.
        Assert.Equal(new long[] { 1, 2, 3 }, lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("seq").GetInt64()));
        Assert.Equal("rewarded_watch", first.RootElement.GetProperty("event").GetString());
        Assert.Equal("HEALTH_INCREASE", first.RootElement.GetProperty("params").GetProperty("state").GetString());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal(5, second.RootElement.GetProperty("params").GetProperty("LEVEL_STARTED").GetInt32());
        Assert.True(second.RootElement.GetProperty("params").GetProperty("ok").GetBoolean());
        using var third = JsonDocument.Parse(lines[2]);
        // An event sent without parameters still gets a params object, so readers need not handle
        // a missing or null field.
        Assert.Equal(JsonValueKind.Object, third.RootElement.GetProperty("params").ValueKind);

        Assert.Equal(new[] { "rewarded_watch", "Levels", "rateus" }, Analytics.Events.Select(e => e.Name));
        Assert.Equal("HEALTH_INCREASE", Analytics.Events[0].Parameters["state"]);
    }

    [Fact]
    public void An_unwritable_file_drops_lines_with_one_warning_keeps_the_events_and_reports_the_count_when_it_works_again()
    {
        // Kept so that the good path can be put back after the failing writes.
        var path = Analytics.FilePath;
        Analytics.FilePath = _w.Host.DataFolder; // a folder cannot be appended to
        // A failed write still returns Ok, because the event itself was recorded; only its line is
        // lost and counted.
        for (int i = 0; i < 20; i++)
            Assert.Equal(AnalyticsResult.Ok, Analytics.CustomEvent("GameStart", new Dictionary<string, object?> { ["State"] = "Started" }));

        Assert.Equal(20, Analytics.Events.Count);
        Assert.Equal(20, Analytics.DroppedLines);
        // Twenty failures must give one entry above Info level, so a warning for each lost line
        // would fail here.
        var warning = Assert.Single(_w.Host.Log.Entries, e => e.Level != StreetRumble.Engine.LogLevel.Info);
        Assert.Contains("Analytics: could not write", warning.Message);

        Analytics.FilePath = path;
        // The first write that succeeds logs the old total of 20 and sets the count back to 0.
        Analytics.CustomEvent("rateus");
        Assert.Equal(0, Analytics.DroppedLines);
        Assert.Contains(_w.Host.Log.Lines, l => l.Contains("20 event line(s) were not written", StringComparison.Ordinal));
        // One line, for rateus: the 20 dropped events stay in memory and are not written later.
        Assert.Single(File.ReadAllLines(path!));
    }

    [Fact]
    public void A_disabled_service_or_a_nameless_event_records_nothing()
    {
        // The empty name is tried while the service is still enabled, so each refusal has its own
        // cause and its own result.
        Assert.Equal(AnalyticsResult.InvalidData, Analytics.CustomEvent(""));
        Analytics.Enabled = false;
        Assert.Equal(AnalyticsResult.AnalyticsDisabled, Analytics.CustomEvent("x"));
        Assert.Empty(Analytics.Events);
        // Neither refused call may even create the file.
        Assert.False(File.Exists(Path.Combine(_w.Host.DataFolder, AnalyticsService.FileName)));
    }

    [Fact]
    public void Texts_are_escaped_in_the_line()
    {
        // The key holds a line break, which unescaped would split one record over two lines; the
        // quotes would end their strings early.
        var ev = new AnalyticsEvent(1, "n\"ame", new Dictionary<string, object?> { ["k\n"] = "v\"" });
        using var doc = JsonDocument.Parse(AnalyticsService.ToJsonLine(ev));
        Assert.Equal("n\"ame", doc.RootElement.GetProperty("event").GetString());
        Assert.Equal("v\"", doc.RootElement.GetProperty("params").GetProperty("k\n").GetString());
    }

    [Fact]
    public void The_file_passes_to_a_previous_copy_at_its_size_limit_and_the_install_id_stays_across_runs()
    {
        var path = Analytics.FilePath!;
        // One byte per character plus the newline makes MaxFileBytes + 1 bytes, so the next event
        // has to move this file to the .1 copy and begin a new one with a single line.
        File.WriteAllText(path, new string('x', (int)AnalyticsService.MaxFileBytes) + "\n");
        Analytics.CustomEvent("rateus");
        Assert.Single(File.ReadAllLines(path));
        Assert.Equal(AnalyticsService.MaxFileBytes + 1, new FileInfo(path + ".1").Length);

        var install = Analytics.InstallId();
        // The install id is kept in the prefs, so they must be saved before a second world on the
        // same folder can read it. The session id differs for each world.
        _w.World.Prefs.Save();
        using var again = new SdkWorld(_w.Host.DataFolder);
        Assert.Equal(install, again.Sdk.Analytics.InstallId());
        Assert.NotEqual(Analytics.SessionId, again.Sdk.Analytics.SessionId);
    }
}
