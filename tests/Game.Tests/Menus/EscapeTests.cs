/*
 * Checks what Escape does on menu panels, popups, a text field and full-screen ads, using fixtures
 * that open the real menu or a level and click buttons by name. The ad tests put an ad over a
 * known state, press Escape through PressEscapeFor, and then check that the ad is gone and the
 * state beneath is unchanged. How long the key stays down matters throughout: one press must count
 * once, even when it is still held after the thing it closed has gone.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Core;
using StreetRumble.Game.Settings;
using StreetRumble.Game.Tests.Flow;
using StreetRumble.Sdks;

namespace StreetRumble.Game.Tests.Menus;

/// <summary>Escape as back on the menus' panels and popups, the quit question on the main panel, and never after an ad it closed.</summary>
public class EscapeTests
{
    private static readonly AdCreative Interstitial = new("AdMob", AdFormat.Interstitial, "test-unit");

    /// <summary>
    /// The path lists the buttons clicked in order after the menu opens, and an empty one stays on
    /// the main panel. With "PlayButton,FighterPlayButton" the level panel is on top, so Escape
    /// leads back to VehicleSelectionPanel.
    /// </summary>
    [Theory]
    [InlineData("", "QuitDialog", false)]
    [InlineData("PlayButton", "MainMenuPanel", false)]
    [InlineData("PlayButton,FighterPlayButton", "VehicleSelectionPanel", false)]
    [InlineData("SettingsButton", "MainMenuPanel", false)]
    [InlineData("RateUsButton", "MainMenuPanel", false)]
    [InlineData("PlayButton,FighterSettingsButton", "VehicleSelectionPanel", false)]
    [InlineData("PlayButton,FighterPlayButton,UnlockNextLevelButton", "LevelSelectionPanel", false)]
    public void Escape_closes_the_topmost_panel_and_asks_to_quit_only_from_the_main_panel(string path, string shownAfter, bool quits)
    {
        using var f = new MenuFixture().Open();
        foreach (var button in path.Split(',', StringSplitOptions.RemoveEmptyEntries)) f.Click(button);

        // Held for half a second on purpose. If each frame counted as a new press, Escape on the
        // settings panel would close it and then go on to ask about quitting.
        f.Host.HoldKey(Key.Escape);
        f.Host.RunFor(0.5f);

        Assert.Equal(quits, f.World.App.QuitRequested);
        Assert.True(f.Shown(shownAfter));
        // The quit dialog is itself the expected result in the first case, so the popup named by
        // shownAfter is left out.
        foreach (var popup in new[] { "SettingsPanel", "RateUsDialog", "UnlockNextLevelPanel", "QuitDialog" })
            if (popup != shownAfter) Assert.False(f.Shown(popup));
    }

    [Theory]
    [InlineData("SettingsButton", "SettingsPanel")]
    [InlineData("SettingsButton,SettingsMoreButton", "MoreSettingsPanel")]
    [InlineData("RateUsButton", "RateUsDialog")]
    public void Escape_closes_the_topmost_popup_whatever_back_is_bound_to(string path, string popup)
    {
        using var f = new MenuFixture().Open();
        // Back is moved to Q, so a popup that listened only to the bound key would ignore Escape
        // and stay open.
        f.World.Services.Get<SettingsStore>().Values.Bindings.RebindKey(InputAction.Back, Key.Q);
        foreach (var button in path.Split(',')) f.Click(button);
        Assert.True(f.Shown(popup));

        f.Press(Key.Escape);

        Assert.False(f.Shown(popup));
        Assert.False(f.World.App.QuitRequested);
    }

    [Fact]
    public void Escape_while_typing_a_name_ends_the_edit_and_keeps_the_game_running()
    {
        using var f = new MenuFixture().Open();
        f.Host.Click(f.Object("NameInput"));
        f.Host.Type("Ace");
        f.Host.Step();
        f.Press(Key.Escape);

        Assert.False(f.World.App.QuitRequested);
        Assert.False(f.MainMenu.mainInputField!.IsFocused);
        // Ending the edit with Escape keeps the typed text and stores it; it does not restore the
        // old name.
        Assert.Equal("Ace", f.Prefs.GetString(PrefKeys.PlayerName));
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("PlayButton", 0)]
    [InlineData("PlayButton,FighterPlayButton", 0)]
    [InlineData("", 1)]
    [InlineData("PlayButton,FighterPlayButton", 1)]
    [InlineData("", 30)]
    public void Escape_that_closes_an_ad_on_any_menu_panel_does_nothing_beneath(string path, int heldFrames)
    {
        using var f = new MenuFixture().Open();
        foreach (var button in path.Split(',', StringSplitOptions.RemoveEmptyEntries)) f.Click(button);
        // Remembers which panels are visible before the ad, so the same check works for every
        // path; a step back beneath the ad would change the list.
        var shown = new[] { "MainMenuPanel", "VehicleSelectionPanel", "LevelSelectionPanel" }.Where(f.Shown).ToArray();
        f.Sdk.Presenter.ShowFullScreen(Interstitial);
        f.Host.Step();

        PressEscapeFor(f.Host, heldFrames);

        Assert.False(f.Sdk.Presenter.IsShowingFullScreen);
        Assert.False(f.World.App.QuitRequested);
        Assert.False(f.Shown("QuitDialog"));
        Assert.Equal(shown, new[] { "MainMenuPanel", "VehicleSelectionPanel", "LevelSelectionPanel" }.Where(f.Shown).ToArray());
    }

    [Theory]
    [InlineData("FreeCoinsButton")]
    [InlineData("PlayButton,FighterPlayButton,UnlockNextLevelButton,UnlockWatchButton")]
    public void Escape_that_skips_a_rewarded_video_of_the_menu_does_not_quit(string path)
    {
        using var f = new MenuFixture();
        f.StartAds();
        f.Open();
        foreach (var button in path.Split(','))
        {
            f.Click(button);
            // An ad that comes up on the way would cover the next button, so it is closed. The one
            // opened by the last button stays, since it is the video under test.
            if (button != path.Split(',')[^1] && f.Sdk.Presenter.IsShowingFullScreen) f.CloseAd();
        }
        Assert.True(f.Sdk.Presenter.IsShowingFullScreen);

        PressEscapeFor(f.Host, 20);

        Assert.False(f.Sdk.Presenter.IsShowingFullScreen);
        Assert.False(f.World.App.QuitRequested);
        Assert.False(f.Shown("QuitDialog"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    public void Escape_that_closes_an_ad_in_a_level_does_not_pause_it(int heldFrames)
    {
        using var f = new LevelFixture();
        f.Host.Click(f.Hud.skipButton!);
        f.Host.RunFor(0.5f);
        // The objective panel is dismissed only if it is showing, so that the level is in play
        // before the ad goes up.
        if (f.Hud.objectivePanel!.ActiveInHierarchy) f.Host.Click(f.Hud.objectivePanel.Transform.FindDeep("OkButton")!.GameObject);
        f.Host.RunFor(0.5f);
        var pause = f.World.Objects.First(o => o.Name == "PausePanel");
        f.Sdk.Presenter.ShowFullScreen(Interstitial);
        f.Host.Step();

        PressEscapeFor(f.Host, heldFrames);

        Assert.False(f.Sdk.Presenter.IsShowingFullScreen);
        Assert.False(pause.ActiveInHierarchy);
        // Escape is the pause key again once let go.
        f.Host.PressKey(Key.Escape);
        f.Host.Step();
        Assert.True(pause.ActiveInHierarchy);
    }

    [Fact]
    public void Enter_or_escape_that_closes_an_ad_in_the_ad_test_scene_presses_none_of_its_buttons()
    {
        using var f = new MenuFixture();
        f.Host.LoadScene("AdTest");
        f.Host.Step();
        f.Host.RunFor(0.5f);
        f.Sdk.Presenter.ShowFullScreen(Interstitial);
        f.Host.Step();
        // Counts the ad just shown. A button of the test scene pressed by accident could open
        // another ad and raise this number, or load another scene.
        int shown = f.Sdk.Presenter.ShownFullScreen.Count;
        string scene = f.World.Scenes.ActiveSceneName;

        // Keys pressed while the ad is up: Enter does not reach the panel beneath, Escape closes the ad.
        f.Host.HoldKey(Key.Enter);
        f.Host.Step();
        PressEscapeFor(f.Host, 5);
        f.Host.ReleaseKey(Key.Enter);
        f.Host.RunFor(0.5f);

        Assert.False(f.Sdk.Presenter.IsShowingFullScreen);
        Assert.Equal(shown, f.Sdk.Presenter.ShownFullScreen.Count);
        Assert.Equal(scene, f.World.Scenes.ActiveSceneName);
        Assert.False(f.World.App.QuitRequested);
    }

    /// <summary>Escape down (and up in the same frame when <paramref name="heldFrames"/> is 0), held, then let go.</summary>
    private static void PressEscapeFor(HeadlessHost host, int heldFrames)
    {
        // With 0 the key goes down and up before the first step, so both changes fall in one
        // frame. With 20 it is down for 21 steps: the first one and the 20 of the loop.
        host.Input.SetKey(Key.Escape, true);
        if (heldFrames == 0) host.Input.SetKey(Key.Escape, false);
        host.Step();
        for (int i = 0; i < heldFrames; i++) host.Step();
        host.ReleaseKey(Key.Escape);
        // Two more steps after the release give a late reaction, such as a panel acting on key-up,
        // time to show before the caller checks.
        host.Step();
        host.Step();
    }
}
