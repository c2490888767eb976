/*
 * Runs the game in a real window for a set time, gathers figures after every frame, and prints
 * them when the window closes. Run builds a world and a host, then hooks the host's frame timer:
 * the hook records allocations and scene starts, and Measure records times and, in a comparison
 * run, tells the host which variant to draw next. The order matters, as the hook must be in place
 * before host.Run, which returns once the run is over. What follows picks one report by the
 * settings. The hook, Measure and the reports share the locals of Run.
 */
using System.Globalization;
using StreetRumble.Bot;
using StreetRumble.App.Hosting;
using StreetRumble.App.Cli;
using StreetRumble.App.Window;
using StreetRumble.Engine;
using StreetRumble.Game;

namespace StreetRumble.Bench;

/// <summary>
/// Opens the game's window on a street of 500 static lit primitives (or a real scene) and reports the frame time,
/// uncapped by default so the figure shows the headroom left under 60 fps. With --floor it alternates, in rounds,
/// the real drawing with the floor (the very meshes the game draws that frame, with a plain program: no light, fog
/// or sky) and reports game over floor, unless the floor drew more than the game. Needs a display (xvfb-run).
/// </summary>
public static class DrawBenchmark
{
    /// <summary>
    /// Frames left out of the timing and allocation figures at the start; SceneStarts still gets
    /// them.
    /// </summary>
    public const int WarmUpFrames = 60;

    /// <summary>
    /// Floor and the three Versus switches feed the same FloorRounds, so one run compares one pair
    /// of variants. Level reaches the game only when Scene is given, because the bench street
    /// doesn't go through GameSetup.
    /// </summary>
    public sealed record Settings(double Seconds, bool Msaa, bool Capped, string? Scene, string? Screenshot,
        int? Level = null, bool Autoplay = false, bool Floor = false, bool VersusMerged = false, bool AllocationTypes = false, bool VersusProps = false, bool VersusUnflushed = false, int Width = 1280, int Height = 720);

    /// <summary>
    /// Returns the host's exit code, and prints no figures if that isn't 0. Call it on the thread
    /// that is to run the frames, since the allocation sampler takes the id of the calling thread.
    /// </summary>
    public static int Run(Settings s, TextWriter output)
    {
        // A new folder for each run means that no saved data from an earlier run, or from one
        // going on at the same time, can affect the figures. The finally block deletes it.
        var folder = Path.Combine(Path.GetTempPath(), "sr-bench-draw-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var world = new World(new EngineOptions { Log = new Log(), Seed = 1, DataFolder = folder });
            string scene = s.Scene ?? BenchStreetScene.Name;
            // Without a scene name the bench street is the one scene registered here; with a name
            // the game installs its own.
            if (s.Scene == null) world.Scenes.Add(BenchStreetScene.Name, BenchStreetScene.Build);
            else GameSetup.Install(world, new GameOptions { Level = s.Level, Autoplay = s.Autoplay });
            // Needed because a scene can set the target itself, as BenchStreetScene.Build does,
            // which would undo the cap.
            world.AddFrameHook(new FrameRatePin(s.Capped ? 60 : 0));

            // Wrapped in CountedBot so that its allocations can be taken out of the game's figures
            // below.
            var bot = s.Autoplay ? new CountedBot(new AutoplayBot(TextWriter.Null, wholeRoad: scene != "GamePlay")) : null;
            var host = new WindowHost(new WindowSettings
            {
                DataFolder = folder,
                Size = new WindowSize(s.Width, s.Height),
                SizeGiven = true,
                Msaa = s.Msaa,
                FinalScreenshot = s.Screenshot == null ? null : Path.GetFullPath(s.Screenshot),
            }, new QuitCondition(s.Seconds), bot);
            var rounds = new FloorRounds();
            var starts = new SceneStarts();
            // The lists get their full capacity now, so that growing them doesn't disturb the
            // frames being measured.
            var frames = new Stats(FrameCapacity);
            var present = new Stats(FrameCapacity);
            var slow = new SlowFrames(FrameCapacity);
            var allocated = new Stats(FrameCapacity);
            var allocatedByBot = new Stats(FrameCapacity);
            var parts = Enum.GetValues<FramePart>();
            // Indexed below by the numeric value of the part, so the values of FramePart must run
            // from 0 without gaps.
            var allocatedParts = parts.Select(_ => new Stats(FrameCapacity)).ToArray();
            // The thread's allocation counter as it stood when the hook last finished; the
            // difference to the next reading is what one frame allocated.
            long allocatedAtHookEnd = 0;
            int seen = 0;
            // Null unless allocation types were asked for, hence the null-conditional calls
            // further down.
            using var sampler = s.AllocationTypes ? new AllocationSampler() : null;
            var process = System.Diagnostics.Process.GetCurrentProcess();
            TimeSpan cpuStart = TimeSpan.Zero;
            // Runs at the end of each frame. The allocation counter is read first, before the
            // hook's own work can add to it.
            host.Timer.FrameEnded += seconds =>
            {
                // What the frame allocated on the game's thread, from the end of this hook last frame to here.
                long allocatedNow = GC.GetAllocatedBytesForCurrentThread();
                // Measure hasn't counted this frame yet, so seen is one behind: allocations are
                // recorded from frame 62 on, while times start at frame 61. The allocation report
                // therefore has one frame fewer.
                if (seen > WarmUpFrames)
                {
                    long botBytes = bot?.LastAllocated ?? 0;
                    // The bot's bytes fall within the frame, so they are subtracted: with 5000
                    // bytes since the last hook and 4200 of them from the bot, the game is charged
                    // 800.
                    allocated.Add(allocatedNow - allocatedAtHookEnd - botBytes);
                    allocatedByBot.Add(botBytes);
                    // The bot's bytes are taken from the update part alone; the other parts are
                    // recorded as the timer gives them.
                    foreach (var part in parts)
                        allocatedParts[(int)part].Add(host.Timer.LastAllocated(part) - (part == FramePart.Update ? botBytes : 0));
                }
                // Comes before Measure, and so outside its early return, to catch scene loads
                // during the warm-up as well.
                starts.Add(world.Scenes.LoadCount, world.Scenes.ActiveSceneName, seconds, host.Timer);
                // The counter is read again after Measure, so what the measuring allocates, such
                // as refreshing the process, isn't charged to the next frame. The finally keeps
                // the baseline right even if Measure throws.
                try { Measure(seconds); }
                finally { allocatedAtHookEnd = GC.GetAllocatedBytesForCurrentThread(); }
            };
            void Measure(double seconds)
            {
                // Counts the frame first, so frames 1 to 60 are warm-up and frame 61 is the first
                // one timed.
                if (++seen <= WarmUpFrames)
                {
                    if (seen == WarmUpFrames) sampler?.Start();
                    // Repeated in each warm-up frame, so the value that stays is that of the last
                    // one, just before the first timed frame.
                    process.Refresh();
                    cpuStart = process.TotalProcessorTime;
                    return;
                }
                frames.Add(seconds);
                slow.Add(seconds, host.Timer);
                present.Add(host.Timer.LastPart(FramePart.Present));
                // A plain run has no variants to alternate and is done here.
                if (!s.Floor && !s.VersusMerged && !s.VersusProps && !s.VersusUnflushed) return;
                // Process keeps values it has read; without the refresh the processor time could
                // be stale.
                process.Refresh();
                // The answer applies to the next frame and changes once per round. It is false for
                // the first 40 frames, so the first round is the normal drawing. Of the 40 frames
                // in a round, the first 6 are left out and 34 count towards its means.
                bool other = rounds.Add(seconds, process.TotalProcessorTime.TotalSeconds,
                    host.Timer.LastPart(FramePart.Scene), host.Timer.LastPart(FramePart.Present), host.LastTriangles, host.LastMeshDrawCalls);
                // In each branch, other = true selects the variant that is stored in rounds.Floor.
                // FlushDraws is negated because flushing is the normal side of that comparison.
                if (s.VersusMerged) host.MergeMovingParts = other;
                else if (s.VersusProps) host.PropsAsParts = other;
                else if (s.VersusUnflushed) host.FlushDraws = !other;
                else host.DrawFloor = other;
            }
            // The scene is loaded from the callback given to the host, not before the host starts.
            int code = host.Run(world, () => world.Scenes.LoadImmediately(scene));
            // Stopped before any report is written, so that building the text doesn't show up
            // among the sampled types.
            sampler?.Stop();
            if (code != 0) return code;
            sampler?.Report(output);
            starts.Report(output);
            process.Refresh();
            // Covers the timed frames and also whatever the process did between the last frame and
            // here, such as closing the window. A run that ended during the warm-up has no timed
            // frames and gives 0.
            double cpuPerFrame = frames.Count == 0 ? 0 : (process.TotalProcessorTime - cpuStart).TotalMilliseconds / frames.Count;

            var mode = s.Capped ? "capped at 60 fps" : "uncapped";
            string what = scene + (s.Level is int level ? $" level {level}" : "") + (s.Autoplay ? " with the bot" : "");
            // Each comparison below prints its own table and returns, so the plain figures at the
            // end are for runs without one. The first label names the variant of rounds.Game,
            // drawn while other is false, and the second that of rounds.Floor. Labels are padded
            // to the same width to line up the columns.
            if (s.VersusProps)
            {
                ReportVersus(what, rounds, output, "still props merged by cell and as instances", "merged   ", "instances");
                output.WriteLine(Allocation(allocated, allocatedParts, bot == null ? null : allocatedByBot));
                return 0;
            }
            if (s.VersusUnflushed)
            {
                // Flushed comes first because FlushDraws is true while other is false.
                ReportVersus(what, rounds, output, "the 3D pass handed to the driver part by part and at the swap", "flushed  ", "unflushed");
                output.WriteLine(Allocation(allocated, allocatedParts, bot == null ? null : allocatedByBot));
                return 0;
            }
            if (s.VersusMerged)
            {
                ReportVersus(what, rounds, output, "moving parts as instances and merged each frame", "instances", "merged   ");
                output.WriteLine(Allocation(allocated, allocatedParts, bot == null ? null : allocatedByBot));
                return 0;
            }
            if (s.Floor)
            {
                ReportFloor(what, rounds, output);
                output.WriteLine(Allocation(allocated, allocatedParts, bot == null ? null : allocatedByBot));
                return 0;
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Window draw, scene {what}, {s.Width}x{s.Height}, multisampling {(s.Msaa ? "4x" : "off")}, {mode}, {frames.Count} frames after {WarmUpFrames} warm-up:"));
            output.WriteLine($"  frame {frames.Milliseconds()}");
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  -> {1 / frames.Mean:0.0} fps; parts (mean): update {host.Timer.MeanPart(FramePart.Update) * 1000:0.00} ms, 3D {host.Timer.MeanPart(FramePart.Scene) * 1000:0.00} ms, overlay {host.Timer.MeanPart(FramePart.Overlay) * 1000:0.00} ms, present {present.Mean * 1000:0.00} ms; {host.LastMeshDrawCalls} mesh draw calls"));
            slow.Report(output);
            // Processor time of all threads (the software rasteriser's included) varies less with a busy machine than the clock does.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  processor time, all threads: {cpuPerFrame:0.00} ms per frame"));
            output.WriteLine(Allocation(allocated, allocatedParts, bot == null ? null : allocatedByBot));
            return 0;
        }
        finally
        {
            // A folder that can't be deleted because of an I/O error is left behind; throwing here
            // would hide the result of the run.
            try { Directory.Delete(folder, true); }
            catch (IOException) { }
        }
    }

    /// <summary>Frames the measuring lists hold without growing.</summary>
    private const int FrameCapacity = 1 << 16;

    /// <summary>
    /// "allocated per frame on the game's thread: median 0 B, mean 12 B, 3 of 900 frames allocated; ...", the bot's
    /// own allocation (its reading of the screen) left out and given apart.
    /// </summary>
    private static string Allocation(Stats bytes, Stats[] parts, Stats? bot) => string.Create(CultureInfo.InvariantCulture,
        $"  allocated per frame on the game's thread: median {bytes.Percentile(50):0} B, p95 {bytes.Percentile(95):0} B, mean {bytes.Mean:0} B, {bytes.CountOver(0)} of {bytes.Count} frames allocated; mean by part: update {parts[(int)FramePart.Update].Mean:0} B, 3D {parts[(int)FramePart.Scene].Mean:0} B, overlay {parts[(int)FramePart.Overlay].Mean:0} B, present {parts[(int)FramePart.Present].Mean:0} B")
        + (bot == null ? "" : string.Create(CultureInfo.InvariantCulture, $"; the bot apart: median {bot.Percentile(50):0} B, mean {bot.Mean:0} B"));

    /// <summary>
    /// The game against a variant of it in the same frames: the moving parts merged on our side each frame, or the
    /// still props drawn as instances.
    /// </summary>
    private static void ReportVersus(string what, FloorRounds rounds, TextWriter output, string variants, string first, string second)
    {
        // The ratios below are the first variant over the second, so a value above 1 means that
        // the first one took longer: 6 ms against 5 ms gives 1.20.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Window draw, scene {what}, uncapped, {variants}, alternated in rounds of {FloorRounds.FramesPerRound} frames:"));
        output.WriteLine(RoundLine(first, rounds.Game));
        output.WriteLine(RoundLine(second, rounds.Floor));
        // The padding of the labels is only for the two lines above and is trimmed off here.
        string ratio = first.Trim() + " / " + second.Trim();
        output.WriteLine($"  {ratio}, wall:      {FloorRounds.Describe(rounds.Ratios(cpu: false))}");
        output.WriteLine($"  {ratio}, processor: {FloorRounds.Describe(rounds.Ratios(cpu: true))}");
        output.WriteLine($"  {ratio}, 3D:        {FloorRounds.Describe(rounds.SceneRatios())}");
    }

    /// <summary>
    /// The median is taken separately for each column, so the values of one line need not come from
    /// the same round. Without any finished round the medians are 0.
    /// </summary>
    private static string RoundLine(string label, List<FloorRounds.Round> r) => string.Create(CultureInfo.InvariantCulture,
        $"  {label} {FloorRounds.Median(r.Select(x => x.Wall)) * 1000:0.00} ms per frame (median of {r.Count} rounds), processor {FloorRounds.Median(r.Select(x => x.Cpu)) * 1000:0.0} ms, 3D {FloorRounds.Median(r.Select(x => x.Scene)) * 1000:0.00} ms, present {FloorRounds.Median(r.Select(x => x.Present)) * 1000:0.00} ms, {FloorRounds.Median(r.Select(x => x.Triangles)) / 1000:0.0}k triangles in {FloorRounds.Median(r.Select(x => x.Calls)):0} calls");

    /// <summary>
    /// Here rounds.Game holds the normal drawing and rounds.Floor the bare one.
    /// </summary>
    private static void ReportFloor(string what, FloorRounds rounds, TextWriter output)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Window draw, scene {what}, uncapped, the game and the floor alternated in rounds of {FloorRounds.FramesPerRound} frames:"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  game  {FloorRounds.Median(rounds.Game.Select(r => r.Wall)) * 1000:0.00} ms per frame (median of {rounds.Game.Count} rounds), processor {FloorRounds.Median(rounds.Game.Select(r => r.Cpu)) * 1000:0.0} ms, 3D {FloorRounds.Median(rounds.Game.Select(r => r.Scene)) * 1000:0.00} ms, present {FloorRounds.Median(rounds.Game.Select(r => r.Present)) * 1000:0.00} ms, {FloorRounds.Median(rounds.Game.Select(r => r.Triangles)) / 1000:0.0}k triangles in {FloorRounds.Median(rounds.Game.Select(r => r.Calls)):0} calls"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  floor {FloorRounds.Median(rounds.Floor.Select(r => r.Wall)) * 1000:0.00} ms per frame (median of {rounds.Floor.Count} rounds), processor {FloorRounds.Median(rounds.Floor.Select(r => r.Cpu)) * 1000:0.0} ms, 3D {FloorRounds.Median(rounds.Floor.Select(r => r.Scene)) * 1000:0.00} ms, present {FloorRounds.Median(rounds.Floor.Select(r => r.Present)) * 1000:0.00} ms, {FloorRounds.Median(rounds.Floor.Select(r => r.Triangles)) / 1000:0.0}k triangles in {FloorRounds.Median(rounds.Floor.Select(r => r.Calls)):0} calls"));
        // Printed before the fairness check, so the amounts of work can be compared even when the
        // time ratio is withheld. This ratio is floor over game, the reverse of the time ratios
        // below.
        output.WriteLine($"  floor / game, triangles: {FloorRounds.Describe(rounds.WorkRatios(calls: false))}; draw calls: {FloorRounds.Describe(rounds.WorkRatios(calls: true))}");
        // A time ratio means little if the floor had more to draw. With a median of 1.05 times the
        // game's triangles, above the tolerance of 1.02, the reason is printed in place of the
        // ratios.
        if (rounds.Unfair() is { } why)
        {
            output.WriteLine($"  game / floor: not given, {why}");
            return;
        }
        output.WriteLine($"  game / floor, wall:      {FloorRounds.Describe(rounds.Ratios(cpu: false))}");
        output.WriteLine($"  game / floor, processor: {FloorRounds.Describe(rounds.Ratios(cpu: true))}");
    }

    /// <summary>Holds the frame-rate target whatever the scene asks for.</summary>
    private sealed class FrameRatePin : IFrameHook
    {
        private readonly int _fps;
        public FrameRatePin(int fps) => _fps = fps;
        /// <summary>
        /// Sets the target again in each phase it is called for, so a value written by a scene
        /// lasts until the next call at most.
        /// </summary>
        public void OnFramePhase(World world, FramePhase phase) => world.App.TargetFrameRate = _fps;
    }
}
