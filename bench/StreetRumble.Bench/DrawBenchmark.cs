using System.Globalization;
using StreetRumble.App.Hosting;
using StreetRumble.App.Window;
using StreetRumble.Engine;
using StreetRumble.Game;

namespace StreetRumble.Bench;

/// <summary>
/// Opens the game's window on a street of 500 static lit primitives (or a real scene) and reports the frame time,
/// uncapped by default so the figure shows the headroom left under 60 fps. Needs a display (xvfb-run).
/// </summary>
public static class DrawBenchmark
{
    public const int WarmUpFrames = 60;

    public sealed record Settings(double Seconds, bool Msaa, bool Capped, string? Scene, string? Screenshot);

    public static int Run(Settings s, TextWriter output)
    {
        var folder = Path.Combine(Path.GetTempPath(), "sr-bench-draw-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var world = new World(new EngineOptions { Log = new Log(), Seed = 1, DataFolder = folder });
            string scene = s.Scene ?? BenchStreetScene.Name;
            if (s.Scene == null) world.Scenes.Add(BenchStreetScene.Name, BenchStreetScene.Build);
            else GameSetup.Install(world, new GameOptions());
            world.AddFrameHook(new FrameRatePin(s.Capped ? 60 : 0));

            var host = new WindowHost(new WindowSettings
            {
                DataFolder = folder,
                Msaa = s.Msaa,
                FinalScreenshot = s.Screenshot == null ? null : Path.GetFullPath(s.Screenshot),
            }, new QuitCondition(s.Seconds));
            var frames = new Stats();
            var present = new Stats();
            int seen = 0;
            var process = System.Diagnostics.Process.GetCurrentProcess();
            TimeSpan cpuStart = TimeSpan.Zero;
            host.Timer.FrameEnded += seconds =>
            {
                if (++seen <= WarmUpFrames)
                {
                    process.Refresh();
                    cpuStart = process.TotalProcessorTime;
                    return;
                }
                frames.Add(seconds);
                present.Add(host.Timer.LastPart(FramePart.Present));
            };
            int code = host.Run(world, () => world.Scenes.LoadImmediately(scene));
            if (code != 0) return code;
            process.Refresh();
            double cpuPerFrame = frames.Count == 0 ? 0 : (process.TotalProcessorTime - cpuStart).TotalMilliseconds / frames.Count;

            var mode = s.Capped ? "capped at 60 fps" : "uncapped";
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Window draw, scene {scene}, 1280x720, multisampling {(s.Msaa ? "4x" : "off")}, {mode}, {frames.Count} frames after {WarmUpFrames} warm-up:"));
            output.WriteLine($"  frame {frames.Milliseconds()}");
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  -> {1 / frames.Mean:0.0} fps; parts (mean): update {host.Timer.MeanPart(FramePart.Update) * 1000:0.00} ms, 3D {host.Timer.MeanPart(FramePart.Scene) * 1000:0.00} ms, overlay {host.Timer.MeanPart(FramePart.Overlay) * 1000:0.00} ms, present {present.Mean * 1000:0.00} ms; {host.LastMeshDrawCalls} mesh draw calls"));
            // Processor time of all threads (the software rasteriser's included) varies less with a busy machine than the clock does.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  processor time, all threads: {cpuPerFrame:0.00} ms per frame"));
            return 0;
        }
        finally
        {
            try { Directory.Delete(folder, true); }
            catch (IOException) { }
        }
    }

    /// <summary>Holds the frame-rate target whatever the scene asks for.</summary>
    private sealed class FrameRatePin : IFrameHook
    {
        private readonly int _fps;
        public FrameRatePin(int fps) => _fps = fps;
        public void OnFramePhase(World world, FramePhase phase) => world.App.TargetFrameRate = _fps;
    }
}
