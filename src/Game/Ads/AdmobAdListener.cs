using StreetRumble.Engine;
using StreetRumble.Game.Analytics;
using StreetRumble.Game.Core;
using StreetRumble.Sdks;

namespace StreetRumble.Game.Ads;

/// <summary>
/// Drives the AdMob network: the standard and the custom banner, the still and the video interstitial, and the shared
/// rewarded video. It preloads, shows what is ready, requests the next ad, and hands a watched reward on.
/// </summary>
public sealed class AdmobAdListener : Component
{
    public AdMobBannerView? bannerView;
    public AdMobBannerView? customBannerView;
    public AdMobInterstitial? interstitialStatic;
    public AdMobInterstitial? interstitialVideo;
    public AdMobRewardedVideo? rewardBasedVideo;

    /// <summary>Where the standard banner sits.</summary>
    public AdPosition adposition = AdPosition.Top;

    /// <summary>Raised when either banner has loaded an ad.</summary>
    public static event Action? OnLoadedBannerTrue
    {
        add => RuleContext.Current.BannerLoaded += value;
        remove => RuleContext.Current.BannerLoaded -= value;
    }

    /// <summary>Raised when either banner failed to load.</summary>
    public static event Action? OnLoadedBannerFalse
    {
        add => RuleContext.Current.BannerFailed += value;
        remove => RuleContext.Current.BannerFailed -= value;
    }

    private bool _rewardedHandlersAttached;
    private bool _rewardEarned;

    private AdMobSdk Sdk => World.Services.Get<SdkRuntime>().AdMob;

    public override void Start()
    {
        World.DontDestroyOnLoad(GameObject);
        Sdk.SetPauseAppOnBackground(true);
        Sdk.Initialize(AdConstants.admobAppID);
        RequestAdmobRewardedAd();
        RequestStaticAd();
        RequestVideoAd();
    }

    /// <summary>
    /// The request every load uses. It asks for non-personalised ads ("npa" = "1") when consent counts as given, and
    /// also when the player has declined: a refusal must never lead to personalised ads.
    /// </summary>
    public AdRequest CreateAdRequest() => new AdRequestBuilder().AddExtra("npa", "1").Build();

    // Standard banner.

    public void RequestBannerAd()
    {
        bannerView?.Destroy();
        bannerView = Sdk.CreateBannerView(AdConstants.admobBanner, AdSize.Banner, adposition);
        bannerView.LoadAd(CreateAdRequest());
        bannerView.OnAdLoaded += Banner_OnAdLoaded;
        bannerView.OnAdFailedToLoad += Banner_OnAdFailedToLoad;
    }

    /// <summary>Shows the banner; the first call only creates and loads it.</summary>
    public void ShowBannerAd()
    {
        if (bannerView == null)
        {
            RequestBannerAd();
            return;
        }
        bannerView.Show();
        World.Services.Get<AnalyticsManager>().adsServed("AM-BANNER");
    }

    public void HideBannerAd() => bannerView?.Hide();

    // Custom banner: a quarter of the screen each way, in the centre.

    public void RequestCustomBannerAd()
    {
        int width = (int)World.ScreenSize.X / 4;
        int height = (int)World.ScreenSize.Y / 4;
        customBannerView?.Destroy();
        customBannerView = Sdk.CreateBannerView(AdConstants.admobBanner, new AdSize(width, height), AdPosition.Center);
        customBannerView.LoadAd(CreateAdRequest());
        customBannerView.OnAdLoaded += Banner_OnAdLoaded;
        customBannerView.OnAdFailedToLoad += Banner_OnAdFailedToLoad;
    }

    public void ShowCustomBannerAd()
    {
        if (customBannerView != null) customBannerView.Show();
        else RequestCustomBannerAd();
    }

    public void HideCustomBannerAd() => customBannerView?.Hide();

    // Interstitials.

    public void RequestStaticAd() => interstitialStatic = RequestInterstitial(AdConstants.admobStatic, AdFormat.Interstitial);

    public void ShowStaticAd()
    {
        ShowInterstitial(interstitialStatic, "AM-STATIC");
        RequestStaticAd();
    }

    public void RequestVideoAd() => interstitialVideo = RequestInterstitial(AdConstants.admobVideo, AdFormat.VideoInterstitial);

    public void ShowVideoAd()
    {
        ShowInterstitial(interstitialVideo, "AM-VIDEO");
        RequestVideoAd();
    }

    private AdMobInterstitial RequestInterstitial(string unit, AdFormat format)
    {
        var ad = Sdk.CreateInterstitial(unit, format);
        ad.OnAdClosed += Interstitial_OnAdClosed;
        ad.OnAdFailedToLoad += Interstitial_OnAdFailedToLoad;
        ad.OnAdLoaded += Interstitial_OnAdLoaded;
        ad.LoadAd(CreateAdRequest());
        return ad;
    }

    private void ShowInterstitial(AdMobInterstitial? ad, string served)
    {
        if (ad == null || !ad.IsLoaded || !ad.Show()) return;
        World.Services.Get<AnalyticsManager>().adsServed(served);
        AdConstants.showAd = false;
    }

    // Rewarded video.

    public void RequestAdmobRewardedAd()
    {
        rewardBasedVideo = Sdk.RewardedVideo;
        if (!_rewardedHandlersAttached)
        {
            // The shared object keeps its handlers for the whole run.
            rewardBasedVideo.OnAdLoaded += HandleRewardBasedVideoLoaded;
            rewardBasedVideo.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
            rewardBasedVideo.OnAdOpening += HandleRewardBasedVideoOpened;
            rewardBasedVideo.OnAdStarted += HandleRewardBasedVideoStarted;
            rewardBasedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
            rewardBasedVideo.OnAdClosed += HandleRewardBasedVideoClosed;
            rewardBasedVideo.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
            _rewardedHandlersAttached = true;
        }
        rewardBasedVideo.LoadAd(CreateAdRequest(), AdConstants.admobRewarded);
    }

    /// <summary>Shows the rewarded video if one is loaded, else starts loading one.</summary>
    public void ShowRewardedAd()
    {
        if (rewardBasedVideo == null || !rewardBasedVideo.IsLoaded)
        {
            RequestAdmobRewardedAd();
            return;
        }
        if (!rewardBasedVideo.Show()) return;
        AdConstants.showAd = false;
        World.Services.Get<AnalyticsManager>().adsServed("AM-REWARDED");
        AdConstants.isRewardedAd = true;
    }

    // Handlers.

    public void Banner_OnAdLoaded(object? sender, EventArgs args) => RuleContext.Of(World).BannerLoaded?.Invoke();

    public void Banner_OnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) => RuleContext.Of(World).BannerFailed?.Invoke();

    public void Interstitial_OnAdLoaded(object? sender, EventArgs args) { }
    public void Interstitial_OnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) { }
    public void Interstitial_OnAdClosed(object? sender, EventArgs args) { }
    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) { }
    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args) { }
    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args) { }
    public void HandleRewardBasedVideoStarted(object? sender, EventArgs args) { }

    /// <summary>
    /// Marks the reward earned, once per show and only while a rewarded placement is in progress. It is handed on
    /// when the ad closes, so nothing changes in the game while the video is still on screen.
    /// </summary>
    public void HandleRewardBasedVideoRewarded(object? sender, AdRewardEventArgs args)
    {
        if (!AdConstants.isRewardedAd) return;
        AdConstants.sawRewardedAd = true;
        AdConstants.isRewardedAd = false;
        _rewardEarned = true;
    }

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args)
    {
        if (_rewardEarned)
        {
            _rewardEarned = false;
            Log.Debug("admob ad reward given");
            AdController.Find(World)?.GaveReward();
        }
        RequestAdmobRewardedAd();
    }

    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args) =>
        Log.Debug("HandleRewardBasedVideoLeftApplication event received");
}
