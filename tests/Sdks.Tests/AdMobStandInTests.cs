using StreetRumble.Engine;
using StreetRumble.Sdks;

namespace StreetRumble.Sdks.Tests;

public sealed class AdMobStandInTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test has its own world and
    /// Dispose ends it.
    /// </summary>
    private readonly SdkWorld _w = new();

    public void Dispose() => _w.Dispose();

    private static AdRequest Request() => new AdRequestBuilder().Build();

    /// <summary>
    /// The two steps bracket the latency. Fill and NoFill are undecided at 0.9 s and settled at 1.1
    /// s, one loaded and the other failed; Slow is still waiting at 9.5 s and loaded by 10.1 s.
    /// </summary>
    [Theory]
    [InlineData(AdFill.Fill, 0.9f, false, 0.2f, true)]
    [InlineData(AdFill.NoFill, 0.9f, false, 0.2f, false)]
    [InlineData(AdFill.Slow, 9.5f, false, 0.6f, true)]
    public void A_load_ends_after_the_latency_of_the_fill_mode(AdFill fill, float before, bool loadedBefore, float after, bool loadedAfter)
    {
        _w.Sdk.Serving.Fill = fill;
        var ad = _w.Sdk.AdMob.CreateInterstitial("unit-1");
        string? failed = null;
        ad.OnAdFailedToLoad += (_, e) => failed = e.Message;
        ad.LoadAd(Request());

        _w.Host.Step(before);
        Assert.Equal(loadedBefore, ad.IsLoaded);
        Assert.Null(failed);
        _w.Host.Step(after);
        Assert.Equal(loadedAfter, ad.IsLoaded);
        // Exactly one outcome is allowed: either the ad is loaded or a failure was reported, not
        // both and not neither.
        Assert.Equal(loadedAfter, failed == null);
    }

    [Fact]
    public void Loads_run_in_real_time_while_the_game_is_stopped()
    {
        // At time scale 0 scaled time stands still, so a load timed by it would never finish.
        _w.World.Time.TimeScale = 0;
        var ad = _w.Sdk.AdMob.CreateInterstitial("unit-1");
        ad.LoadAd(Request());
        _w.Host.RunFor(1.2f);
        Assert.True(ad.IsLoaded);
    }

    [Fact]
    public void An_interstitial_takes_the_input_pauses_the_app_and_gives_both_back_when_closed()
    {
        var ad = _w.Sdk.AdMob.CreateInterstitial("unit-static");
        int closed = 0;
        ad.OnAdClosed += (_, _) => closed++;
        ad.LoadAd(Request());
        _w.Host.RunFor(1.1f);

        Assert.True(ad.Show());
        // Showing uses up the loaded ad; another LoadAd is needed before the next Show.
        Assert.False(ad.IsLoaded);
        Assert.True(_w.World.Input.IsSuppressed);
        _w.Host.Step();
        // The pause is checked after a step, and closing must add the matching false, so the
        // reports come in pairs.
        Assert.Equal(new[] { true }, _w.Pauses.Reports);

        var creative = _w.Sdk.Presenter.Current!.Creative;
        Assert.Equal(new AdCreative("AdMob", AdFormat.Interstitial, "unit-static"), creative);
        var texts = _w.World.FindObjectsOfType<Text>().Select(t => t.Value).ToList();
        Assert.Contains(texts, t => t.Contains("AdMob") && t.Contains("Interstitial"));
        Assert.Contains("unit: unit-static", texts);

        _w.Host.Click(_w.Sdk.Presenter.CloseButton!);
        Assert.False(_w.World.Input.IsSuppressed);
        Assert.Equal(new[] { true, false }, _w.Pauses.Reports);
        Assert.Equal(1, closed);
        Assert.False(_w.Sdk.Presenter.IsShowingFullScreen);
        // The step lets the overlay's objects go before the search for leftover texts.
        _w.Host.Step();
        Assert.DoesNotContain(_w.World.FindObjectsOfType<Text>(), t => t.Value.Contains("unit-static"));
    }

    [Fact]
    public void Game_buttons_under_a_full_screen_ad_take_no_clicks()
    {
        int clicks = 0;
        var canvas = _w.World.CreateObject("GameCanvas");
        canvas.AddComponent<Canvas>();
        var button = _w.World.CreateObject("Play", canvas);
        // The button is stretched over the canvas, so the point clicked below lies on it. The
        // second click at the same point, after Escape has closed the ad, proves that the ad and
        // not a bad position blocked the first.
        button.AddComponent<RectTransform>().Stretch();
        button.AddComponent<Image>();
        button.AddComponent<Button>().OnClick.Add(() => clicks++);
        var ad = _w.Sdk.AdMob.CreateInterstitial("unit");
        ad.LoadAd(Request());
        _w.Host.RunFor(1.1f);
        ad.Show();
        _w.Host.Step();

        _w.Host.ClickAt(new System.Numerics.Vector2(200, 600));
        Assert.Equal(0, clicks);
        _w.Host.PressKey(Key.Escape);
        Assert.False(_w.Sdk.Presenter.IsShowingFullScreen);
        _w.Host.ClickAt(new System.Numerics.Vector2(200, 600));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_rewarded_video_pays_when_watched_to_the_end_even_at_time_scale_zero()
    {
        var video = _w.Sdk.AdMob.RewardedVideo;
        var events = new List<string>();
        video.OnAdOpening += (_, _) => events.Add("opening");
        video.OnAdStarted += (_, _) => events.Add("started");
        video.OnAdRewarded += (_, _) => events.Add("rewarded");
        video.OnAdClosed += (_, _) => events.Add("closed");
        video.LoadAd(Request(), "unit-rewarded");
        _w.Host.RunFor(1.1f);
        // Set after the load and before the show, so the playback itself is what has to run on
        // real time.
        _w.World.Time.TimeScale = 0;

        Assert.True(video.Show());
        // At 4.5 s the reward is still due and the countdown reads 1, so a remaining part of a
        // second is rounded up. One second later it has been paid.
        _w.Host.RunFor(4.5f);
        Assert.Equal(new[] { "opening", "started" }, events);
        Assert.Contains(_w.World.FindObjectsOfType<Text>(), t => t.Value == "Reward in 1 s");
        _w.Host.RunFor(1f);
        Assert.Equal(new[] { "opening", "started", "rewarded" }, events);
        // Watching on must not pay twice, and the ad stays open until the close button is clicked.
        _w.Host.RunFor(3f);
        Assert.Single(events, "rewarded");

        _w.Host.Click(_w.Sdk.Presenter.CloseButton!);
        Assert.Equal(new[] { "opening", "started", "rewarded", "closed" }, events);
    }

    [Fact]
    public void Skipping_a_rewarded_video_closes_it_without_a_reward()
    {
        var video = _w.Sdk.AdMob.RewardedVideo;
        var events = new List<string>();
        video.OnAdRewarded += (_, _) => events.Add("rewarded");
        video.OnAdClosed += (_, _) => events.Add("closed");
        video.LoadAd(Request(), "unit-rewarded");
        _w.Host.RunFor(1.1f);
        video.Show();
        _w.Host.RunFor(2f);

        _w.Host.Click(_w.Sdk.Presenter.CloseButton!);
        // Runs well past the moment the reward would have come, to show that closing early cancels
        // it and does not just delay it.
        _w.Host.RunFor(6f);
        Assert.Equal(new[] { "closed" }, events);
        Assert.False(video.IsLoaded);
    }

    [Fact]
    public void Only_one_full_screen_ad_is_shown_at_a_time()
    {
        var a = _w.Sdk.AdMob.CreateInterstitial("a");
        var b = _w.Sdk.AdMob.CreateInterstitial("b");
        a.LoadAd(Request());
        b.LoadAd(Request());
        _w.Host.RunFor(1.1f);

        Assert.True(a.Show());
        Assert.False(b.Show());
        // A refused Show leaves the ad loaded, so it can be shown later. The count of 1 means the
        // refused call did not take a second hold on the input, which closing the first ad would
        // not release.
        Assert.True(b.IsLoaded);
        Assert.Equal(1, _w.World.Input.Suppressed);
    }

    /// <summary>
    /// The numbers follow from a 1280 by 720 screen with y growing downwards: centred x is (1280 -
    /// 320) / 2 = 480, right is 1280 - 320 = 960, bottom is 720 - 50 = 670 and the middle is (720 -
    /// 50) / 2 = 335.
    /// </summary>
    [Theory]
    [InlineData(AdPosition.Top, 480, 0)]
    [InlineData(AdPosition.Bottom, 480, 670)]
    [InlineData(AdPosition.TopLeft, 0, 0)]
    [InlineData(AdPosition.BottomRight, 960, 670)]
    [InlineData(AdPosition.Center, 480, 335)]
    public void A_loaded_banner_is_a_320_by_50_strip_at_its_position_until_hidden(AdPosition position, float x, float y)
    {
        var banner = _w.Sdk.AdMob.CreateBannerView("unit-banner", AdSize.Banner, position);
        banner.LoadAd(Request());
        _w.Host.RunFor(1.1f);

        var strip = _w.World.Objects.Single(o => o.Name == "Banner unit-banner");
        Assert.Equal(new RectF(x, y, 320, 50), _w.World.Ui.RectOf(strip));
        Assert.False(_w.World.Input.IsSuppressed);

        banner.Hide();
        _w.Host.Step();
        // Hiding may either remove the strip or just deactivate it; both pass. Show must then
        // bring it back without a new load.
        Assert.DoesNotContain(_w.World.Objects, o => o.Name == "Banner unit-banner" && o.ActiveInHierarchy);
        banner.Show();
        _w.Host.Step();
        Assert.Contains(_w.World.Objects, o => o.Name == "Banner unit-banner" && o.ActiveInHierarchy);
    }

    [Fact]
    public void Overlays_survive_scene_loads()
    {
        _w.World.Scenes.Add("Empty", w => w.CreateObject("Thing"));
        var banner = _w.Sdk.AdMob.CreateBannerView("unit-banner", AdSize.Banner, AdPosition.Bottom);
        banner.LoadAd(Request());
        var ad = _w.Sdk.AdMob.CreateInterstitial("unit");
        ad.LoadAd(Request());
        _w.Host.RunFor(1.1f);
        ad.Show();

        // Replaces the scene while both a banner and a full-screen ad are up, so both kinds of
        // overlay must outlive the objects of the old scene.
        _w.Host.LoadScene("Empty");
        _w.Host.Step();
        Assert.Contains(_w.World.Objects, o => o.Name == "Banner unit-banner");
        Assert.NotNull(_w.Sdk.Presenter.CloseButton);
        // A reference can outlast its object, so not being null is not enough; the button must
        // also still exist in the world.
        Assert.False(_w.Sdk.Presenter.CloseButton!.IsDestroyed);
    }

    [Fact]
    public void Every_load_is_recorded_with_its_request_extras()
    {
        var request = new AdRequestBuilder().AddExtra("npa", "1").Build();
        _w.Sdk.AdMob.CreateInterstitial("u1").LoadAd(request);
        _w.Sdk.AdMob.RewardedVideo.LoadAd(request, "u2");

        // No step has run, so a load is recorded when it is requested, not when it completes.
        // Collection also checks the count and the order of the calls.
        Assert.Collection(_w.Sdk.AdMob.Loads,
            l => Assert.Equal((AdFormat.Interstitial, "u1", "1"), (l.Format, l.Unit, l.Request.Extras["npa"])),
            l => Assert.Equal((AdFormat.RewardedVideo, "u2", "1"), (l.Format, l.Unit, l.Request.Extras["npa"])));
    }
}
