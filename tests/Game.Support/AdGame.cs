using StreetRumble.Engine;
using StreetRumble.Game.Ads;
using StreetRumble.Game.Analytics;
using StreetRumble.Game.Core;
using StreetRumble.Sdks;

namespace StreetRumble.Game.Tests.Ads;

/// <summary>
/// A headless game with the ad layer installed, the stand-ins on a fixed one-second latency and a fixed start stamp.
/// </summary>
public sealed class AdGame : IDisposable
{
    public const long StartStamp = 1_700_000_000_000;

    public AdGame(GameOptions? options = null)
    {
        Host = new HeadlessHost(configure: o => o.WallClock = new FixedTimeProvider(DateTimeOffset.FromUnixTimeMilliseconds(StartStamp)));
        GameSetup.Install(Host.World, options ?? new GameOptions());
        Sdk = Host.World.Services.Get<SdkRuntime>();
        Sdk.Serving.MinLatency = 1;
        Sdk.Serving.MaxLatency = 1;
    }

    public HeadlessHost Host { get; }
    public SdkRuntime Sdk { get; }
    public World World => Host.World;
    public IReadOnlyList<AnalyticsEvent> Events => Sdk.Analytics.Events;
    public AdController? Controller => AdController.Find(World);

    /// <summary>Creates the packaged ad controller, starts it and lets the preloads finish.</summary>
    public AdController StartController(bool preload = true)
    {
        World.Instantiate("AdController");
        Host.Step(0);
        if (preload) Host.RunFor(1.1f);
        return Controller!;
    }

    public AdmobAdListener Admob => Controller!.GetComponent<AdmobAdListener>()!;
    public VidraAdListener Vidra => Controller!.GetComponent<VidraAdListener>()!;

    /// <summary>The "ad Case " codes logged since the given log length.</summary>
    public List<string> LogSince(int start) => Host.Log.Lines.Skip(start).ToList();

    public List<string> Served() => Events.Where(e => e.Name == "AdServed").Select(e => (string)e.Parameters.Values.Single()!).ToList();

    /// <summary>Closes the full-screen ad as the player does.</summary>
    public void CloseAd() => Host.Click(Sdk.Presenter.CloseButton!);

    public void Dispose()
    {
        Host.Dispose();
    }
}
