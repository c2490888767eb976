namespace StreetRumble.Sdks;

/// <summary>
/// The AdMob stand-in's one rewarded-video object. A show plays a countdown; playing to the end raises the rewarded
/// event, closing (skipped or not) raises the closed event.
/// </summary>
public sealed class AdMobRewardedVideo
{
    private readonly SdkRuntime _runtime;
    private readonly FullScreenAdState _state = new();
    private RealtimeTimer? _loading;

    internal AdMobRewardedVideo(SdkRuntime runtime)
    {
        _runtime = runtime;
    }

    public bool IsLoaded => _state.IsLoaded;
    public bool IsShowing => _state.IsShowing;
    public string Unit { get; private set; } = "";

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdStarted;
    public event EventHandler<AdRewardEventArgs>? OnAdRewarded;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    /// <summary>Handlers attached to each event (tests check that nobody attaches twice).</summary>
    public int RewardedHandlerCount => OnAdRewarded?.GetInvocationList().Length ?? 0;
    public int ClosedHandlerCount => OnAdClosed?.GetInvocationList().Length ?? 0;

    /// <summary>Loads a video for a unit; a video already loaded stays loaded.</summary>
    public void LoadAd(AdRequest request, string unit)
    {
        Unit = unit ?? "";
        if (IsLoaded)
        {
            _runtime.AdMob.Loads.Add(new AdLoadRecord(AdFormat.RewardedVideo, Unit, request));
            return;
        }
        _loading?.Cancel();
        _loading = _runtime.AdMob.StartLoad(AdFormat.RewardedVideo, Unit, request, () =>
        {
            _state.IsLoaded = true;
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        }, message => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message)));
    }

    public bool Show() => _state.Show(_runtime, new AdCreative(AdMobSdk.NetworkName, AdFormat.RewardedVideo, Unit),
        opened: () =>
        {
            OnAdOpening?.Invoke(this, EventArgs.Empty);
            OnAdStarted?.Invoke(this, EventArgs.Empty);
        },
        closed: () => OnAdClosed?.Invoke(this, EventArgs.Empty),
        completed: () => OnAdRewarded?.Invoke(this, new AdRewardEventArgs("coins", 1)));

    /// <summary>The player followed the ad out of the app (the stand-in opens nothing).</summary>
    public void LeaveApplication()
    {
        if (IsShowing) OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);
    }
}
