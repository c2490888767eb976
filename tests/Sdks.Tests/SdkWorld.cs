using StreetRumble.Engine;
using StreetRumble.Sdks;

namespace StreetRumble.Sdks.Tests;

/// <summary>A headless world with the stand-ins set to a fixed one-second latency and a fixed start stamp.</summary>
public sealed class SdkWorld : IDisposable
{
    public const long StartStamp = 1_700_000_000_000;

    public SdkWorld(string? dataFolder = null)
    {
        Host = new HeadlessHost(dataFolder, configure: o => o.WallClock = new FixedTimeProvider(DateTimeOffset.FromUnixTimeMilliseconds(StartStamp)));
        Sdk = Host.World.Services.Get<SdkRuntime>();
        Sdk.Serving.MinLatency = 1;
        Sdk.Serving.MaxLatency = 1;
        Pauses = Host.World.CreateObject("PauseRecorder").AddComponent<PauseRecorder>();
        Host.World.DontDestroyOnLoad(Pauses.GameObject);
        Host.Step(0);
    }

    public HeadlessHost Host { get; }
    public SdkRuntime Sdk { get; }
    public PauseRecorder Pauses { get; }
    public World World => Host.World;

    public void Dispose() => Host.Dispose();
}

/// <summary>Records the app's pause (true) and resume (false) reports.</summary>
public sealed class PauseRecorder : Component
{
    public List<bool> Reports { get; } = new();

    public override void OnApplicationPause(bool paused) => Reports.Add(paused);
}
