/*
 * Checks the HUD's pause, home, next, restart and health refill, first by calling its methods and
 * then, in FlowWiringTests, through the keys and buttons of the scene. Two clocks matter. Game
 * time, read as f.Now, stands still at time scale 0, while RunReal goes on regardless. Tests of a
 * stopped game therefore use RunReal, and tests of a delay note f.Now and run to just before and
 * just after the limit.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Ads;
using StreetRumble.Game.Core;
using StreetRumble.Game.Gameplay;
using StreetRumble.Packages;

namespace StreetRumble.Game.Tests.Flow;

public class PauseAndRefillTests
{
    /// <summary>
    /// Counts every click since Played was last cleared, so callers clear it first to leave out the
    /// sounds of the scene start.
    /// </summary>
    private static int Clicks(LevelFixture f) => f.Played.Count(p => p == LevelFixture.Clip(m => m.buttonSound));

    [Fact]
    public void Pause_stops_the_game_with_a_click_and_resume_starts_it_again()
    {
        using var f = new LevelFixture();
        AdConstants.currentState = AdConstants.States.Default;
        f.Played.Clear();

        f.Hud.PauseButtonPressed();
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.Equal(1, Clicks(f));
        // No ad controller: no placement.
        Assert.Equal(AdConstants.States.Default, AdConstants.currentState);
        double paused = f.Now;
        f.RunReal(2f);
        // Exact equality holds because a time scale of 0 adds nothing to game time in those two
        // real seconds.
        Assert.Equal(paused, f.Now);

        f.Hud.ResumeButtonPressed();
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.Equal(2, Clicks(f));
    }

    [Fact]
    public void With_effects_off_the_buttons_make_no_click()
    {
        // The stored setting works as a mute flag: True turns the effects off.
        using var f = new LevelFixture(prefs: p => p.SetString(PrefKeys.SoundManager, PrefKeys.True));
        f.Played.Clear();
        f.Hud.PauseButtonPressed();
        f.Hud.ResumeButtonPressed();
        f.Hud.HomeButtonPressed();
        Assert.Equal(0, Clicks(f));
    }

    [Fact]
    public void With_the_ad_controller_the_pause_places_a_pause_ad()
    {
        using var f = new LevelFixture();
        var ads = f.StartAds();
        f.Hud.PauseButtonPressed();
        Assert.Equal(AdConstants.States.OnPause, AdConstants.currentState);
        Assert.StartsWith("OnPause", ads.LastDecision, StringComparison.Ordinal);
    }

    [Fact]
    public void Home_opens_the_loading_screen_which_brings_up_the_main_menu_even_from_a_paused_game()
    {
        using var f = new LevelFixture();
        // Leaves the time scale at 0, so the way to the menu must not depend on game time that no
        // longer runs.
        f.Hud.PauseButtonPressed();
        f.Hud.HomeButtonPressed();
        Assert.True(f.Hud.loading!.ActiveSelf);

        Assert.True(f.Host.RunUntil(() => f.World.Scenes.ActiveSceneName == "MainMenu", 5f));
    }

    /// <summary>
    /// Level 11 is the last, so next wraps round to 0.
    /// </summary>
    [Theory]
    [InlineData(11, 0)]
    [InlineData(5, 6)]
    [InlineData(0, 1)]
    public void Next_loads_the_following_level_at_once_and_after_the_last_comes_level_0(int level, int next)
    {
        using var f = new LevelFixture(level: level);
        int loads = f.World.Scenes.LoadCount;
        f.Played.Clear();

        f.Hud.NextButtonPressed();
        Assert.Equal(next, Constants.selectedLevel);
        Assert.Equal(1, Clicks(f));
        // The first step carries out the load; the second, further down, lets the new scene switch
        // on its level object.
        f.Host.Step(0.02f);

        Assert.Equal(loads + 1, f.World.Scenes.LoadCount);
        Assert.Equal("GamePlay", f.World.Scenes.ActiveSceneName);
        f.Host.Step(0.02f);
        Assert.True(f.World.FindObjectOfType<LevelManager>(true)!.levels[next].ActiveSelf);
    }

    [Fact]
    public void Restart_after_a_failure_reloads_the_same_level_at_time_scale_1_with_the_objective_again()
    {
        using var f = new LevelFixture(level: 4);
        var oldHud = f.Hud;
        f.Hud.LevelFailed();
        Assert.Equal(0f, f.World.Time.TimeScale);

        f.Hud.RestartButtonPressed();
        f.Host.Step(0.02f);
        f.Host.Step(0.02f);

        Assert.Equal(4, Constants.selectedLevel);
        // The static instance has to move on to the new scene's HUD, or later calls would reach
        // the one whose level failed.
        Assert.NotSame(oldHud, GamePlayUIController.instance);
        // LevelFailed set the time scale to 0, and the reload must not carry that over.
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.True(GamePlayUIController.instance!.a);
        Assert.True(GamePlayUIController.instance.oneTime);
    }

    [Fact]
    public void Restart_and_next_ask_the_ad_controller_for_the_banner_only_when_the_match_banner_is_on()
    {
        using var f = new LevelFixture();
        var ads = f.StartAds();
        var banners = f.Sdk.Presenter;

        // Both settings run in one fixture, off first, so the empty list is checked before any
        // banner could be left over.
        AdConstants.shouldBannerShowInMatch = 0;
        f.Hud.RestartButtonPressed();
        f.Host.RunFor(1.5f);
        Assert.Empty(banners.VisibleBanners);

        AdConstants.shouldBannerShowInMatch = 1;
        // Goes through the static instance because the restart has replaced the HUD along with the
        // scene.
        GamePlayUIController.instance!.NextButtonPressed();
        f.Host.RunFor(1.5f);
        // The same controller is still found after two scene loads.
        Assert.Same(ads, AdController.Find(f.World));
        Assert.NotEmpty(banners.VisibleBanners);
    }

    [Fact]
    public void Refill_with_49_coins_shows_the_notice_which_stays_while_the_game_is_stopped()
    {
        // One coin short of the price of 50, the closest balance that must be refused.
        using var f = new LevelFixture(prefs: p => p.SetInt(PrefKeys.TotalCoins, 49));
        f.OpenRefillOffer(15f);

        f.Hud.RefillByCoins();
        Assert.True(f.Hud.insufficientCoins!.ActiveSelf);
        Assert.Equal(49, f.Coins);
        Assert.Equal(15f, f.FighterHealth.CurrentHealth);
        Assert.True(f.Hud.healthRefill!.ActiveSelf);

        // Five real seconds are well past the notice's 2 s, which shows that its countdown runs on
        // game time.
        f.RunReal(5f);
        Assert.True(f.Hud.insufficientCoins.ActiveSelf);
        Assert.Equal(0f, f.World.Time.TimeScale);

        // Closing the offer lets the game time run: the notice goes 2 s later.
        f.Hud.healthRefill.SetActive(false);
        f.Hud.TimeScaleSetting();
        double closed = f.Now;
        f.RunUntilTime(closed + 1.95);
        Assert.True(f.Hud.insufficientCoins.ActiveSelf);
        f.RunUntilTime(closed + 2.05);
        Assert.False(f.Hud.insufficientCoins.ActiveSelf);
    }

    [Fact]
    public void Refill_with_50_coins_pays_them_all_refills_resumes_and_protects_the_fighter_for_3_s()
    {
        using var f = new LevelFixture(prefs: p => p.SetInt(PrefKeys.TotalCoins, 50));
        f.OpenRefillOffer(15f);
        // Opened beforehand to show that a successful refill also takes down an old notice.
        f.Hud.insufficientCoins!.SetActive(true);

        f.Hud.RefillByCoins();
        double refilled = f.Now;

        Assert.Equal(0, f.Coins);
        Assert.Equal(100f, f.FighterHealth.CurrentHealth);
        Assert.False(f.Hud.healthRefill!.ActiveSelf);
        Assert.False(f.Hud.insufficientCoins.ActiveSelf);
        Assert.Equal(1f, f.World.Time.TimeScale);
        // Enemy blows look for the Player tag, so removing it is what protects the fighter.
        Assert.Equal("Untagged", f.Fighter.Tag);

        f.RunUntilTime(refilled + 2.95);
        // Still protected 0.05 s before the 3 s are over; the next check falls 0.05 s after.
        Assert.Equal("Untagged", f.Fighter.Tag);
        f.RunUntilTime(refilled + 3.05);
        Assert.Equal("Player", f.Fighter.Tag);
    }

    [Fact]
    public void Closing_the_offer_resumes_at_once_and_the_fighter_is_player_again_3_s_later_with_its_health()
    {
        using var f = new LevelFixture(prefs: p => p.SetInt(PrefKeys.TotalCoins, 500));
        f.OpenRefillOffer(15f);

        f.Hud.healthRefill!.SetActive(false);
        // Hiding the panel alone does not restart the game: this call sets the time scale back to
        // 1 and starts the 3 s until the tag returns.
        f.Hud.TimeScaleSetting();
        double closed = f.Now;
        Assert.Equal(1f, f.World.Time.TimeScale);

        f.RunUntilTime(closed + 2.95);
        Assert.Equal("Untagged", f.Fighter.Tag);
        f.RunUntilTime(closed + 3.05);
        Assert.Equal("Player", f.Fighter.Tag);
        // Closing the offer is free and gives nothing: health stays at the 15 it opened with, and
        // all 500 coins remain.
        Assert.Equal(15f, f.FighterHealth.CurrentHealth);
        Assert.Equal(500, f.Coins);
    }

    [Fact]
    public void The_refill_gives_100_at_most_its_maximum_and_never_raises_a_fallen_fighter()
    {
        using var f = new LevelFixture();
        // Lowered below the refill's 100, so the 80 read afterwards can come only from the cap.
        f.FighterHealth.maxHealth = 80f;
        f.OpenRefillOffer(10f);
        f.Hud.HudRefill();
        Assert.Equal(80f, f.FighterHealth.CurrentHealth);

        // Far more than the 80 left, so the fighter is down before the second refill, which must
        // not bring it back.
        f.FighterHealth.Damage(1000f);
        f.Hud.HudRefill();
        Assert.True(f.FighterHealth.IsDead);
    }

    [Fact]
    public void The_video_button_without_an_ad_controller_only_reports_the_request()
    {
        using var f = new LevelFixture();
        f.OpenRefillOffer();

        f.Hud.WatchAdToRefillHealth("RefillHealth");

        // The text "Null", not a null reference, stands for no reward asked for. The watch event
        // below is still recorded.
        Assert.Equal("Null", Constants.whichReward);
        Assert.Equal(new[] { "state=HEALTH_INCREASE" }, f.Events("rewarded_watch"));
        Assert.True(f.Hud.healthRefill!.ActiveSelf);
        Assert.Equal(0f, f.World.Time.TimeScale);
    }

    [Fact]
    public void The_video_button_with_the_ad_controller_asks_for_a_rewarded_video()
    {
        using var f = new LevelFixture();
        var ads = f.StartAds();
        f.OpenRefillOffer();

        f.Hud.WatchAdToRefillHealth("RefillHealth");

        Assert.Equal("RefillHealth", Constants.whichReward);
        // Unlike the case without a controller, the reward name is now remembered, and the ad
        // state shows what was asked for.
        Assert.Equal(AdConstants.States.OnRewarded, AdConstants.currentState);
        Assert.StartsWith("OnRewarded", ads.LastDecision, StringComparison.Ordinal);
        Assert.Equal(new[] { "state=HEALTH_INCREASE" }, f.Events("rewarded_watch"));
    }

    [Fact]
    public void No_video_opens_the_notice_and_the_offer_stays_open()
    {
        using var f = new LevelFixture();
        f.OpenRefillOffer();
        f.Hud.NotAvailableVideo();
        Assert.True(f.Hud.rewardedVideoNotAvailablePanel!.ActiveSelf);
        // The offer and the stopped game remain, so the player can still pay with coins or close
        // it.
        Assert.True(f.Hud.healthRefill!.ActiveSelf);
        Assert.Equal(0f, f.World.Time.TimeScale);
    }
}

public class FlowWiringTests
{
    /// <summary>
    /// Throws with the name that was looked up, so a renamed or missing button is named in the
    /// failure instead of surfacing as a null reference.
    /// </summary>
    private static Button Under(GameObject panel, string name) =>
        panel.Transform.FindDeep(name)?.GameObject.GetComponent<Button>() ?? throw new InvalidOperationException(name);

    [Fact]
    public void The_level_scenes_pause_and_refill_buttons_reach_the_hud()
    {
        using var f = new LevelFixture(level: 3, prefs: p => p.SetInt(PrefKeys.TotalCoins, 80));
        f.Host.Click(f.Hud.skipButton!);
        f.Hud.objectivePanel!.SetActive(false);

        f.Host.PressKey(Key.P);
        Assert.Equal(0f, f.World.Time.TimeScale);
        var pausePanel = f.Hud.GameObject.Transform.FindDeep("PausePanel")!.GameObject;
        Assert.True(pausePanel.ActiveSelf);
        f.Host.Click(Under(pausePanel, "ResumeButton"));
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.False(pausePanel.ActiveSelf);

        f.OpenRefillOffer();
        var offer = f.Hud.healthRefill!;
        f.Host.Click(Under(offer, "VideoButton"));
        Assert.Equal(new[] { "state=HEALTH_INCREASE" }, f.Events("rewarded_watch"));
        // The video click before this only reported its request, as no ad controller is running,
        // so the offer is still open. The coins button then takes 50 of the 80.
        f.Host.Click(Under(offer, "CoinsButton"));
        Assert.Equal(30, f.Coins);
        Assert.Equal(100f, f.FighterHealth.CurrentHealth);
        Assert.Equal(1f, f.World.Time.TimeScale);

        f.OpenRefillOffer();
        f.Host.Click(Under(offer, "CloseButton"));
        Assert.False(offer.ActiveSelf);
        Assert.Equal(1f, f.World.Time.TimeScale);
        // Looks for the pending call that gives the tag back instead of waiting out the 3 s. It
        // shows that the close button does more than hide the panel.
        Assert.True(f.Hud.IsInvoking(nameof(GamePlayUIController.Tag)));
    }

    /// <summary>
    /// Next moves from level 3 to 4; restart stays on 3 after a win as well as after a failure.
    /// </summary>
    [Theory]
    [InlineData(true, "NextButton", 4)]
    [InlineData(true, "RestartButton", 3)]
    [InlineData(false, "RestartButton", 3)]
    public void The_result_and_failure_panels_buttons_load_the_level_scene(bool won, string button, int level)
    {
        using var f = new LevelFixture(level: 3);
        int loads = f.World.Scenes.LoadCount;
        GameObject panel;
        if (won)
        {
            f.Hud.LevelCompleted();
            panel = f.Hud.completedPanel!;
        }
        else
        {
            f.Hud.LevelFailed();
            panel = f.Hud.failedPanel!;
        }
        // Real time, because the failed case has stopped the game clock and would otherwise make
        // no progress here.
        f.RunReal(0.5f);

        f.Host.Click(Under(panel, button));
        f.Host.Step(0.02f);
        Assert.Equal(loads + 1, f.World.Scenes.LoadCount);
        Assert.Equal(level, Constants.selectedLevel);
    }

    [Fact]
    public void The_failure_panels_home_button_opens_the_loading_screen()
    {
        using var f = new LevelFixture();
        f.Hud.LevelFailed();
        f.Host.Click(Under(f.Hud.failedPanel!, "HomeButton"));
        Assert.True(f.Hud.loading!.ActiveSelf);
    }

    [Fact]
    public void Each_enemy_counts_once_and_each_fighter_fails_and_kicks_through_the_scenes_own_wiring()
    {
        using var f = new LevelFixture();
        // Goes through the manager's whole list, so a fighter other than the selected one cannot
        // lack its components unnoticed.
        foreach (var fighter in f.Manager.player)
        {
            Assert.NotNull(fighter.GetComponent<LevelCompleteTrigger>());
            Assert.NotNull(fighter.GetComponent<AIDeathScriptCustom>());
        }
        // Wiring again changes nothing: a death still counts once.
        foreach (var e in f.Enemies()) FlowWiring.Enemy(e.GameObject);
        f.Defeat(1);
        Assert.Equal(1, Constants.counter);
        Assert.True(f.World.Physics.GetIgnoreLayerCollision(9, LevelCompleteTrigger.CameraZoneLayer));
        Assert.NotNull(f.World.FindObjectOfType<PluginCallBacksManager>());
    }
}
