using StreetRumble.Engine;

namespace StreetRumble.Sdks;

/// <summary>
/// The platform stand-ins of one world: both ad networks, the analytics service and the notification scheduler.
/// It runs as a frame hook, so loads finish, videos count down and reminders fall due on the main thread. Made on
/// first use: <c>world.Services.Get&lt;SdkRuntime&gt;()</c>.
/// </summary>
public sealed class SdkRuntime : IFrameHook, IWorldService<SdkRuntime>
{
    private SdkRuntime(World world)
    {
        World = world;
        StartUnixMilliseconds = world.Options.WallClock.GetUtcNow().ToUnixTimeMilliseconds();
        Random = world.Options.Seed is int seed ? new Random(seed) : new Random();
        Timers = new RealtimeTimers(world);
        Serving = new AdServingOptions();
        Presenter = new AdPresenter(this);
        AdMob = new AdMobSdk(this);
        Vidra = new VidraSdk(this);
        Analytics = new AnalyticsService(this);
        Notifications = new NotificationScheduler(this);
        world.AddFrameHook(this);
    }

    static SdkRuntime IWorldService<SdkRuntime>.Create(World world) => new(world);

    public World World { get; }

    /// <summary>Wall-clock time of the world's start, unix milliseconds; the app or a test may set it.</summary>
    public long StartUnixMilliseconds { get; set; }

    /// <summary>Now, unix milliseconds: the start stamp plus the engine's real time.</summary>
    public long NowUnixMilliseconds => StartUnixMilliseconds + (long)(World.Time.RealtimeSinceStartup * 1000.0);

    /// <summary>The stand-ins' own generator (load latencies), so they do not disturb the game's sequence.</summary>
    public Random Random { get; private set; }

    /// <summary>Starts the stand-ins' generator afresh (a replayed level starts from the recorded seed).</summary>
    public void Reseed(int seed) => Random = new Random(seed);

    public RealtimeTimers Timers { get; }
    public AdServingOptions Serving { get; }
    public AdPresenter Presenter { get; }
    public AdMobSdk AdMob { get; }
    public VidraSdk Vidra { get; }
    public AnalyticsService Analytics { get; }
    public NotificationScheduler Notifications { get; }

    /// <summary>Every ad event of the stand-ins (load answers and the steps of each show), as it happens.</summary>
    public event Action<AdEvent>? Reported;

    /// <summary>Set while a recording is played back: the stand-ins then answer as it says.</summary>
    public AdPlayback? Playback { get; private set; }

    public AdPlayback BeginPlayback() => Playback ??= new AdPlayback();

    internal void Report(AdEvent e) => Reported?.Invoke(e);

    /// <summary>In playback: the loads the recording had in flight as it began, those the game has not asked for again answered to nobody.</summary>
    public void ExpectLoading(IEnumerable<AdEvent> loading) =>
        Playback?.ExpectLoading(loading, () => Timers.After(double.PositiveInfinity, static () => { }),
            (key, filled) => Report(key with { Kind = filled ? AdEventKind.Loaded : AdEventKind.NoFill }));

    /// <summary>Every ad of both networks that is loaded and not yet shown.</summary>
    public IReadOnlyList<AdEvent> LoadedAds() => AdMob.LoadedAds().Concat(Vidra.LoadedAds()).ToList();

    private readonly List<(AdEvent Key, RealtimeTimer Timer)> _loading = new();

    /// <summary>The loads still waiting for their answer, oldest first, as the answer they wait for.</summary>
    public IReadOnlyList<AdEvent> LoadingAds()
    {
        _loading.RemoveAll(l => l.Timer.IsCancelled || l.Timer.HasRun);
        return _loading.Select(l => l.Key).ToList();
    }

    /// <summary>
    /// Starts a load that ends in <paramref name="answered"/> (true when filled): after the fill mode's latency, or in
    /// playback at the recorded answer. Cancel the returned timer to drop it.
    /// </summary>
    internal RealtimeTimer StartLoad(string network, AdFormat format, string unit, Action<bool> answered)
    {
        var key = new AdEvent(AdEventKind.Loaded, network, format, unit);
        if (Playback is { } playback)
        {
            var handle = Timers.After(double.PositiveInfinity, static () => { });
            playback.Wait(key, handle, filled =>
            {
                Report(key with { Kind = filled ? AdEventKind.Loaded : AdEventKind.NoFill });
                answered(filled);
            });
            return handle;
        }
        bool fill = Serving.Fill != AdFill.NoFill;
        var timer = Timers.After(NextLoadLatency(), () =>
        {
            Report(key with { Kind = fill ? AdEventKind.Loaded : AdEventKind.NoFill });
            answered(fill);
        });
        _loading.RemoveAll(l => l.Timer.IsCancelled || l.Timer.HasRun);
        _loading.Add((key, timer));
        return timer;
    }

    /// <summary>Seconds until a load started now finishes, by the fill mode.</summary>
    public double NextLoadLatency() => Serving.Fill == AdFill.Slow
        ? Serving.SlowLatency
        : Serving.MinLatency + Random.NextDouble() * Math.Max(0, Serving.MaxLatency - Serving.MinLatency);

    public void OnFramePhase(World world, FramePhase phase)
    {
        if (phase != FramePhase.AfterClock) return;
        Timers.RunDue();
        Playback?.RunDue();
        Presenter.Tick();
        Notifications.Tick();
    }
}
