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

    public AdMobBannerView CreateBannerView(string unit, AdSize size, AdPosition position)
    {
        var banner = new AdMobBannerView(_runtime, unit ?? "", size, position);
        _banners.Add(banner);
        return banner;
    }

    public AdMobInterstitial CreateInterstitial(string unit, AdFormat format = AdFormat.Interstitial)
    {
        var ad = new AdMobInterstitial(_runtime, unit ?? "", format);
        _interstitials.Add(ad);
        return ad;
    }

    private readonly List<AdMobBannerView> _banners = new();
    private readonly List<AdMobInterstitial> _interstitials = new();

    /// <summary>Every ad of this network loaded and not yet shown (banners once loaded, until destroyed).</summary>
    public IEnumerable<AdEvent> LoadedAds()
    {
        _banners.RemoveAll(b => b.IsDestroyed);
        foreach (var b in _banners.Where(b => b.IsLoaded)) yield return new AdEvent(AdEventKind.Loaded, NetworkName, AdFormat.Banner, b.Unit);
        foreach (var i in _interstitials.Where(i => i.IsLoaded)) yield return new AdEvent(AdEventKind.Loaded, NetworkName, i.Format, i.Unit);
        if (_rewarded?.IsLoaded == true) yield return new AdEvent(AdEventKind.Loaded, NetworkName, AdFormat.RewardedVideo, _rewarded.Unit);
    }

    /// <summary>Starts a load that ends, after the fill mode's latency, in one of the two callbacks.</summary>
    internal RealtimeTimer StartLoad(AdFormat format, string unit, AdRequest request, Action loaded, Action<string> failed)
    {
        Loads.Add(new AdLoadRecord(format, unit, request ?? new AdRequestBuilder().Build()));
        return _runtime.StartLoad(NetworkName, format, unit, filled =>
        {
            if (filled) loaded();
            else failed("No fill");
        });
    }
}
