/*
 * Checks what rewarded videos do while the fight scene is running, where no menu is present to
 * show messages or pay out. OpenLevel loads the scene and makes sure a reward dispatcher is
 * listening. The tests then call the ad controller directly, so no video is played.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Ads;
using StreetRumble.Game.Core;
using StreetRumble.Game.Gameplay;
using StreetRumble.Game.Tests.Menus;

namespace StreetRumble.Game.Tests.Rewards;

public class LevelRewardTests
{
    private static MenuFixture OpenLevel(MenuFixture f)
    {
        // These statics outlive a test, so they are cleared to make sure that later reads see the
        // objects of the level loaded here.
        GamePlayUIController.instance = null;
        HealthWatch.instance = null;
        f.Host.LoadScene("GamePlay");
        f.Host.Step();
        // The level scene carries its own dispatcher; one is added here only while the scene lacks it.
        if (f.World.FindObjectOfType<PluginCallBacksManager>() == null) PluginCallBacksManager.AddTo(f.World);
        f.Host.RunFor(0.5f);
        return f;
    }

    [Fact]
    public void In_a_fight_a_missing_video_opens_the_level_hud_message()
    {
        using var f = OpenLevel(new MenuFixture());
        var panel = GamePlayUIController.instance!.rewardedVideoNotAvailablePanel!;
        Assert.False(panel.ActiveSelf);

        f.StartAdsIfMissing().NoRewardedAdAvailable();

        Assert.True(panel.ActiveSelf);
        // The missing video must open the level's own panel and not build the separate message
        // object.
        Assert.DoesNotContain(f.World.Objects, o => o.Name == "RewardedVideoNotAvailablePanel" && !o.IsDestroyed);
    }

    [Fact]
    public void The_refill_reward_restores_the_fighter_and_resumes_the_paused_offer()
    {
        using var f = OpenLevel(new MenuFixture());
        var watch = HealthWatch.instance!;
        var health = watch.hud!.health!;
        // Damaging by the current health less 15 leaves exactly 15, low enough for the refill
        // offer to open and pause the game.
        health.Damage(health.CurrentHealth - 15f);
        f.Host.RunFor(1f);
        Assert.True(GamePlayUIController.instance!.healthRefill!.ActiveSelf);
        Assert.Equal(0f, f.World.Time.TimeScale);

        // Both the kind and the earned flag have to be set before GaveReward, which reads them to
        // decide what to apply.
        Constants.whichReward = "RefillHealth";
        AdConstants.sawRewardedAd = true;
        f.StartAdsIfMissing().GaveReward();

        Assert.Equal(health.maxHealth, health.CurrentHealth);
        Assert.False(GamePlayUIController.instance!.healthRefill!.ActiveSelf);
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.False(AdConstants.sawRewardedAd);
        Assert.True(GamePlayUIController.instance!.IsInvoking(nameof(GamePlayUIController.Tag)));
    }

    [Fact]
    public void Free_coins_earned_during_a_fight_are_paid_without_a_menu_on_screen()
    {
        using var f = OpenLevel(new MenuFixture(p => p.SetInt(PrefKeys.TotalCoins, 120)));
        Constants.whichReward = "FreeCoins";
        AdConstants.sawRewardedAd = true;
        f.StartAdsIfMissing().GaveReward();

        // The reward adds 50 to the stored 120.
        Assert.Equal(170, f.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.DoesNotContain(f.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
