/*
 * Tests the AdMob adapter against the simulated network in AdGame: what it loads at start, what
 * each show method does with and without a loaded ad, and when a reward is paid. Shows report
 * through Served and the static AdConstants flags, while the network's Loads list reveals the
 * requests behind them. A reward travels from the end of the video through the close to
 * AdController.gaveRewardMethod, where the constructor has subscribed a counter. Loading takes
 * simulated time, so tests that need a loaded ad run the host for a while first.
 */
using System.Numerics;
using StreetRumble.Game.Ads;
using StreetRumble.Sdks;

namespace StreetRumble.Game.Tests.Ads;

public sealed class AdmobAdListenerTests : IDisposable
{
    private readonly AdGame _g = new();
    private int _rewards;
    /// <summary>
    /// Holds the flag's value as seen from inside the callback. It is cleared once the subscribers
    /// have run, so a look afterwards would come too late.
    /// </summary>
    private bool _sawDuringReward;

    public AdmobAdListenerTests()
    {
        AdController.gaveRewardMethod += OnReward;
    }

    public void Dispose() => _g.Dispose();

    private void OnReward()
    {
        _rewards++;
        _sawDuringReward = AdConstants.sawRewardedAd;
    }

    [Fact]
    public void Start_initialises_the_network_and_preloads_rewarded_still_and_video_in_that_order()
    {
        // Set before the start, because the network is initialised with it there.
        AdConstants.admobAppID = "app-7";
        _g.StartController(preload: false);

        Assert.True(_g.Sdk.AdMob.IsInitialized);
        Assert.Equal("app-7", _g.Sdk.AdMob.AppId);
        Assert.True(_g.Sdk.AdMob.PauseAppOnBackground);
        // Three loads are recorded even with preload off, so that option doesn't stop the
        // requests; the ads just haven't arrived yet.
        Assert.Equal(new[] { AdFormat.RewardedVideo, AdFormat.Interstitial, AdFormat.VideoInterstitial }, _g.Sdk.AdMob.Loads.Select(l => l.Format));
        Assert.Equal(new[] { AdConstants.admobRewarded, AdConstants.admobStatic, AdConstants.admobVideo }, _g.Sdk.AdMob.Loads.Select(l => l.Unit));
    }

    [Fact]
    public void The_first_banner_show_only_creates_it_and_later_shows_report_each_time()
    {
        _g.StartController();
        var admob = _g.Admob;
        // Hiding comes before any banner exists and must do nothing; an exception here would fail
        // the test.
        admob.HideBannerAd();
        admob.HideCustomBannerAd();

        admob.ShowBannerAd();
        Assert.NotNull(admob.bannerView);
        Assert.Empty(_g.Served());
        _g.Host.RunFor(1.1f);
        // The banner now exists, so each of these two calls reports a banner. The creating call
        // above reported none, which makes two in total.
        admob.ShowBannerAd();
        admob.ShowBannerAd();

        Assert.Equal(new[] { "AM-BANNER", "AM-BANNER" }, _g.Served());
        Assert.Equal(AdSize.Banner, admob.bannerView!.Size);
        Assert.Equal(admob.adposition, admob.bannerView.Position);
        Assert.Equal(AdConstants.admobBanner, admob.bannerView.Unit);
    }

    [Fact]
    public void Showing_a_still_interstitial_with_none_loaded_changes_nothing_but_requests_a_new_one()
    {
        _g.StartController(preload: false);
        var before = _g.Admob.interstitialStatic;
        AdConstants.showAd = true;

        _g.Admob.ShowStaticAd();

        Assert.False(_g.Sdk.Presenter.IsShowingFullScreen);
        // The flag is cleared when an ad is shown, so its staying true marks that nothing was.
        Assert.True(AdConstants.showAd);
        Assert.Empty(_g.Served());
        Assert.NotSame(before, _g.Admob.interstitialStatic);
        // One request from the start and one made by the failed show.
        Assert.Equal(2, _g.Sdk.AdMob.Loads.Count(l => l.Format == AdFormat.Interstitial));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_loaded_interstitial_is_shown_reported_and_replaced_at_once(bool still)
    {
        _g.StartController();
        AdConstants.showAd = true;
        // Kept before the show, because showing puts a new object in the same field.
        var shownAd = still ? _g.Admob.interstitialStatic : _g.Admob.interstitialVideo;

        if (still) _g.Admob.ShowStaticAd();
        else _g.Admob.ShowVideoAd();

        Assert.Equal(still ? AdFormat.Interstitial : AdFormat.VideoInterstitial, _g.Sdk.Presenter.Current!.Creative.Format);
        Assert.Equal(new[] { still ? "AM-STATIC" : "AM-VIDEO" }, _g.Served());
        Assert.False(AdConstants.showAd);
        var next = still ? _g.Admob.interstitialStatic : _g.Admob.interstitialVideo;
        Assert.NotSame(shownAd, next);
        // No time has run since the show, so the replacement has been requested but can't have
        // arrived.
        Assert.False(next!.IsLoaded);
    }

    /// <summary>
    /// Here a missing ad costs one new load and leaves both flags as they were. In particular
    /// isRewardedAd stays false, since it is set when a rewarded video is really shown.
    /// </summary>
    [Fact]
    public void A_rewarded_show_with_none_loaded_only_starts_one_load()
    {
        _g.StartController(preload: false);
        AdConstants.showAd = true;
        int loads = _g.Sdk.AdMob.Loads.Count;

        _g.Admob.ShowRewardedAd();

        Assert.Equal(loads + 1, _g.Sdk.AdMob.Loads.Count);
        Assert.False(_g.Sdk.Presenter.IsShowingFullScreen);
        Assert.Empty(_g.Served());
        Assert.True(AdConstants.showAd);
        Assert.False(AdConstants.isRewardedAd);
    }

    [Fact]
    public void A_rewarded_video_watched_to_the_end_hands_the_reward_on_once()
    {
        _g.StartController();
        _g.Admob.ShowRewardedAd();
        Assert.True(AdConstants.isRewardedAd);
        Assert.False(AdConstants.showAd);
        Assert.Equal(new[] { "AM-REWARDED" }, _g.Served());

        // Played to the end, but still on screen: nothing is paid and the game stands still.
        _g.Host.RunFor(5.2f);
        Assert.Equal(0, _rewards);
        Assert.Equal(0f, _g.World.Time.TimeScale);
        // Raises the network's reward callback a second time while the ad is still up. It must not
        // pay, since the payment waits for the close.
        _g.Admob.HandleRewardBasedVideoRewarded(null, new AdRewardEventArgs("coins", 1));
        Assert.False(_g.Host.Log.Contains("admob ad reward given"));

        int loads = _g.Sdk.AdMob.Loads.Count;
        _g.CloseAd();
        Assert.Equal(1, _rewards);
        // The subscriber saw the reward as pending, and the flag was false again once the close
        // had been handled.
        Assert.True(_sawDuringReward);
        Assert.False(AdConstants.sawRewardedAd);
        Assert.False(AdConstants.isRewardedAd);
        Assert.True(_g.Host.Log.Contains("admob ad reward given"));
        Assert.Equal(loads + 1, _g.Sdk.AdMob.Loads.Count);

        // A repeated close finds no pending reward, so the total stays at 1.
        _g.Admob.HandleRewardBasedVideoClosed(null, EventArgs.Empty);
        Assert.Equal(1, _rewards);
    }

    [Fact]
    public void A_rewarded_video_closed_early_pays_nothing_and_the_next_one_loads()
    {
        _g.StartController();
        _g.Admob.ShowRewardedAd();
        // Two seconds is less than the video's length, so no reward is earned before the close.
        _g.Host.RunFor(2f);
        _g.CloseAd();
        _g.Host.RunFor(1.1f);

        Assert.Equal(0, _rewards);
        // Closing early doesn't clear this flag; after a paid reward it is false.
        Assert.True(AdConstants.isRewardedAd);
        Assert.True(_g.Admob.rewardBasedVideo!.IsLoaded);
    }

    [Fact]
    public void Many_rewarded_videos_in_a_run_reach_each_handler_exactly_once()
    {
        _g.StartController();
        for (int i = 0; i < 3; i++)
        {
            _g.Admob.ShowRewardedAd();
            _g.Host.RunFor(5.2f);
            _g.CloseAd();
            _g.Host.RunFor(1.1f);
        }

        Assert.Equal(3, _rewards);
        // The same video object serves all three rounds. Handlers attached anew for each request
        // would stand at more than one here and pay a later video several times.
        Assert.Equal(1, _g.Admob.rewardBasedVideo!.RewardedHandlerCount);
        Assert.Equal(1, _g.Admob.rewardBasedVideo.ClosedHandlerCount);
    }

    [Fact]
    public void Without_an_object_tagged_UI_the_reward_is_not_handed_on()
    {
        _g.StartController();
        _g.Admob.ShowRewardedAd();
        _g.Controller!.GameObject.Tag = "Untagged";
        _g.Host.RunFor(5.2f);

        Assert.Equal(0, _rewards);
        Assert.True(AdConstants.sawRewardedAd);
    }

    /// <summary>
    /// Both consent values must give the same request, so the stored preference, written before the
    /// start, has no influence on it.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void Every_request_asks_for_non_personalised_ads_whatever_the_consent(int consent)
    {
        _g.World.Prefs.SetInt("userConsent", consent);
        _g.StartController();
        _g.Admob.ShowBannerAd();
        _g.Admob.ShowCustomBannerAd();
        _g.Admob.ShowStaticAd();

        // Three loads at the start, one for each of the two banners and one to replace the still
        // interstitial just shown make six.
        Assert.Equal(6, _g.Sdk.AdMob.Loads.Count);
        Assert.All(_g.Sdk.AdMob.Loads, l => Assert.Equal("1", Assert.Single(l.Request.Extras, e => e.Key == "npa").Value));
    }

    /// <summary>
    /// 1080 by 1920 gives 270 by 480 exactly. 1081 by 1921 gives 270.25 by 480.25, whose fractions
    /// are lost, so both cases expect the same size.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1081, 1921)]
    public void The_custom_banner_is_a_quarter_of_the_screen_in_the_centre(int width, int height)
    {
        _g.World.ScreenSize = new Vector2(width, height);
        _g.StartController();
        _g.Admob.ShowCustomBannerAd();

        Assert.Equal(new AdSize(270, 480), _g.Admob.customBannerView!.Size);
        Assert.Equal(AdPosition.Center, _g.Admob.customBannerView.Position);
        // Unlike the ordinary banner, the custom one isn't reported as served when it is
        // requested.
        Assert.Empty(_g.Served());
    }

    [Fact]
    public void A_loaded_banner_raises_the_banner_event()
    {
        int loaded = 0;
        AdmobAdListener.OnLoadedBannerTrue += () => loaded++;
        _g.StartController();
        _g.Admob.ShowBannerAd();
        // The event comes with the finished load and not with the show call, so the host has to
        // run first.
        _g.Host.RunFor(1.1f);
        Assert.Equal(1, loaded);
    }
}
