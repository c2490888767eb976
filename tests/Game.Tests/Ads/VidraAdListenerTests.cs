/*
 * Checks the Vidra listener inside a running ad game: consent and initialisation, shows, and when
 * a reward is paid. StartController brings the listener up, and with preload false the placements
 * are not ready, which the warning test depends on. Payments are counted in _rewards through the
 * controller's reward event. A show is played by running game time and then closing the ad, and
 * how long it ran decides whether it counts as finished or skipped.
 */
using StreetRumble.Game.Ads;
using StreetRumble.Sdks;

namespace StreetRumble.Game.Tests.Ads;

public sealed class VidraAdListenerTests : IDisposable
{
    private readonly AdGame _g = new();
    private int _rewards;

    public VidraAdListenerTests()
    {
        // Field initialisers run before this body, so the game's world already exists. That
        // matters because the event's subscribers are kept per world.
        AdController.gaveRewardMethod += () => _rewards++;
    }

    public void Dispose() => _g.Dispose();

    /// <summary>
    /// Only a stored consent of 1 is passed on as true; 0 and 2 both give false.
    /// </summary>
    [Theory]
    [InlineData(1, "true")]
    [InlineData(0, "false")]
    [InlineData(2, "false")]
    public void Start_passes_the_consent_marker_then_initialises(int consent, string marker)
    {
        // Consent and app id must be in place before StartController, which is what passes them to
        // the network.
        _g.World.Prefs.SetInt("userConsent", consent);
        AdConstants.vidraAppID = "4071593";
        _g.StartController(preload: false);

        var md = Assert.Single(_g.Sdk.Vidra.MetaData);
        Assert.Equal("gdpr", md.Category);
        Assert.Equal(marker, md.Values["consent"]);
        Assert.True(_g.Sdk.Vidra.IsInitialized);
        Assert.Equal(("4071593", true), (_g.Sdk.Vidra.GameId, _g.Sdk.Vidra.TestMode));
    }

    [Fact]
    public void An_initialised_network_is_not_initialised_again()
    {
        // This call brings the count to 1, and starting the controller must leave it there.
        _g.Sdk.Vidra.Initialize("1", false);
        _g.StartController(preload: false);
        Assert.Equal(1, _g.Sdk.Vidra.InitializeCount);
    }

    [Theory]
    [InlineData(false, "Unable to show ad. The ad placement zone {0} is not ready.")]
    [InlineData(true, "vidra Unable to show ad. The ad placement zone {0} is not ready.")]
    public void A_placement_that_is_not_ready_logs_its_warning_and_changes_nothing(bool rewarded, string warning)
    {
        _g.StartController(preload: false);
        // Set to true so that a change would show: a real show clears this flag, a refused one
        // must not.
        AdConstants.showAd = true;

        if (rewarded) _g.Vidra.ShowRewardedVideoAd();
        else _g.Vidra.ShowVideoAd();

        Assert.Contains(_g.Host.Log.Entries, e => e.Level == StreetRumble.Engine.LogLevel.Warning && e.Message == warning);
        Assert.True(AdConstants.showAd);
        Assert.Empty(_g.Served());
        Assert.False(_g.Sdk.Presenter.IsShowingFullScreen);
    }

    [Fact]
    public void The_skippable_video_is_shown_and_reported()
    {
        _g.StartController();
        AdConstants.showAd = true;
        _g.Vidra.ShowVideoAd();

        Assert.Equal(new AdCreative("Vidra", AdFormat.SkippableVideo, "video"), _g.Sdk.Presenter.Current!.Creative);
        Assert.False(AdConstants.showAd);
        Assert.Equal(new[] { "VIDRA-VIDEO" }, _g.Served());
    }

    [Fact]
    public void A_finished_rewarded_show_pays_once_and_every_show_uses_the_same_callback()
    {
        _g.StartController();
        // Goes through the controller, not straight to the listener, so that the reward request is
        // opened as in the game.
        AdConstants.currentState = AdConstants.States.OnRewarded;
        AdConstants.onRewardedValues = "9+12+20";
        _g.Controller!.ChangeState();
        Assert.Equal(new[] { "VIDRA-REWARDED" }, _g.Served());
        // Running past the end of the video pays nothing yet; the reward comes when the ad is
        // closed.
        _g.Host.RunFor(5.2f);
        Assert.Equal(0, _rewards);
        _g.CloseAd();

        Assert.Equal(1, _rewards);
        Assert.False(AdConstants.isRewardedAd);
        Assert.False(AdConstants.sawRewardedAd);
        // A second Finished result finds both flags already cleared by the first, so it must not
        // pay again.
        _g.Vidra.HandleShowResult(VidraShowResult.Finished);
        Assert.Equal(1, _rewards);

        _g.Host.RunFor(1.1f);
        _g.Vidra.ShowRewardedVideoAd();
        var shows = _g.Sdk.Vidra.Shows;
        Assert.Equal(2, shows.Count);
        // Compares references, so a delegate created afresh for each show would fail even if it
        // pointed to the same method.
        Assert.Same(shows[0].ResultCallback, shows[1].ResultCallback);
        Assert.NotNull(shows[0].ResultCallback);
    }

    [Fact]
    public void A_skipped_rewarded_show_only_warns_and_keeps_the_request_open()
    {
        _g.StartController();
        AdConstants.isRewardedAd = true;
        _g.Vidra.ShowRewardedVideoAd();
        // One second is short of the video's end, whereas the finished shows run 5.2, so closing
        // now gives a skip.
        _g.Host.RunFor(1f);
        _g.CloseAd();

        Assert.Equal(0, _rewards);
        Assert.True(AdConstants.isRewardedAd);
        Assert.True(_g.Host.Log.Contains("The ad was skipped before reaching the end."));
    }

    [Fact]
    public void A_direct_rewarded_show_without_a_rewarded_placement_pays_nothing()
    {
        _g.StartController();
        // isRewardedAd is not set here, unlike in the skip test, so even a show watched to its end
        // has no open request to pay.
        _g.Vidra.ShowRewardedVideoAd();
        _g.Host.RunFor(5.2f);
        _g.CloseAd();
        Assert.Equal(0, _rewards);
    }

    [Fact]
    public void A_failed_show_logs_both_lines()
    {
        _g.StartController(preload: false);
        // Both results go straight to the handler with no show behind them. The log is read after
        // the pair, and neither call may pay.
        _g.Vidra.HandleShowResult(VidraShowResult.Failed);
        _g.Vidra.HandleShowResult((VidraShowResult)7);
        Assert.True(_g.Host.Log.Contains("vidra failed"));
        Assert.True(_g.Host.Log.Contains("The ad was failed to load."));
        Assert.Equal(0, _rewards);
    }
}
