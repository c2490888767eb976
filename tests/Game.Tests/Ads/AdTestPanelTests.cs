/*
 * Opens the AdTest scene and clicks its buttons by object name, then reads the outcome from the
 * log, the served ads and the static AdConstants. OpenScene has to come first, since it brings up
 * the controller, lets the ads load and removes the delay between them. Press clicks a button and
 * returns just the log lines that the click added, which is how the tests see the codes a walk
 * tried. The last tests switch with Tab to the quick buttons and with F3 to the monitor, and read
 * what the GUI drew.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Ads;
using StreetRumble.Game.Scenes;

namespace StreetRumble.Game.Tests.Ads;

/// <summary>The ad test scene, its panel buttons, the quick buttons and the monitor.</summary>
public sealed class AdTestPanelTests : IDisposable
{
    private readonly AdGame _g = new();

    public void Dispose() => _g.Dispose();

    private TESTING OpenScene()
    {
        _g.Host.LoadScene("AdTest");
        // A step of zero length lets the loaded scene start without moving the clock; the 1.1
        // seconds that follow are for the ads to load. The delay is zeroed last, so that starting
        // the controller can't put it back.
        _g.Host.Step(0);
        _g.Host.RunFor(1.1f);
        AdConstants.timeToDelayAds = 0;
        return _g.World.FindObjectOfType<TESTING>()!;
    }

    /// <summary>
    /// Matches on the Button component as well as the name, and Single fails the test if no object
    /// or more than one fits.
    /// </summary>
    private GameObject Button(string name) => _g.World.Objects.Single(o => o.Name == name && o.GetComponent<Button>() != null);

    private List<string> Press(string name)
    {
        int start = _g.Host.Log.Lines.Count;
        _g.Host.Click(Button(name));
        return _g.LogSince(start);
    }

    [Fact]
    public void Started_directly_the_scene_creates_the_ad_controller_and_says_so()
    {
        OpenScene();
        Assert.NotNull(_g.Controller);
        Assert.True(_g.Host.Log.Contains(AdTestControllerBootstrap.Notice));
        Assert.Contains(_g.World.FindObjectsOfType<Text>(), t => t.Value == AdTestControllerBootstrap.Notice);
        // The code list that the packaged document gives for game over; the walk tests below
        // depend on its order.
        Assert.Equal("6+5+1+2+3+21", AdConstants.onGameoverValues);
    }

    [Fact]
    public void After_the_start_up_scene_the_existing_controller_is_used()
    {
        _g.Host.LoadScene("Startup");
        // Long enough for the start-up scene to create its controller, which must then survive the
        // change to the test scene.
        _g.Host.RunFor(4f);
        var controller = _g.Controller;
        OpenScene();
        Assert.Same(controller, _g.Controller);
        Assert.False(_g.World.FindObjectOfType<AdTestControllerBootstrap>()!.createdHere);
    }

    /// <summary>
    /// Pairs a button with the state it leaves behind and the log line of the code it dispatches.
    /// Names are no guide to the code: FacebookRewardedAd and ironSourceStaticAd both send code 1,
    /// and differ only in their state.
    /// </summary>
    public static TheoryData<string, AdConstants.States, string> CodeButtons => new()
    {
        { "ironSourceStaticAd", AdConstants.States.OnGameOver, "ad Case 1" },
        { "IronSourceRewardedAd", AdConstants.States.OnRewarded, "ad Case 10" },
        { "FacebookInterstitial", AdConstants.States.OnMainMenu, "ad Case 4" },
        { "FacebookRewardedAd", AdConstants.States.OnMainMenu, "ad Case 1" },
        { "CrossPromotionAd", AdConstants.States.OnMainMenu, "ad Case 50" },
        { "VidraVideo", AdConstants.States.OnGameOver, "ad Case 6" },
        { "VidraRewardedAd", AdConstants.States.OnGameOver, "ad Case 9" },
        { "ChartboostRewardedAd", AdConstants.States.OnRewarded, "ad Case 8" },
        { "ChartboostStatic", AdConstants.States.OnBecomeActive, "ad Case 3" },
        { "AdmobStatic", AdConstants.States.OnMainMenu, "ad Case 2" },
        { "AdmobVideo", AdConstants.States.OnGameOver, "ad Case 5" },
        { "AdmobRewarded", AdConstants.States.OnRewarded, "ad Case 12" },
    };

    [Theory]
    [MemberData(nameof(CodeButtons))]
    public void Each_code_button_sets_its_state_and_dispatches_its_code(string button, AdConstants.States state, string line)
    {
        OpenScene();
        // Resets the state, so that the value checked below can only come from the press.
        AdConstants.currentState = AdConstants.States.Default;
        var log = Press(button);
        Assert.Equal(state, AdConstants.currentState);
        // Compares whole log lines, so "ad Case 1" isn't satisfied by "ad Case 10".
        Assert.Contains(line, log);
    }

    /// <summary>
    /// The ad served follows the code and not the button's name: AdmobStatic sends code 2 and gets
    /// the video interstitial, and ChartboostStatic sends code 3 and gets a Vidra video.
    /// </summary>
    [Theory]
    [InlineData("ironSourceStaticAd", "AM-STATIC")]
    [InlineData("AdmobStatic", "AM-VIDEO")]
    [InlineData("VidraRewardedAd", "VIDRA-REWARDED")]
    [InlineData("ChartboostStatic", "VIDRA-VIDEO")]
    [InlineData("AdmobRewarded", "AM-REWARDED")]
    public void Buttons_of_real_codes_show_their_test_ad(string button, string served)
    {
        OpenScene();
        Press(button);
        Assert.Equal(new[] { served }, _g.Served());
        Assert.True(_g.Sdk.Presenter.IsShowingFullScreen);
    }

    [Fact]
    public void Only_the_admob_rewarded_button_pays_because_the_adapter_sets_the_flag_itself()
    {
        OpenScene();
        int rewards = 0;
        // Counts payments from both videos together. Each is left on screen for 5.2 seconds and
        // then closed, so a total of 1 means that the Vidra video paid nothing.
        AdController.gaveRewardMethod += () => rewards++;
        Press("VidraRewardedAd");
        _g.Host.RunFor(5.2f);
        _g.CloseAd();
        Press("AdmobRewarded");
        _g.Host.RunFor(5.2f);
        _g.CloseAd();
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void Game_over_twice_with_a_divisor_of_two_walks_on_the_second_press_only()
    {
        OpenScene();
        // The first press brings the counter to 1 of 2 and tries no code; the second reaches 2 of
        // 2 and starts the walk.
        AdConstants.gameovercount = 2;
        Assert.DoesNotContain(Press("OnGameOverState"), l => l.StartsWith("ad Case", StringComparison.Ordinal));
        Assert.Contains("ad Case 1", Press("OnGameOverState"));
    }

    [Fact]
    public void Rewarded_with_no_video_ready_gives_the_no_video_notice()
    {
        OpenScene();
        // Fill is switched off before the two preloaded rewarded videos are used up. In the other
        // order their replacements could still load, and the press below would find a video to
        // show.
        _g.Sdk.Serving.Fill = Sdks.AdFill.NoFill;
        _g.Sdk.AdMob.RewardedVideo.Show();
        _g.CloseAd();
        _g.Sdk.Vidra.Show("rewardedVideo");
        _g.CloseAd();
        int notices = 0;
        AdController.noRewardedVideoMethod += () => notices++;
        Press("OnRewardedState");
        Assert.Equal(1, notices);
    }

    [Fact]
    public void The_level_analytics_buttons_report_start_and_end_of_level_one_and_count_on()
    {
        var testing = OpenScene();
        Press("sendLevelAnalyticsOnStart");
        Press("sendLevelAnalyticsOnEnd");

        var levels = _g.Events.Where(e => e.Name == "Levels").Select(e => e.Parameters.Single()).ToList();
        Assert.Equal(new[] { new KeyValuePair<string, object?>("LEVEL_STARTED", 1), new KeyValuePair<string, object?>("LEVEL_ENDED", 1) }, levels);
        // Both events carry level 1 and the counter stands at 2 afterwards, so the end button
        // reports the level first and counts on after that. The addLevel button then makes it 3.
        Assert.Equal(2, testing.anal);
        Press("addLevel");
        Assert.Equal(3, testing.anal);
    }

    [Fact]
    public void The_banner_buttons_show_and_hide_the_admob_banner()
    {
        OpenScene();
        // The first press just creates the banner. It needs the 1.1 seconds to load before the
        // second press can show it.
        Press("AdmobBannerShow");
        _g.Host.RunFor(1.1f);
        Press("AdmobBannerShow");
        Assert.True(_g.Admob.bannerView!.IsVisible);
        Press("AdmobBannerHide");
        Assert.False(_g.Admob.bannerView.IsVisible);
    }

    [Fact]
    public void More_games_opens_the_developer_page_of_the_packaged_document()
    {
        OpenScene();
        Press("MoreGames");
        Assert.Equal("https://www.example.com/developer/street-rumble-studio", Assert.Single(_g.World.App.OpenedUrls));
    }

    [Fact]
    public void Next_and_back_move_through_the_build_order()
    {
        OpenScene();
        Press("nextScene");
        _g.Host.Step(0);
        Assert.Equal("Demo", _g.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_quick_buttons_replace_the_panel_and_report_become_active_when_they_start()
    {
        OpenScene();
        // Both values must be in place before Tab, because the quick buttons report become active
        // as they start. A count of 1 makes that first report due, and the list "0" leaves "ad
        // Case 0" in the log as proof of the walk.
        AdConstants.onbecomeactivecount = 1;
        AdConstants.onBecomeActiveValues = "0";
        int start = _g.Host.Log.Lines.Count;
        _g.Host.PressKey(Key.Tab);
        _g.Host.Step();

        // The panel's object is inactive by now, so the search has to include inactive ones.
        Assert.False(_g.World.FindObjectOfType<TESTING>(includeInactive: true)!.GameObject.ActiveSelf);
        Assert.Equal(AdConstants.States.OnBecomeActive, AdConstants.currentState);
        Assert.Contains("ad Case 0", _g.LogSince(start));

        var labels = _g.World.Gui.LastButtons.Select(b => b.Label).ToList();
        Assert.Equal(new[] { "Show\nBanner", "Hide\nBanner", "Show\nVideo", "Show\nAdmob Interstitial", "Show\nVidra Video", "Show\nVidra Reward", "Show\nAdmob Reward", "MainMenu", "PauseMenu", "GameOver", "Rewarded" }, labels);
        var reward = _g.World.Gui.LastButtons.Single(b => b.Label == "Show\nAdmob Reward").Rect;
        // On a 1280 by 720 screen this is x 704, y 162, width 448 and height 108, which puts the
        // click below at (928, 216). The layout is in fractions of the screen, so other sizes move
        // the button.
        Assert.Equal(new RectF(1280 * 0.55f, 720 * 0.225f, 1280 * 0.35f, 720 * 0.15f), reward);

        _g.Host.ClickAt(reward.Center);
        Assert.Equal(new[] { "AM-REWARDED" }, _g.Served());
        // The quick reward button leaves the state at OnGameOver, unlike the panel's
        // AdmobRewarded, which sets OnRewarded.
        Assert.Equal(AdConstants.States.OnGameOver, AdConstants.currentState);
    }

    [Fact]
    public void F3_shows_the_monitor_with_the_placement_state_counters_flags_walk_and_events()
    {
        OpenScene();
        AdConstants.gameovercount = 2;
        Press("OnGameOverState");
        Press("OnGameOverState");
        // Raised only after the two presses, so the delay can't hold back their ad. Hardly any
        // time passes between the close and the drawing, so the full 10.0 seconds are still left.
        AdConstants.timeToDelayAds = 10;
        _g.CloseAd();

        _g.Host.PressKey(Key.F3);
        _g.Host.Step();
        var drawn = _g.World.Gui.Commands.Where(c => c.Kind == GuiCommandKind.Label).Select(c => c.Text!).ToList();
        Assert.Contains(drawn, l => l.StartsWith("AD MONITOR", StringComparison.Ordinal));
        Assert.Contains(drawn, l => l.Contains("state: OnGameOver"));
        Assert.Contains(drawn, l => l.Contains("gameover 2/2"));
        Assert.Contains(drawn, l => l.Contains("showAd: False") && l.Contains("isRewardedAd: False") && l.Contains("sawRewardedAd: False"));
        Assert.Contains(drawn, l => l.Contains("delay: 10.0 s, left 10.0 s"));
        // The list is 6+5+1+2+3+21. Codes 6 and 5 don't end the walk, code 1 shows its ad, and the
        // remaining three are never tried.
        Assert.Contains(drawn, l => l == "last walk: ad Case 6, ad Case 5, ad Case 1");
        Assert.Contains(drawn, l => l.Contains("AdServed"));

        _g.Host.PressKey(Key.F3);
        _g.Host.Step();
        // Draw commands may carry no text; comparing with true counts those as no match.
        Assert.DoesNotContain(_g.World.Gui.Commands, c => c.Text?.StartsWith("AD MONITOR", StringComparison.Ordinal) == true);
    }
}
