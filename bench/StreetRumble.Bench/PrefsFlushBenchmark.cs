using BenchmarkDotNet.Attributes;
using StreetRumble.Engine;

namespace StreetRumble.Bench;

/// <summary>Flushing a preferences store of 200 keys to disk (write, flush, replace keeping a backup, sync the folder).</summary>
[MemoryDiagnoser]
public class PrefsFlushBenchmark
{
    public const int Keys = 200;

    private string _folder = "";
    private Preferences _prefs = null!;
    private int _value;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "sr-bench-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _prefs = new Preferences(_folder, new Log());
        for (int i = 0; i < Keys; i++)
        {
            switch (i % 3)
            {
                case 0: _prefs.SetInt("int key " + i, i); break;
                case 1: _prefs.SetFloat("float key " + i, i * 0.5f); break;
                default: _prefs.SetString("string key " + i, "value number " + i + " of the store"); break;
            }
        }
        _prefs.Save();
    }

    /// <summary>One changed key, then the whole store to disk.</summary>
    [Benchmark]
    public void Flush()
    {
        _prefs.SetInt("int key 0", ++_value);
        _prefs.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
    }
}
