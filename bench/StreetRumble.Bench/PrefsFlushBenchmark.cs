using System.Diagnostics;
using System.Globalization;
using StreetRumble.Engine;

namespace StreetRumble.Bench;

/// <summary>Flushing a preferences store of 200 keys to disk (write, flush, replace keeping a backup, sync the folder).</summary>
public static class PrefsFlushBenchmark
{
    public const int Keys = 200;

    public static void Run(bool quick, TextWriter output)
    {
        var folder = Path.Combine(Path.GetTempPath(), "sr-bench-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var prefs = new Preferences(folder, new Log());
            for (int i = 0; i < Keys; i++)
            {
                switch (i % 3)
                {
                    case 0: prefs.SetInt("int key " + i, i); break;
                    case 1: prefs.SetFloat("float key " + i, i * 0.5f); break;
                    default: prefs.SetString("string key " + i, "value number " + i + " of the store"); break;
                }
            }
            var first = Stopwatch.StartNew();
            prefs.Save();
            first.Stop();

            int flushes = quick ? 60 : 400;
            var stats = new Stats();
            for (int i = 0; i < flushes; i++)
            {
                prefs.SetInt("int key 0", i + 1);
                var w = Stopwatch.StartNew();
                prefs.Save();
                w.Stop();
                stats.Add(w.Elapsed.TotalSeconds);
            }
            long size = new FileInfo(Path.Combine(folder, Preferences.FileName)).Length;
            output.WriteLine($"Preferences flush ({Keys} keys, {size} bytes on disk), {flushes} flushes:");
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  first flush {first.Elapsed.TotalMilliseconds:0.000} ms; then {stats.Milliseconds()}"));
            output.WriteLine($"  goal: under 2 ms -> {(stats.Percentile(50) < 0.002 ? "met (median)" : "MISSED (median)")}{(stats.Percentile(95) < 0.002 ? ", p95 met" : ", p95 over")}");
        }
        finally
        {
            try { Directory.Delete(folder, true); }
            catch (IOException) { }
        }
    }
}
