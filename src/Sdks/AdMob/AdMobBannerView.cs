/*
 * Keeps loaded, hidden and destroyed flags for one banner and, after each change to them, lets
 * Sync put the banner on the presenter or take it off. Loading is asynchronous, so Show and Hide
 * may come before the ad arrives; the flags then decide whether it appears. Destruction is final:
 * later calls to load, show or hide return early.
 */
namespace StreetRumble.Sdks;

/// <summary>A banner of the AdMob stand-in. Once loaded it is on screen until hidden or destroyed.</summary>
public sealed class AdMobBannerView
{
    private readonly SdkRuntime _runtime;
    private RealtimeTimer? _loading;

    internal AdMobBannerView(SdkRuntime runtime, string unit, AdSize size, AdPosition position)
    {
        _runtime = runtime;
        Unit = unit;
        Size = size;
        Position = position;
    }

    public string Unit { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsLoaded { get; private set; }
    public bool IsHidden { get; private set; }
    public bool IsDestroyed { get; private set; }
    public int ShowCount { get; private set; }

    /// <summary>On screen now.</summary>
    public bool IsVisible => IsLoaded && !IsHidden && !IsDestroyed;

    public AdCreative Creative => new(AdMobSdk.NetworkName, AdFormat.Banner, Unit);

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed) return;
        // Drops a pending load, so that a repeated call leaves only the newest one to report back.
        _loading?.Cancel();
        _loading = _runtime.AdMob.StartLoad(AdFormat.Banner, Unit, request, () =>
        {
            if (IsDestroyed) return;
            IsLoaded = true;
            // Presents the banner before raising the event; one hidden during loading stays off
            // screen.
            Sync();
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        }, message => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message)));
    }

    public void Show()
    {
        if (IsDestroyed) return;
        // Counts calls, including those made before an ad has loaded.
        ShowCount++;
        IsHidden = false;
        Sync();
    }

    public void Hide()
    {
        if (IsDestroyed) return;
        IsHidden = true;
        Sync();
    }

    public void Destroy()
    {
        // Must be set before Sync, which then sees the banner as not visible and removes it.
        IsDestroyed = true;
        _loading?.Cancel();
        Sync();
    }

    private void Sync()
    {
        if (IsVisible) _runtime.Presenter.SetBanner(this, Creative, Size, Position);
        else _runtime.Presenter.RemoveBanner(this);
    }
}
