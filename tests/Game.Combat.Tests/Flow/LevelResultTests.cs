/*
 * Checks what a win earns, saves, shows and reports. One table calls LevelResult.Of directly; the
 * other tests run the level scene, where Level writes the saved progress before the scene starts
 * and Win sets the health and calls LevelCompleted. Afterwards they read the preferences, the HUD,
 * the recorded events and the ad state. Constants and AdConstants are static and outlive a
 * fixture, so a test sets the values it depends on itself.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Ads;
using StreetRumble.Game.Core;
using StreetRumble.Game.Gameplay;

namespace StreetRumble.Game.Tests.Flow;

public class LevelResultTests
{
    /// <summary>
    /// Above zero, so a balance that was overwritten instead of added to would be noticed.
    /// </summary>
    private const int StartCoins = 40;

    /// <summary>The level scene at <paramref name="level"/> with the highest open level and the coins set.</summary>
    private static LevelFixture Level(int level, int highestOpen, Action<Preferences>? more = null) =>
        new(level: level, prefs: p =>
        {
            p.SetInt(PrefKeys.LevelManager, highestOpen);
            p.SetInt(PrefKeys.TotalCoins, StartCoins);
            // Runs last, so a test can add to the two values above or replace them.
            more?.Invoke(p);
        });

    /// <summary>The result with the fighter's health at <paramref name="health"/>, in one frame.</summary>
    private static void Win(LevelFixture f, float health)
    {
        Constants.currentHealth = health; // the bar's value as the health watch publishes it
        f.Hud.LevelCompleted();
    }

    /// <summary>The level-end reports (the start of the level is reported when the scene starts).</summary>
    private static IEnumerable<string> Ends(LevelFixture f) => f.Events("Levels").Where(e => e.Contains("_ENDED=", StringComparison.Ordinal));

    /// <summary>
    /// The pictures are stored from best to worst: index 0 means three stars and index 2 means one.
    /// Exactly one may be active, or the index would not tell what the player sees.
    /// </summary>
    private static int ShownStars(LevelFixture f)
    {
        var shown = f.Hud.stars.FindAll(s => s.GameObject.ActiveSelf);
        Assert.Single(shown);
        return 3 - f.Hud.stars.IndexOf(shown[0]);
    }

    /// <summary>
    /// Indexed by star slot for a first win: three, two, then one star. The last entry pays for any
    /// other win.
    /// </summary>
    private static readonly int[] CoinTable = { 300, 200, 100, 50 };

    /// <summary>
    /// The first five values go in and the last four are expected. Traced for level 2 at 84.9 with
    /// level 2 the highest open: 85 is missed, so two stars, slot 1, 200 coins, a balance of 240,
    /// and level 3 opens.
    /// </summary>
    [Theory]
    // First wins of the highest open level pay by the health left: 85 and up three stars, 50 and up two.
    [InlineData(2, 90f, 2, 0, true, 3, 300, 3, 3)]
    [InlineData(2, 85f, 2, 0, true, 3, 300, 3, 3)]
    [InlineData(2, 84.9f, 2, 0, true, 2, 200, 3, 2)]
    [InlineData(2, 50f, 2, 0, true, 2, 200, 3, 2)]
    [InlineData(2, 49.9f, 2, 0, true, 1, 100, 3, 1)]
    [InlineData(2, 0f, 2, 0, true, 1, 100, 3, 1)]
    [InlineData(11, 90f, 11, 0, true, 3, 300, 12, 3)]
    // Two stars never lower a stored three.
    [InlineData(9, 60f, 9, 0, true, 2, 200, 10, 2)]
    [InlineData(9, 60f, 9, 3, true, 2, 200, 10, 3)]
    // Any other win pays the replay slot, opens nothing and keeps the best stars.
    [InlineData(1, 60f, 4, 1, true, 2, 50, 4, 2)]
    [InlineData(1, 60f, 4, 3, true, 2, 50, 4, 3)]
    [InlineData(1, 90f, 4, 2, true, 3, 50, 4, 3)]
    [InlineData(12, 90f, 12, 0, true, 3, 50, 12, 3)]
    [InlineData(0, 90f, -1, 0, true, 3, 50, -1, 3)]
    // A hand-edited star count past three: three stars bring it back to three, fewer leave it.
    [InlineData(1, 90f, 4, 9, true, 3, 50, 4, 3)]
    [InlineData(1, 60f, 4, 9, true, 2, 50, 4, 9)]
    // A later result of the same level scene pays and opens nothing; its stars still count.
    [InlineData(2, 40f, 3, 3, false, 1, 0, 3, 3)]
    [InlineData(2, 90f, 3, 1, false, 3, 0, 3, 3)]
    public void The_result_of_a_win_by_level_health_and_saved_progress(int level, float health, int highestOpen, int storedStars,
        bool pays, int stars, int coins, int highestOpenAfter, int levelStarsAfter)
    {
        var result = LevelResult.Of(level, health, new SavedProgress(highestOpen, StartCoins, storedStars), CoinTable, pays);

        Assert.Equal(
            (stars, coins, StartCoins + coins, highestOpenAfter, levelStarsAfter),
            (result.Stars, result.Coins, result.CoinBalance, result.HighestOpen, result.LevelStars));
        // A first win is one that moves the highest open level. Level 12 with 12 open leaves it at
        // 12, so it does not count as one although the two numbers match.
        Assert.Equal(highestOpenAfter != highestOpen, result.FirstWin);
        // Three stars are slot 0 and one star is slot 2, the same order as the pictures and the
        // coin table.
        Assert.Equal(3 - stars, result.StarSlot);
    }

    [Fact]
    public void A_first_win_of_level_2_is_paid_saved_shown_and_reported()
    {
        // One star is stored beforehand, so the two earned at health 60 have to replace it.
        using var f = Level(2, highestOpen: 2, p => p.SetInt(PrefKeys.TotalStars(2), 1));
        var won = new List<LevelWon>();
        f.World.Services.Get<LevelEvents>().LevelWon.Add(f.Hud, won.Add);
        Win(f, 60f);

        // Slot 1 is the two-star reward. It is read from the scene, so changing the amount there
        // does not break the test.
        int coins = f.Hud.rewardedCoins[1];
        Assert.Equal(StartCoins + coins, f.Coins);
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Hud.rewardedCoinsText!.Value);
        Assert.Equal(3, f.Prefs.GetInt(PrefKeys.LevelManager));
        Assert.Equal(2, f.Prefs.GetInt(PrefKeys.TotalStars(2)));
        Assert.Equal(2, ShownStars(f));
        Assert.True(f.Hud.completedPanel!.ActiveSelf);
        Assert.True(f.Heard(m => m.completeSound));
        Assert.False(f.Hud.oneTime);
        // The event is told once and carries the result that the HUD keeps.
        Assert.Equal(new[] { f.Hud.Result }, won.Select(w => w.Result));
        // The coins in this line are the new balance, not the reward.
        Assert.Equal("level 2 won stars 2 health 60 coins " + f.Coins, LevelOutcome.Describe(f.World));
        // The scene behind the result panel keeps running.
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    /// <summary>
    /// Null means that no report is expected: level 1 with 4 open is a replay, and 12 lies past the
    /// last level. Level 9 reports under the HIGH_ name, level 7 still under the plain one.
    /// </summary>
    [Theory]
    [InlineData(2, 2, "LEVEL_ENDED=2")]
    [InlineData(7, 7, "LEVEL_ENDED=7")]
    [InlineData(9, 9, "HIGH_LEVEL_ENDED=9")]
    [InlineData(1, 4, null)]
    [InlineData(12, 12, null)]
    public void A_win_shows_and_saves_its_result_and_only_a_first_win_reports_the_levels_end(int level, int highestOpen, string? expected)
    {
        // The scene has level objects up to the last level; 12 is chosen past them.
        using var f = Level(Math.Min(level, GameSetup.LevelCount - 1), highestOpen);
        // Set once the scene is up, so only the result is worked out for level 12.
        Constants.selectedLevel = level;
        Win(f, 90f);

        var result = f.Hud.Result!;
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, Ends(f));
        Assert.Equal(result.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Hud.rewardedCoinsText!.Value);
        Assert.Equal(
            (StartCoins + result.Coins, result.HighestOpen, 3),
            (f.Coins, f.Prefs.GetInt(PrefKeys.LevelManager), f.Prefs.GetInt(PrefKeys.TotalStars(level))));
        Assert.Equal(3, ShownStars(f));
        Assert.True(f.Hud.completedPanel!.ActiveSelf);
    }

    [Fact]
    public void The_result_counts_the_health_the_bar_shows_not_the_new_health_after_a_blow()
    {
        using var f = Level(2, highestOpen: 2);
        f.Host.Step();
        // From a full 100 this leaves 55, worth two stars. The bar lags behind the blow, so the
        // three stars below can come only from the bar's value.
        f.FighterHealth.Damage(45f);
        f.Host.Step();
        float shown = Constants.currentHealth;
        // Guards the setup: had the bar already dropped to 85 or less, the test could no longer
        // tell the two values apart.
        Assert.True(shown > 85f, $"the bar shows {shown}");

        f.Hud.LevelCompleted();

        Assert.Equal(3, ShownStars(f));
        Assert.Equal(StartCoins + f.Hud.rewardedCoins[0], f.Coins);
        Assert.Equal(shown, f.Hud.Result!.Health);
    }

    /// <summary>
    /// Level numbers in the texts count from 1: winning level 1 opens level 2, shown as "Level 3".
    /// Health is cut, not rounded, so 84.9 reads 84; "85" would contradict the two stars. Winning
    /// level 11, the last, leaves nothing to open.
    /// </summary>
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
    public void A_second_result_pays_nothing_and_shows_the_picture_again()
    {
        using var f = Level(2, highestOpen: 2);
        Win(f, 90f);
        int coins = f.Coins;
        f.Host.RunFor(1f);
        // Forgets the sounds of the first win, so the check below hears only what the second
        // result plays.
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
        // The state is static and may hold a value from another test; it is set here so the check
        // below can show that nothing changed it.
        AdConstants.currentState = AdConstants.States.Default;
        Win(f, 90f);
        f.Hud.LevelFailed();

        Assert.Null(AdController.Find(f.World));
        Assert.Equal(AdConstants.States.Default, AdConstants.currentState);
        // The failure that follows the win adds no level-end report of its own.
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

        // Reset between the two results, so the second OnGameOver can come only from the failure.
        AdConstants.currentState = AdConstants.States.Default;
        f.Hud.LevelFailed();
        Assert.Equal(AdConstants.States.OnGameOver, AdConstants.currentState);
        Assert.True(f.Hud.failedPanel!.ActiveSelf);
        // A failure stops the game, whereas a win leaves the time scale at 1.
        Assert.Equal(0f, f.World.Time.TimeScale);
    }

    /// <summary>
    /// Level 3 with 5 open is not the highest, so its start goes unreported. The HIGH_ name begins
    /// at level 8 in these cases.
    /// </summary>
    [Theory]
    [InlineData(7, 7, "LEVEL_STARTED=7")]
    [InlineData(8, 8, "HIGH_LEVEL_STARTED=8")]
    [InlineData(3, 5, null)]
    [InlineData(0, 0, "LEVEL_STARTED=0")]
    public void The_start_of_the_highest_open_level_is_reported_once(int level, int highestOpen, string? expected)
    {
        using var f = Level(level, highestOpen);
        var once = expected == null ? Array.Empty<string>() : new[] { expected };
        // Nothing has to be called first: the report is made while the fixture starts the scene.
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
        // The fixture's own start has already been through the report. The stored level, the
        // started mark and the recorded events all have to go before the direct call can behave
        // like a first start.
        f.Prefs.DeleteKey(PrefKeys.LevelManager);
        f.Prefs.DeleteKey(PrefKeys.StageStarted(0));
        f.Sdk.Analytics.ClearRecorded();
        f.Hud.LevelStartReport();
        Assert.Equal(new[] { "LEVEL_STARTED=0" }, f.Events("Levels"));
    }
}
