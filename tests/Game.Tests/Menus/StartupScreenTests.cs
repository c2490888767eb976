/*
 * Loads the start-up scene and checks its title and moving bar, then waits up to ten seconds for
 * the main menu to take over.
 */
using StreetRumble.Engine;

namespace StreetRumble.Game.Tests.Menus;

public class StartupScreenTests
{
    [Fact]
    public void The_start_up_scene_shows_the_title_and_a_loading_bar_that_fills_before_the_menu()
    {
        using var f = new MenuFixture();
        f.Host.LoadScene("Startup");
        f.Host.Step();
        Assert.Equal("STREET RUMBLE", f.Get<Text>("Title").Value);
        var bar = f.Get<Image>("Bar");
        var label = f.Get<Text>("Label");
        f.Host.RunFor(0.3f);
        // Read before the wait, because the bar belongs to the scene that the menu replaces.
        float early = bar.FillAmount;
        Assert.True(f.Shown("Bar") && f.Shown("Title"));
        Assert.StartsWith("Ad settings", label.Value);

        f.Host.RunUntil(() => f.World.Scenes.ActiveSceneName == "MainMenu", 10f);
        Assert.True(early > 0, "the bar moves from the first frames");
        Assert.Equal("MainMenu", f.World.Scenes.ActiveSceneName);
    }
}
