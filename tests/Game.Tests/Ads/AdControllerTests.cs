/*
 * Checks how the ad controller turns a placement into an ad: what lets a placement through, how a
 * list of codes joined by "+" is walked, and what ends the walk. Tests set members of AdConstants,
 * then set the current state and call ChangeState, and read the outcome from the log, the counters
 * and the served ads. The settings are written after the controller has started. The first class
 * mostly uses networks that fill requests, the second networks that do not.
 */
using StreetRumble.Game.Ads;

namespace StreetRumble.Game.Tests.Ads;

/// <summary>
/// xUnit builds a new instance for each test case, so each one starts with its own game, controller
/// and notice count.
/// </summary>
public sealed class AdControllerTests : IDisposable
{
    private readonly AdGame _g;
    private readonly AdController _c;
    private int _noVideo;

    public AdControllerTests() : this(AdFillMode.Fill) { }

    private AdControllerTests(AdFillMode fill)
    {
        _g = new AdGame(new GameOptions { Ads = fill });
        _c = _g.StartController();
        // No delay and divisors of one let each game over and pause reach its list, so a test
        // changes just the setting it is about.
        AdConstants.timeToDelayAds = 0;
        AdConstants.onGameoverValues = "6+5+1+2+3+21";
        AdConstants.onPauseValues = "1+2+3+21";
        AdConstants.onRewardedValues = "9+12+8+10+20";
        AdConstants.gameovercount = 1;
        AdConstants.pausemenucount = 1;
        AdController.noRewardedVideoMethod += OnNoVideo;
    }

    public void Dispose() => _g.Dispose();

    private void OnNoVideo() => _noVideo++;

    /// <summary>
    /// ChangeState takes no argument, so the state has to be set first. Only lines logged from here
    /// on are returned, which keeps earlier placements out of the result.
    /// </summary>
    private List<string> Place(AdConstants.States state)
    {
        int start = _g.Host.Log.Lines.Count;
        AdConstants.currentState = state;
        _c.ChangeState();
        return _g.LogSince(start);
    }

    /// <summary>
    /// Keeps one line per code the walk reached. An empty result means no code was tried, though
    /// the placement may still have logged why it was held back.
    /// </summary>
    private static List<string> Cases(List<string> log) => log.Where(l => l.StartsWith("ad Case ", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// The counter runs 1, 2, 3, 4 and the list is walked when it divides evenly by 2, so rounds
    /// two and four show an ad. Skipped rounds are counted too.
    /// </summary>
    [Fact]
    public void With_a_divisor_of_two_every_second_game_over_walks_the_list()
    {
        AdConstants.gameovercount = 2;
        var shown = new List<bool>();
        for (int i = 1; i <= 4; i++)
        {
            var cases = Cases(Place(AdConstants.States.OnGameOver));
            shown.Add(cases.Count > 0);
            // An open ad is closed and time passes before the next round, so the same static unit
            // can serve again in round four.
            if (_g.Sdk.Presenter.IsShowingFullScreen) _g.CloseAd();
            _g.Host.RunFor(1.1f);
        }

        Assert.Equal(new[] { false, true, false, true }, shown);
        Assert.Equal(4, AdConstants.gameovercount_local);
        Assert.Equal(new[] { "AM-STATIC", "AM-STATIC" }, _g.Served());
    }

    /// <summary>
    /// From "6+5+1+2+3+21", codes 6 and 5 are logged but show nothing, and 1 shows an interstitial.
    /// That sets showAd to false, so 2, 3 and 21 are not reached.
    /// </summary>
    [Fact]
    public void The_walk_passes_over_codes_without_an_action_and_stops_at_the_first_ad_shown()
    {
        var cases = Cases(Place(AdConstants.States.OnGameOver));

        Assert.Equal(new[] { "ad Case 6", "ad Case 5", "ad Case 1" }, cases);
        Assert.Equal(new[] { "ad Case 6", "ad Case 5", "ad Case 1" }, _c.LastWalk);
        Assert.False(AdConstants.showAd);
        Assert.Equal("Interstitial", _g.Sdk.Presenter.Current!.Creative.FormatName);
        Assert.Equal(new[] { "AM-STATIC" }, _g.Served());
    }

    /// <summary>
    /// Spaces around a code and a minus sign are accepted, so " 7 " gives 7 and "-3" gives -3.
    /// "2+1" ends at 2 because an ad shows, while "6+x+1" ends at x, before code 1 could show one.
    /// </summary>
    [Theory]
    [InlineData("0", new[] { "ad Case 0" })]
    [InlineData("2+1", new[] { "ad Case 2" })]
    [InlineData("4+ 7 +-3+1", new[] { "ad Case 4", "ad Case 7", "ad Case -3", "ad Case 1" })]
    [InlineData("6+x+1", new[] { "ad Case 6" })]
    [InlineData("", new string[0])]
    public void A_list_is_read_code_by_code_until_an_ad_shows_or_an_element_is_not_a_number(string list, string[] expected)
    {
        AdConstants.onGameoverValues = list;
        Assert.Equal(expected, Cases(Place(AdConstants.States.OnGameOver)));
    }

    /// <summary>
    /// A divisor of zero turns the placement off before its counter moves.
    /// </summary>
    [Fact]
    public void A_divisor_below_one_shows_nothing_and_counts_nothing()
    {
        AdConstants.gameovercount = 0;
        Assert.Empty(Cases(Place(AdConstants.States.OnGameOver)));
        Assert.Equal(0, AdConstants.gameovercount_local);
    }

    [Fact]
    public void A_placement_within_the_delay_after_a_resume_is_held_back_and_not_counted()
    {
        AdConstants.timeToDelayAds = 10;
        // A pause followed by a resume starts the delay. After 9.5 of 10 seconds about 0.5 remain,
        // and the range allows for frame rounding; another 0.6 seconds takes the clock past the
        // limit.
        _g.World.ReportPause(true);
        _g.World.ReportPause(false);
        _g.Host.RunFor(9.5f);

        var log = Place(AdConstants.States.OnGameOver);
        Assert.Contains("ad not served due to time delay", log);
        Assert.Empty(Cases(log));
        // A held placement does not use up a turn, so the next one that passes is counted as the
        // first.
        Assert.Equal(0, AdConstants.gameovercount_local);
        Assert.InRange(_c.DelaySecondsLeft, 0.4, 0.6);

        _g.Host.RunFor(0.6f);
        Assert.NotEmpty(Cases(Place(AdConstants.States.OnGameOver)));
        Assert.Equal(1, AdConstants.gameovercount_local);
    }

    /// <summary>
    /// With no resume yet, even a delay of 1000 seconds blocks nothing. Closing the ad counts as a
    /// resume, so a placement 1.1 seconds later is held back.
    /// </summary>
    [Fact]
    public void Before_the_first_resume_the_delay_holds_nothing_back_and_a_closed_ad_starts_it()
    {
        AdConstants.timeToDelayAds = 1000;
        Assert.NotEmpty(Cases(Place(AdConstants.States.OnGameOver)));

        _g.CloseAd();
        _g.Host.RunFor(1.1f);
        Assert.Contains("ad not served due to time delay", Place(AdConstants.States.OnGameOver));
    }

    /// <summary>
    /// The pause is blocked and not counted while the hold is 1. Game over clears the hold before
    /// its own walk, so it can show an ad itself, and later pauses go ahead.
    /// </summary>
    [Fact]
    public void The_after_play_hold_keeps_ads_back_until_the_first_game_over_which_may_show_one()
    {
        AdConstants.adAfterPlay = 1;
        var pause = Place(AdConstants.States.OnPause);
        Assert.Contains("ad after play called", pause);
        Assert.Equal(0, AdConstants.pausemenucount_local);

        Assert.NotEmpty(Cases(Place(AdConstants.States.OnGameOver)));
        Assert.Equal(0, AdConstants.adAfterPlay);
        _g.CloseAd();
        _g.Host.RunFor(1.1f);
        Assert.NotEmpty(Cases(Place(AdConstants.States.OnPause)));
    }

    [Fact]
    public void A_half_summary_also_clears_the_after_play_hold()
    {
        AdConstants.adAfterPlay = 1;
        // Code 0 shows no ad, so it is the state itself that clears the hold, not an ad being
        // shown.
        AdConstants.onHalfSummaryMenuValues = "0";
        Assert.Equal(new[] { "ad Case 0" }, Cases(Place(AdConstants.States.OnHalfSummaryMenu)));
        Assert.Equal(0, AdConstants.adAfterPlay);
    }

    [Fact]
    public void With_ads_switched_off_only_rewarded_and_more_games_go_ahead()
    {
        AdConstants.disableAds(_g.World.Prefs);

        // Checks the whole log, not just the case lines: a placement that is switched off returns
        // without logging and without counting.
        Assert.Empty(Place(AdConstants.States.OnGameOver));
        Assert.Equal(0, AdConstants.gameovercount_local);
        _c.ShowBannerAd();
        _c.ShowBannerAd();
        Assert.Null(_g.Admob.bannerView);

        Assert.Equal(new[] { "ad Case 9" }, Cases(Place(AdConstants.States.OnRewarded)));
        Assert.Equal(new[] { "VIDRA-REWARDED" }, _g.Served());
        Assert.True(AdConstants.isRewardedAd);
    }

    /// <summary>
    /// A video is available, so the early check passes and the walk runs. Code 20 then ends the
    /// request: it raises the notice and resets isRewardedAd, and showAd becomes false though
    /// nothing is on screen.
    /// </summary>
    [Fact]
    public void A_rewarded_list_that_only_ends_gives_the_no_video_notice_once()
    {
        AdConstants.onRewardedValues = "20";
        Assert.True(_c.isRewardedVideoAvailable());

        Assert.Equal(new[] { "ad Case 20" }, Cases(Place(AdConstants.States.OnRewarded)));
        Assert.Equal(1, _noVideo);
        Assert.False(AdConstants.isRewardedAd);
        Assert.False(AdConstants.showAd);
        Assert.False(_g.Sdk.Presenter.IsShowingFullScreen);
    }

    [Fact]
    public void The_rewarded_walk_falls_back_to_the_admob_video_when_vidra_has_none()
    {
        // Uses up the Vidra video and allows no time for another to load, so code 9 finds none and
        // the walk moves on to 12.
        _g.Sdk.Vidra.Show("rewardedVideo");
        _g.CloseAd();

        var cases = Cases(Place(AdConstants.States.OnRewarded));
        Assert.Equal(new[] { "ad Case 9", "ad Case 12" }, cases);
        Assert.Contains("vidra Unable to show ad. The ad placement zone {0} is not ready.", _g.Host.Log.Lines);
        Assert.Equal(new[] { "AM-REWARDED" }, _g.Served());
    }

    /// <summary>
    /// Calls ShowAd directly, since ChangeState would set up the placement first. Code 20 acts only
    /// while isRewardedAd is set, so showAd keeps its value.
    /// </summary>
    [Fact]
    public void Code_twenty_outside_a_rewarded_placement_does_nothing()
    {
        AdConstants.isRewardedAd = false;
        AdConstants.showAd = true;
        _c.ShowAd(20);
        Assert.Equal(0, _noVideo);
        Assert.True(AdConstants.showAd);
    }

    /// <summary>
    /// Item 2 opens the promoted game and 1 the developer account; 0 and 7 open nothing. Ads are
    /// switched off first to show that the switch does not block this state.
    /// </summary>
    [Theory]
    [InlineData(2, "https://example.com/promoted")]
    [InlineData(1, "https://example.com/developer")]
    [InlineData(0, null)]
    [InlineData(7, null)]
    public void More_games_opens_the_link_the_document_chose(int item, string? opened)
    {
        AdConstants.moreGamesPreferenceItem = item;
        AdConstants.promotedGameLink = "https://example.com/promoted";
        AdConstants.developerAccountLink = "https://example.com/developer";
        AdConstants.disableAds(_g.World.Prefs);

        Place(AdConstants.States.OnMoreGames);

        if (opened == null) Assert.Empty(_g.World.App.OpenedUrls);
        else Assert.Equal(opened, Assert.Single(_g.World.App.OpenedUrls));
    }

    /// <summary>
    /// These links are set from the ad document, so the scheme is checked before the address is
    /// opened. A refusal is logged and does not throw.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("market://details?id=x")]
    [InlineData("javascript:alert(1)")]
    public void A_store_link_that_is_not_a_web_address_is_not_opened(string link)
    {
        AdConstants.moreGamesPreferenceItem = 2;
        AdConstants.promotedGameLink = link;
        _c.ShowMoreGames();
        Assert.Empty(_g.World.App.OpenedUrls);
        Assert.True(_g.Host.Log.Contains("Refused to open address"));
    }

    /// <summary>
    /// With the switch at 0 no banner view is created at all. Once allowed, the view needs time to
    /// load before it is visible, and hiding it keeps the object.
    /// </summary>
    [Fact]
    public void The_banner_shows_only_when_the_document_allows_banners()
    {
        AdConstants.shouldBannerShowInMatch = 0;
        _c.ShowBannerAd();
        Assert.Null(_g.Admob.bannerView);

        AdConstants.shouldBannerShowInMatch = 1;
        _c.ShowBannerAd();
        _g.Host.RunFor(1.1f);
        Assert.True(_g.Admob.bannerView!.IsVisible);
        _c.HideBannerAd();
        Assert.False(_g.Admob.bannerView.IsVisible);
    }

    [Fact]
    public void A_state_of_default_shows_nothing()
    {
        Assert.Empty(Cases(Place(AdConstants.States.Default)));
        Assert.True(AdConstants.showAd);
    }
}

/// <summary>
/// Uses networks that return no ad, so no shown ad can cut a walk short.
/// </summary>
public sealed class AdControllerWithoutFillTests : IDisposable
{
    private readonly AdGame _g = new(new GameOptions { Ads = AdFillMode.NoFill });

    public void Dispose() => _g.Dispose();

    /// <summary>
    /// Here the notice comes from the availability check, before any code is tried. Code 20 raises
    /// it only when a walk has started, so a request gives one notice on either path.
    /// </summary>
    [Fact]
    public void A_rewarded_request_with_no_video_ready_gives_the_notice_and_no_walk()
    {
        var c = _g.StartController();
        int notices = 0;
        AdController.noRewardedVideoMethod += () => notices++;
        AdConstants.onRewardedValues = "9+12+20";
        int start = _g.Host.Log.Lines.Count;

        AdConstants.currentState = AdConstants.States.OnRewarded;
        c.ChangeState();

        Assert.False(c.isRewardedVideoAvailable());
        Assert.Equal(1, notices);
        Assert.DoesNotContain(_g.LogSince(start), l => l.StartsWith("ad Case", StringComparison.Ordinal));
        Assert.False(AdConstants.isRewardedAd);
    }

    [Fact]
    public void Nothing_loaded_means_the_walk_reaches_its_end_with_nothing_shown()
    {
        var c = _g.StartController();
        AdConstants.timeToDelayAds = 0;
        AdConstants.gameovercount = 1;
        AdConstants.onGameoverValues = "1+2+3+21";
        int start = _g.Host.Log.Lines.Count;

        AdConstants.currentState = AdConstants.States.OnGameOver;
        c.ChangeState();

        Assert.Equal(new[] { "ad Case 1", "ad Case 2", "ad Case 3", "ad Case 21" }, _g.LogSince(start).Where(l => l.StartsWith("ad Case", StringComparison.Ordinal)));
        // Still true after the last code, which is how a walk that showed nothing differs from one
        // stopped by an ad.
        Assert.True(AdConstants.showAd);
        Assert.Empty(_g.Served());
    }
}
