namespace StreetRumble.Sdks;

/// <summary>A full-screen ad of the AdMob stand-in (still or video); it shows once per load.</summary>
public sealed class AdMobInterstitial
{
    private readonly SdkRuntime _runtime;
    private readonly FullScreenAdState _state = new();
    private RealtimeTimer? _loading;

    internal AdMobInterstitial(SdkRuntime runtime, string unit, AdFormat format)
    {
        _runtime = runtime;
        Unit = unit;
        Format = format == AdFormat.VideoInterstitial ? AdFormat.VideoInterstitial : AdFormat.Interstitial;
    }

    public string Unit { get; }
    public AdFormat Format { get; }
    public bool IsLoaded => _state.IsLoaded;
    public bool IsShowing => _state.IsShowing;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;

    public void LoadAd(AdRequest request)
    {
        _loading?.Cancel();
        _loading = _runtime.AdMob.StartLoad(Format, Unit, request, () =>
        {
            _state.IsLoaded = true;
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        }, message => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message)));
    }

    /// <summary>Shows the loaded ad; nothing when none is loaded or another ad is on screen.</summary>
    public bool Show() => _state.Show(_runtime, new AdCreative(AdMobSdk.NetworkName, Format, Unit),
        opened: () => OnAdOpening?.Invoke(this, EventArgs.Empty),
        closed: () => OnAdClosed?.Invoke(this, EventArgs.Empty));
}
