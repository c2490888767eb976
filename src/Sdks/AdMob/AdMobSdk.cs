namespace StreetRumble.Sdks;

/// <summary>The AdMob stand-in: initialisation, banner views, interstitials and the one shared rewarded video.</summary>
public sealed class AdMobSdk
{
    public const string NetworkName = "AdMob";

    private readonly SdkRuntime _runtime;
    private AdMobRewardedVideo? _rewarded;

    internal AdMobSdk(SdkRuntime runtime)
    {
        _runtime = runtime;
    }

    public bool IsInitialized { get; private set; }
    public string AppId { get; private set; } = "";
    public int InitializeCount { get; private set; }

    /// <summary>The phone option that pauses the app while it is in the background; no effect on the desktop.</summary>
    public bool PauseAppOnBackground { get; private set; }

    /// <summary>Every load in this run, oldest first.</summary>
    public List<AdLoadRecord> Loads { get; } = new();

    /// <summary>The single rewarded-video object, shared by everyone who asks for it.</summary>
    public AdMobRewardedVideo RewardedVideo => _rewarded ??= new AdMobRewardedVideo(_runtime);

    public void Initialize(string appId)
    {
        AppId = appId ?? "";
        IsInitialized = true;
        InitializeCount++;
    }

    public void SetPauseAppOnBackground(bool pause) => PauseAppOnBackground = pause;

    public AdMobBannerView CreateBannerView(string unit, AdSize size, AdPosition position) => new(_runtime, unit ?? "", size, position);

    public AdMobInterstitial CreateInterstitial(string unit, AdFormat format = AdFormat.Interstitial) => new(_runtime, unit ?? "", format);

    /// <summary>Starts a load that ends, after the fill mode's latency, in one of the two callbacks.</summary>
    internal RealtimeTimer StartLoad(AdFormat format, string unit, AdRequest request, Action loaded, Action<string> failed)
    {
        Loads.Add(new AdLoadRecord(format, unit, request ?? new AdRequestBuilder().Build()));
        bool fill = _runtime.Serving.Fill != AdFill.NoFill;
        return _runtime.Timers.After(_runtime.NextLoadLatency(), () =>
        {
            if (fill) loaded();
            else failed("No fill");
        });
    }
}
