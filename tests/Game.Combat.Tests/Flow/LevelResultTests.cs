using StreetRumble.Engine;
using StreetRumble.Game.Ads;
using StreetRumble.Game.Core;
using StreetRumble.Game.Gameplay;

namespace StreetRumble.Game.Tests.Flow;

public class LevelResultTests
{
    private const int StartCoins = 40;

    /// <summary>The level scene at <paramref name="level"/> with the highest open level and the coins set.</summary>
    private static LevelFixture Level(int level, int highestOpen, Action<Preferences>? more = null) =>
        new(level: level, prefs: p =>
        {
            p.SetInt(PrefKeys.LevelManager, highestOpen);
            p.SetInt(PrefKeys.TotalCoins, StartCoins);
            more?.Invoke(p);
        });

    /// <summary>The result with the bar showing <paramref name="health"/>, in one frame.</summary>
    private static void Win(LevelFixture f, float health)
    {
        Constants.currentHealth = health;
        f.Hud.LevelCompleted();
    }

    /// <summary>The level-end reports (the start of the level is reported when the scene starts).</summary>
    private static IEnumerable<string> Ends(LevelFixture f) => f.Events("Levels").Where(e => e.Contains("_ENDED=", StringComparison.Ordinal));

    private static int ShownStars(LevelFixture f)
    {
        var shown = f.Hud.stars.FindAll(s => s.GameObject.ActiveSelf);
        Assert.Single(shown);
        return 3 - f.Hud.stars.IndexOf(shown[0]);
    }

    [Theory]
    [InlineData(90f, 0, 3)]
    [InlineData(85f, 0, 3)]
    [InlineData(84.9f, 1, 2)]
    [InlineData(50f, 1, 2)]
    [InlineData(49.9f, 2, 1)]
    [InlineData(0f, 2, 1)]
    public void A_first_win_of_level_2_pays_by_the_health_left_opens_level_3_and_reports_it(float health, int slot, int stars)
    {
        using var f = Level(2, highestOpen: 2);
        Win(f, health);

        int coins = f.Hud.rewardedCoins[slot];
        Assert.Equal(StartCoins + coins, f.Coins);
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Hud.rewardedCoinsText!.Value);
        Assert.Equal(3, f.Prefs.GetInt(PrefKeys.LevelManager));
        Assert.Equal(new[] { "LEVEL_ENDED=2" }, Ends(f));
        Assert.Equal(stars, ShownStars(f));
        Assert.Equal(stars, f.Prefs.GetInt(PrefKeys.TotalStars(2)));
        Assert.True(f.Hud.completedPanel!.ActiveSelf);
        Assert.True(f.Heard(m => m.completeSound));
        Assert.False(f.Hud.oneTime);
        // The scene behind the result panel keeps running.
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(3, 3)]
    public void A_first_win_of_level_9_is_a_high_level_end_and_two_stars_never_lower_a_stored_three(int stored, int kept)
    {
        using var f = Level(9, highestOpen: 9, p => p.SetInt(PrefKeys.TotalStars(9), stored));
        Win(f, 60f);

        Assert.Equal(StartCoins + f.Hud.rewardedCoins[1], f.Coins);
        Assert.Equal(10, f.Prefs.GetInt(PrefKeys.LevelManager));
        Assert.Equal(new[] { "HIGH_LEVEL_ENDED=9" }, Ends(f));
        Assert.Equal(2, ShownStars(f));
        Assert.Equal(kept, f.Prefs.GetInt(PrefKeys.TotalStars(9)));
    }

    [Theory]
    [InlineData(1, 60f, 2)]
    [InlineData(3, 60f, 3)]
    [InlineData(2, 90f, 3)]
    public void Winning_level_1_again_pays_the_replay_slot_opens_nothing_and_keeps_the_best_stars(int stored, float health, int kept)
    {
        using var f = Level(1, highestOpen: 4, p => p.SetInt(PrefKeys.TotalStars(1), stored));
        Win(f, health);

        Assert.Equal(StartCoins + f.Hud.rewardedCoins[3], f.Coins);
        Assert.Equal(f.Hud.rewardedCoins[3].ToString(System.Globalization.CultureInfo.InvariantCulture), f.Hud.rewardedCoinsText!.Value);
        Assert.Equal(4, f.Prefs.GetInt(PrefKeys.LevelManager));
        Assert.Empty(Ends(f));
        Assert.Equal(kept, f.Prefs.GetInt(PrefKeys.TotalStars(1)));
        Assert.True(f.Hud.completedPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 1, 92f, "Health left 92: three stars take 85 or more.", "Level 3 is open!")]
    [InlineData(1, 1, 84.9f, "Health left 84: two stars take 50, three take 85.", "Level 3 is open!")]
    [InlineData(0, 1, 60f, "Health left 60: two stars take 50, three take 85.", "No new level: win level 2 to open level 3.")]
    [InlineData(2, 5, 30f, "Health left 30: two stars take 50, three take 85.", "No new level: win level 6 to open level 7.")]
    [InlineData(10, 10, 90f, "Health left 90: three stars take 85 or more.", "Level 12 is open!")]
    [InlineData(11, 11, 90f, "Health left 90: three stars take 85 or more.", "Every level is open.")]
    [InlineData(3, 11, 90f, "Health left 90: three stars take 85 or more.", "Every level is open.")]
    public void The_result_says_what_the_stars_took_and_what_the_win_opened(int level, int highestOpen, float health, string reason, string progress)
    {
        using var f = Level(level, highestOpen);
        Win(f, health);

        Assert.Equal(reason, f.Hud.starsReasonText!.Value);
        Assert.Equal(progress, f.Hud.progressText!.Value);
        // A later result shows its own health; what the first one opened stays.
        Win(f, 10f);
        Assert.Equal("Health left 10: two stars take 50, three take 85.", f.Hud.starsReasonText!.Value);
        Assert.Equal(progress, f.Hud.progressText!.Value);
    }

    [Fact]
    public void Winning_level_12_while_12_is_the_highest_open_is_no_first_win()
    {
        using var f = Level(0, highestOpen: 12);
        Constants.selectedLevel = 12;
        Win(f, 90f);

        Assert.Equal(StartCoins + f.Hud.rewardedCoins[3], f.Coins);
        Assert.Equal(12, f.Prefs.GetInt(PrefKeys.LevelManager));
        Assert.Empty(Ends(f));
        Assert.Equal(3, f.Prefs.GetInt(PrefKeys.TotalStars(12)));
    }

    [Fact]
    public void A_second_result_pays_nothing_and_shows_the_picture_again()
    {
        using var f = Level(2, highestOpen: 2);
        Win(f, 90f);
        int coins = f.Coins;
        f.Host.RunFor(1f);
        f.Played.Clear();

        Win(f, 40f);

        Assert.Equal(coins, f.Coins);
        Assert.Equal(3, f.Prefs.GetInt(PrefKeys.LevelManager));
        Assert.Single(Ends(f));
        Assert.False(f.Heard(m => m.completeSound));
        // The stars step runs again: the new health's picture, the best result kept.
        Assert.Equal(1, ShownStars(f));
        Assert.Equal(3, f.Prefs.GetInt(PrefKeys.TotalStars(2)));
    }

    [Fact]
    public void Without_an_ad_controller_the_result_and_the_failure_ask_for_no_ad_but_still_report()
    {
        using var f = Level(2, highestOpen: 2);
        AdConstants.currentState = AdConstants.States.Default;
        Win(f, 90f);
        f.Hud.LevelFailed();

        Assert.Null(AdController.Find(f.World));
        Assert.Equal(AdConstants.States.Default, AdConstants.currentState);
        Assert.Equal(new[] { "LEVEL_ENDED=2" }, Ends(f));
        Assert.DoesNotContain(f.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void With_the_ad_controller_a_won_and_a_lost_level_each_place_a_game_over_ad()
    {
        using var f = Level(2, highestOpen: 2);
        var ads = f.StartAds();

        Win(f, 90f);
        Assert.Equal(AdConstants.States.OnGameOver, AdConstants.currentState);
        Assert.StartsWith("OnGameOver", ads.LastDecision, StringComparison.Ordinal);

        AdConstants.currentState = AdConstants.States.Default;
        f.Hud.LevelFailed();
        Assert.Equal(AdConstants.States.OnGameOver, AdConstants.currentState);
        Assert.True(f.Hud.failedPanel!.ActiveSelf);
        Assert.Equal(0f, f.World.Time.TimeScale);
    }

    [Theory]
    [InlineData(7, 7, "LEVEL_STARTED=7")]
    [InlineData(8, 8, "HIGH_LEVEL_STARTED=8")]
    [InlineData(3, 5, null)]
    [InlineData(0, 0, "LEVEL_STARTED=0")]
    public void The_start_of_the_highest_open_level_is_reported_once(int level, int highestOpen, string? expected)
    {
        using var f = Level(level, highestOpen);
        var once = expected == null ? Array.Empty<string>() : new[] { expected };
        Assert.Equal(once, f.Events("Levels"));

        // Played again in the same installation, the start is not reported again.
        f.Hud.RestartButtonPressed();
        f.Host.Step(0.02f);
        f.Host.Step(0.02f);
        Assert.Equal(once, f.Events("Levels"));
    }

    [Fact]
    public void Without_a_stored_highest_level_the_start_of_level_0_counts_as_the_highest()
    {
        using var f = new LevelFixture(level: 0);
        f.Prefs.DeleteKey(PrefKeys.LevelManager);
        f.Prefs.DeleteKey(PrefKeys.StageStarted(0));
        f.Sdk.Analytics.ClearRecorded();
        f.Hud.LevelStartReport();
        Assert.Equal(new[] { "LEVEL_STARTED=0" }, f.Events("Levels"));
    }
}
