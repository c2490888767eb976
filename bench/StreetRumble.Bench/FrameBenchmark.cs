using System.Collections;
using BenchmarkDotNet.Attributes;
using StreetRumble.Engine;

namespace StreetRumble.Bench;

/// <summary>
/// The engine's frame with 2,000 active components doing a trivial step, 200 scheduled operations pending and 100
/// routines waiting, in the steady state: the full headless step (the baseline) against the world's frame alone.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    public const int Components = 2000;
    public const int Scheduled = 200;
    public const int Routines = 100;

    private const float FrameSeconds = 1f / 60f;
    private World _world = null!;

    private sealed class Stepper : Component, IUpdate
    {
        public int steps;
        public void Update() => steps++;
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

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new EngineOptions { Log = new Log(), Seed = 1 });
        for (int i = 0; i < Components; i++)
        {
            var go = _world.CreateObject("stepper " + i);
            var s = go.AddComponent<Stepper>();
            if (i < Scheduled) s.Invoke(s.Later, 1e6f);
            if (i < Routines) go.AddComponent<Waiter>();
        }
        for (int i = 0; i < 600; i++) FullStep();
        if (_world.Scheduler.PendingCount != Scheduled || _world.Routines.Count != Routines)
            throw new InvalidOperationException($"set-up is off: {_world.Scheduler.PendingCount} scheduled, {_world.Routines.Count} routines");
    }

    /// <summary>What a headless host runs per frame: the world's frame, the GUI pass, the audio and the input reset.</summary>
    [Benchmark(Baseline = true)]
    public void FullStep()
    {
        _world.RunFrame(FrameSeconds);
        _world.RunGui();
        _world.Audio.Update();
        _world.Input.BeginFrame();
    }

    [Benchmark]
    public void RunFrameAlone() => _world.RunFrame(FrameSeconds);
}
