/*
 * Lets the bot play a headless game and judges it by what comes out: its printed lines, the saved
 * preferences, the active scene or the ad on screen. Each test builds a BotGame, loads a scene and
 * then steps frames until a condition holds or a limit in game seconds runs out.
 */
using StreetRumble.Engine;
using StreetRumble.Game;
using StreetRumble.Game.Core;
using StreetRumble.Game.Scenes;
using StreetRumble.Sdks;

namespace StreetRumble.Bot.Tests;

/// <summary>The bot plays the real scenes in-process through the screen's buttons and keys.</summary>
public class AutoplayBotTests
{
    [Fact]
    public void Wins_level_0_and_says_so()
    {
        using var game = new BotGame(new GameOptions { Level = 0, Fighter = 0, Autoplay = true }, wholeRoad: false);
        game.Host.LoadScene(GamePlayScene.Name);

        // The awaited prefix fits any outcome, so a lost level fails on the next assertion, which
        // shows the line, and not as a timeout.
        Assert.True(game.PlayUntil(() => game.Lines.Any(l => l.StartsWith("autoplay: level", StringComparison.Ordinal)), 185),
            "the level did not end");
        Assert.StartsWith("autoplay: level 0 won ", game.Lines.First(l => l.StartsWith("autoplay: level", StringComparison.Ordinal)));
    }

    [Fact]
    public void Buys_the_next_fighter_when_the_coins_allow_and_then_opens_a_level()
    {
        // The coins are written before the menu scene loads, so the bot finds them there from its
        // first frame.
        using var game = new BotGame(new GameOptions { Autoplay = true }, wholeRoad: true,
            prefs: p => p.SetInt(PrefKeys.TotalCoins, 100_000));
        game.Host.LoadScene(MainMenuScene.Name);

        Assert.True(game.PlayUntil(() => game.World.Prefs.GetInt(PrefKeys.Vehicle(1)) == 1, 60), "fighter 1 was not bought");
        Assert.True(game.World.Prefs.GetInt(PrefKeys.TotalCoins) < 100_000);
        Assert.True(game.PlayUntil(() => game.World.Scenes.ActiveSceneName == GamePlayScene.Name, 60), "no level was started");
        Assert.Contains(game.Lines, l => l.StartsWith("autoplay: menu coins ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.SkippableVideo)]
    [InlineData(AdFormat.RewardedVideo)]
    public void Closes_a_full_screen_ad_over_the_level(AdFormat format)
    {
        using var game = new BotGame(new GameOptions { Level = 0, Fighter = 0, Autoplay = true }, wholeRoad: false);
        game.Host.LoadScene(GamePlayScene.Name);
        // One second of play first, so that the ad comes up over a running level.
        game.Host.RunFor(1);
        // Stays null until the callback runs, so the later check proves the ad reported its
        // closing, whether or not it counted as watched.
        bool? closed = null;
        Assert.True(game.Ads.ShowFullScreen(new AdCreative("AdMob", format, "unit"), closed: watched => closed = watched, videoSeconds: 3));

        Assert.True(game.PlayUntil(() => !game.Ads.IsShowingFullScreen, 20), "the ad is still up");
        Assert.NotNull(closed);
        // The level goes on under the bot after the ad.
        Assert.Equal(GamePlayScene.Name, game.World.Scenes.ActiveSceneName);
    }
}
