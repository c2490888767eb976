using System.Collections;
using System.Diagnostics;
using System.Globalization;
using StreetRumble.Engine;

namespace StreetRumble.Bench;

/// <summary>
/// The engine's frame with 2,000 active components doing a trivial step, 200 scheduled operations pending and 100
/// routines waiting: time and bytes allocated per frame in the steady state.
/// </summary>
public static class FrameBenchmark
{
    public const int Components = 2000;
    public const int Scheduled = 200;
    public const int Routines = 100;

    private sealed class Stepper : Component
    {
        public int steps;
        public override void Update() => steps++;
        public void Later() => steps--;
    }

    private sealed class Waiter : Component
    {
        public override void Start() => StartCoroutine(WaitLong());

        private static IEnumerator WaitLong()
        {
            yield return new WaitForSeconds(1e6f);
        }
    }

    public static World BuildWorld()
    {
        var world = new World(new EngineOptions { Log = new Log(), Seed = 1 });
        for (int i = 0; i < Components; i++)
        {
            var go = world.CreateObject("stepper " + i);
            var s = go.AddComponent<Stepper>();
            if (i < Scheduled) s.Invoke(nameof(Stepper.Later), 1e6f);
            if (i < Routines) go.AddComponent<Waiter>();
        }
        return world;
    }

    public static void Run(bool quick, TextWriter output)
    {
        var world = BuildWorld();
        for (int i = 0; i < 600; i++) Step(world);
        if (world.Scheduler.PendingCount != Scheduled || world.Routines.Count != Routines)
            throw new InvalidOperationException($"set-up is off: {world.Scheduler.PendingCount} scheduled, {world.Routines.Count} routines");

        int frames = quick ? 3000 : 30000;
        int rounds = quick ? 3 : 5;
        var perFrame = new Stats();
        long bytes = 0;
        long measuredFrames = 0;
        for (int r = 0; r < rounds; r++)
        {
            var watch = new Stopwatch();
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Start();
            for (int i = 0; i < frames; i++) Step(world);
            watch.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            measuredFrames += frames;
            perFrame.Add(watch.Elapsed.TotalSeconds / frames);
        }

        // The world's frame alone, without the GUI pass and the input reset a host adds.
        var w2 = new Stopwatch();
        long before2 = GC.GetAllocatedBytesForCurrentThread();
        w2.Start();
        for (int i = 0; i < frames; i++) world.RunFrame(1f / 60f);
        w2.Stop();
        long bytes2 = GC.GetAllocatedBytesForCurrentThread() - before2;

        output.WriteLine($"Engine frame ({Components} components, {Scheduled} scheduled operations, {Routines} waiting routines), {rounds} rounds of {frames} frames:");
        output.WriteLine($"  full headless step: best round {Min(perFrame) * 1000:0.0000} ms per frame, mean {perFrame.Mean * 1000:0.0000} ms; allocated {(double)bytes / measuredFrames:0.000} bytes per frame ({bytes} bytes in {measuredFrames} frames)");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  RunFrame alone:     {w2.Elapsed.TotalMilliseconds / frames:0.0000} ms per frame; allocated {(double)bytes2 / frames:0.000} bytes per frame ({bytes2} bytes in {frames} frames)"));
        output.WriteLine($"  goal: under 0.5 ms and no allocation per frame -> {(Min(perFrame) < 0.0005 ? "time met" : "time MISSED")}, {(bytes == 0 ? "allocation met" : "allocation MISSED")}");
    }

    private static double Min(Stats s) => s.Percentile(0);

    private static void Step(World world)
    {
        world.RunFrame(1f / 60f);
        world.RunGui();
        world.Audio.Update();
        world.Input.BeginFrame();
    }
}
