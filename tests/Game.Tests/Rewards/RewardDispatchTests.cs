/*
 * Follows a rewarded video from the offer in the menu to the reward. An offer records its kind in
 * Constants.whichReward, a video watched to the end sets AdConstants.sawRewardedAd, and GaveReward
 * tells the subscribed dispatchers, which apply the reward and clear the flag. Some tests play the
 * simulated video, while others set the two statics and call GaveReward themselves. The rest cover
 * a missing video, a missing controller and the dispatcher's subscription as scenes change.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Ads;
using StreetRumble.Game.Core;
using StreetRumble.Game.Tests.Menus;

namespace StreetRumble.Game.Tests.Rewards;

public class RewardDispatchTests
{
    /// <summary>
    /// Takes the place of a video watched to the end: the kind and the flag are set first because
    /// GaveReward acts on them, and one frame follows so the menu can react.
    /// </summary>
    private static void Earn(MenuFixture f, string kind)
    {
        Constants.whichReward = kind;
        AdConstants.sawRewardedAd = true;
        f.StartAdsIfMissing().GaveReward();
        f.Host.Step();
    }

    [Fact]
    public void Free_coins_watched_to_the_end_turn_120_into_170_with_the_popup()
    {
        using var f = new MenuFixture(p => p.SetInt(PrefKeys.TotalCoins, 120)).Open();
        f.StartAds();

        f.Click("FreeCoinsButton");
        f.WatchVideo();

        Assert.Equal(170, f.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal("170", f.Label("MainMenuPanel", "Count").Value);
        Assert.True(f.Shown("CongratsPopup"));
        Assert.Equal("FreeCoins", Constants.whichReward);
        // The kind is still set after the payment; it is the cleared flag that keeps the same
        // video from paying twice.
        Assert.False(AdConstants.sawRewardedAd);
        Assert.Equal(new[] { "state=FREE_COINS" }, f.Events("rewarded_watch"));

        f.Press(Key.Enter);
        Assert.False(f.Shown("CongratsPopup"));
    }

    [Fact]
    public void A_video_closed_early_pays_nothing()
    {
        using var f = new MenuFixture(p => p.SetInt(PrefKeys.TotalCoins, 120)).Open();
        f.StartAds();
        f.Click("FreeCoinsButton");
        f.Host.RunFor(1);
        // Closing after one second, before the video has ended, means the reward is never earned.
        f.Host.Click(f.Sdk.Presenter.CloseButton!);
        f.Host.Step();

        Assert.Equal(120, f.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.False(f.Shown("CongratsPopup"));
    }

    [Fact]
    public void Free_coins_without_a_stored_balance_give_50()
    {
        using var f = new MenuFixture().Open();
        // Deleted only after the menu is open, because a new menu already holds 50 coins; with
        // that balance left in place the result would be 100.
        f.Prefs.DeleteKey(PrefKeys.TotalCoins);
        Earn(f, "FreeCoins");
        Assert.Equal(50, f.Prefs.GetInt(PrefKeys.TotalCoins));
    }

    [Fact]
    public void Unlock_next_level_from_4_gives_5_and_opens_the_button_in_place()
    {
        using var f = new MenuFixture(p => p.SetInt(PrefKeys.LevelManager, 4)).Open();
        f.StartAds();
        f.Click("PlayButton");
        // The packaged document shows no main-menu ad on the first PLAY.
        Assert.False(f.Sdk.Presenter.IsShowingFullScreen);
        f.Click("FighterPlayButton");
        // With level 4 as the highest one reached, button 5 starts locked, so the later check
        // shows a real change.
        Assert.False(f.Button("LevelButton5").Interactable);

        f.Click("UnlockNextLevelButton");
        Assert.True(f.Shown("UnlockNextLevelPanel"));
        f.Click("UnlockWatchButton");
        f.WatchVideo();

        Assert.Equal(5, f.Prefs.GetInt(PrefKeys.LevelManager));
        // The same button opens while the level panel stays up, without the menu being loaded
        // again.
        Assert.True(f.Button("LevelButton5").Interactable);
        Assert.True(f.Button("LevelButton5").Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(f.Shown("UnlockNextLevelPanel"));
        Assert.True(f.Shown("LevelSelectionPanel"));
        Assert.Equal(new[] { "state=UNLOCK_NEXT_LEVEL" }, f.Events("rewarded_watch"));

        f.Click("LevelButton5");
        Assert.Equal(5, Constants.selectedLevel);
    }

    [Fact]
    public void Two_subscribed_dispatchers_apply_one_reward()
    {
        using var f = new MenuFixture(p => p.SetInt(PrefKeys.TotalCoins, 120)).Open();
        // The menu has a dispatcher of its own, so this one makes two listeners for the same
        // reward.
        PluginCallBacksManager.AddTo(f.World);
        f.Host.Step();
        Assert.Equal(2, AdController.gaveRewardSubscriberCount);
        int logLines = f.Host.Log.Lines.Count(l => l == "Gave Rewards");

        Earn(f, "FreeCoins");

        // The first dispatcher uses up the earned flag, so the second finds nothing to pay: 170
        // and not 220.
        Assert.Equal(170, f.Prefs.GetInt(PrefKeys.TotalCoins));
        // Two new log lines prove that both dispatchers were called, so the single payment is not
        // due to one of them being absent.
        Assert.Equal(2, f.Host.Log.Lines.Count(l => l == "Gave Rewards") - logLines);
    }

    /// <summary>
    /// The first row has a known kind that was not earned. The others were earned but match no
    /// kind, and "freecoins" shows that the match is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("FreeCoins", false)]
    [InlineData("Null", true)]
    [InlineData("freecoins", true)]
    [InlineData("", true)]
    public void Only_an_earned_reward_of_a_known_kind_is_applied(string kind, bool earned)
    {
        using var f = new MenuFixture(p => p.SetInt(PrefKeys.TotalCoins, 120)).Open();
        Constants.whichReward = kind;
        AdConstants.sawRewardedAd = earned;
        f.StartAdsIfMissing().GaveReward();
        f.Host.Step();

        Assert.Equal(120, f.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(1, f.Prefs.GetInt(PrefKeys.LevelManager));
        Assert.False(f.Shown("CongratsPopup"));
        // The flag is cleared even when nothing was applied, so it cannot pay for a later kind.
        Assert.False(AdConstants.sawRewardedAd);
        Assert.Contains("Gave Rewards", f.Host.Log.Lines);
    }

    [Theory]
    [InlineData("FreeCoinsButton")]
    [InlineData("UnlockWatchButton")]
    public void Without_a_ready_video_the_main_menu_shows_its_not_available_message(string offer)
    {
        // NoFill leaves the controller running but without a video to show.
        using var f = new MenuFixture(options: new GameOptions { Ads = AdFillMode.NoFill }).Open();
        f.StartAds();
        if (offer == "UnlockWatchButton")
        {
            f.Click("PlayButton");
            f.Click("FighterPlayButton");
            f.Click("UnlockNextLevelButton");
        }

        f.Click(offer);

        Assert.True(f.Shown("RewardedVideoNotAvailablePanel"));
        Assert.False(f.Sdk.Presenter.IsShowingFullScreen);
        // The balance is still the 50 coins a new menu starts with.
        Assert.Equal(50, f.Prefs.GetInt(PrefKeys.TotalCoins));
        // Enter closes the message on top only; the offer under it stays and is not asked again.
        f.Press(Key.Enter);
        Assert.False(f.Shown("RewardedVideoNotAvailablePanel"));
        Assert.Equal(offer == "UnlockWatchButton", f.Shown("UnlockNextLevelPanel"));
        // A second event here would mean that Enter had also reached the offer under the message.
        Assert.Single(f.Events("rewarded_watch"));
    }

    [Fact]
    public void Without_an_ad_controller_the_offers_only_report()
    {
        using var f = new MenuFixture().Open();
        f.Click("FreeCoinsButton");

        Assert.Equal("Null", Constants.whichReward);
        Assert.False(f.Shown("RewardedVideoNotAvailablePanel"));
        // The offer is logged even with no controller to serve it, so the event counts requests
        // and not videos shown.
        Assert.Equal(new[] { "state=FREE_COINS" }, f.Events("rewarded_watch"));
    }

    [Fact]
    public void Outside_the_menu_and_the_level_a_missing_video_opens_nothing()
    {
        using var f = new MenuFixture().Open();
        var ads = f.StartAds();
        f.Host.LoadScene("Startup");
        // The menu's dispatcher left with its scene, so one is added by hand; otherwise nobody
        // would be listening and the test would prove nothing.
        PluginCallBacksManager.AddTo(f.World);
        f.Host.Step();

        ads.NoRewardedAdAvailable();
        f.Host.Step();

        Assert.DoesNotContain(f.World.Objects, o => o.Name == "RewardedVideoNotAvailablePanel" && !o.IsDestroyed);
        Assert.DoesNotContain(f.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Leaving_the_menu_unsubscribes_its_dispatcher()
    {
        using var f = new MenuFixture().Open();
        // The counters are static, so a dispatcher that stayed subscribed after its scene was gone
        // would show up here as a higher count.
        Assert.Equal(1, AdController.gaveRewardSubscriberCount);
        Assert.Equal(1, AdController.noRewardedVideoSubscriberCount);

        f.Host.LoadScene("Startup");
        f.Host.Step();

        Assert.Equal(0, AdController.gaveRewardSubscriberCount);
        Assert.Equal(0, AdController.noRewardedVideoSubscriberCount);
    }
}
