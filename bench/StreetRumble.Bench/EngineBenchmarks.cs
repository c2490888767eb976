using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace StreetRumble.Bench;

/// <summary>The engine frame and the preferences flush, measured in this process with their allocations.</summary>
public static class EngineBenchmarks
{
    public static int Run(bool quick)
    {
        // In process: no generated project to build, and the numbers come from the same build as the game's.
        var job = (quick ? Job.ShortRun : Job.Default).WithToolchain(InProcessEmitToolchain.Instance);
        var config = DefaultConfig.Instance.AddJob(job).WithOptions(ConfigOptions.DisableLogFile);
        var summaries = BenchmarkRunner.Run(new[] { typeof(FrameBenchmark), typeof(PrefsFlushBenchmark) }, config);
        return summaries.Any(s => s.HasCriticalValidationErrors || s.Reports.Any(r => !r.Success)) ? 1 : 0;
    }
}
