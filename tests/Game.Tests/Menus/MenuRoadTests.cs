/*
 * Walks the whole road in one go, from the start-up scene through the name, fighter and level
 * panels into the fight. It catches breaks between the steps, since scenes, preferences, ads and
 * the static selections have to carry over from one to the next.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Ads;
using StreetRumble.Game.Core;

namespace StreetRumble.Game.Tests.Menus;

public class MenuRoadTests
{
    [Fact]
    public void From_the_start_up_scene_through_the_menus_into_a_level()
    {
        using var f = new MenuFixture();
        f.Host.LoadScene("Startup");
        Assert.True(f.Host.RunUntil(() => f.World.Scenes.ActiveSceneName == "MainMenu", 10), "the start-up scene did not hand over");
        f.Host.RunFor(1.5f);

        Assert.Equal("50", f.Label("MainMenuPanel", "Count").Value);
        Assert.Equal("You", f.Get<Text>("PlayerName").Value);
        Assert.NotNull(AdController.Find(f.World));
        Assert.NotEmpty(f.Sdk.Presenter.VisibleBanners);
        // One reward subscriber is expected after the scene change; a higher count would mean a
        // handler was added twice.
        Assert.Equal(1, AdController.gaveRewardSubscriberCount);

        f.Host.Click(f.Object("NameInput"));
        f.Host.Type("Rumbler");
        f.Host.Step();
        // The first Enter ends the typing, the second presses play.
        f.Press(Key.Enter);
        f.Press(Key.Enter);
        // Leaving the main menu may bring up a full-screen ad, which has to be closed before going
        // on.
        if (f.Sdk.Presenter.IsShowingFullScreen) f.CloseAd();
        Assert.True(f.Shown("VehicleSelectionPanel"));
        Assert.Equal("Rumbler", f.Label("VehicleSelectionPanel", "PlayerName").Value);

        f.Click("FighterCard0");
        f.Click("FighterPlayButton");
        f.Click("LevelButton0");

        Assert.True(f.Host.RunUntil(() => f.World.Scenes.ActiveSceneName == "GamePlay", 5), "the level did not load");
        Assert.Equal(0, Constants.selectedLevel);
        Assert.Equal(0, Constants.selectedPlayer);
        Assert.Equal("Rumbler", f.Prefs.GetString(PrefKeys.PlayerName));
        Assert.DoesNotContain(f.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
