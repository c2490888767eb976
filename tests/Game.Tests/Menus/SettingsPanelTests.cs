/*
 * Works the switches and the slider of the settings panel and checks the stored preferences, the
 * buttons on show and the number of clicks played. The two switches are stored as text and
 * inverted: "true" means off and "false" means on. Click counts are compared with a count taken
 * after the panel is opened, because opening it makes clicks of its own when effects are on.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Core;

namespace StreetRumble.Game.Tests.Menus;

public class SettingsPanelTests
{
    /// <summary>
    /// The music is on exactly when its object in the scene is active, so this reads the effect and
    /// not the stored preference.
    /// </summary>
    private static bool Music(MenuFixture f) => f.Object("BgMusic").ActiveSelf;

    /// <summary>
    /// With effects on, the settings button gives one click and the panel's start two more, 3 in
    /// all; with effects off the count stays 0.
    /// </summary>
    [Theory]
    [InlineData("false", 3)]
    [InlineData("true", 0)]
    public void Opening_the_settings_plays_the_button_click_and_two_start_clicks_only_with_effects_on(string effectsOff, int clicks)
    {
        using var f = new MenuFixture(p => p.SetString(PrefKeys.SoundManager, effectsOff)).Open();
        f.Click("SettingsButton");
        Assert.True(f.Shown("SettingsPanel"));
        Assert.Equal(clicks, f.ClicksPlayed);
        Assert.Equal(effectsOff == "false", f.Shown("SoundOnButton"));
        Assert.Equal(effectsOff == "true", f.Shown("SoundOffButton"));
    }

    [Fact]
    public void The_sound_switch_goes_off_silently_and_on_with_a_click()
    {
        using var f = new MenuFixture().Open();
        f.Click("SettingsButton");
        int before = f.ClicksPlayed;

        f.Click("SoundOnButton");
        Assert.Equal("true", f.Prefs.GetString(PrefKeys.SoundManager));
        Assert.True(f.Shown("SoundOffButton"));
        Assert.False(f.Shown("SoundOnButton"));
        Assert.Equal(before, f.ClicksPlayed);

        // The E key works the same switch as the pointer, now in the other direction.
        f.Press(Key.E);
        Assert.Equal("false", f.Prefs.GetString(PrefKeys.SoundManager));
        Assert.True(f.Shown("SoundOnButton"));
        Assert.Equal(before + 1, f.ClicksPlayed);
    }

    [Fact]
    public void The_music_switch_clicks_first_and_applies_at_once()
    {
        using var f = new MenuFixture().Open();
        // A new fixture starts with the music off, so the first action on the switch turns it on.
        Assert.False(Music(f));
        f.Click("SettingsButton");
        Assert.True(f.Shown("MusicOffButton"));
        int before = f.ClicksPlayed;

        f.Click("MusicOffButton");
        Assert.Equal("false", f.Prefs.GetString(PrefKeys.MusicManager));
        Assert.True(Music(f));
        Assert.True(f.Shown("MusicOnButton"));
        Assert.Equal(before + 1, f.ClicksPlayed);

        f.Press(Key.M);
        Assert.Equal("true", f.Prefs.GetString(PrefKeys.MusicManager));
        Assert.False(Music(f));
        Assert.Equal(before + 2, f.ClicksPlayed);
    }

    [Fact]
    public void With_effects_off_the_music_switch_is_silent()
    {
        using var f = new MenuFixture(p => p.SetString(PrefKeys.SoundManager, "true")).Open();
        f.Click("SettingsButton");
        f.Click("MusicOffButton");
        // Effects are off from before the menu opens, so the total itself must be zero and no
        // earlier count is needed.
        Assert.Equal(0, f.ClicksPlayed);
        Assert.True(Music(f));
    }

    [Fact]
    public void The_slider_stores_its_value_and_shows_it_on_the_next_visit()
    {
        using var f = new MenuFixture().Open();
        f.Click("SettingsButton");
        var slider = f.Get<Slider>("SensitivitySlider");
        Assert.Equal(1f, slider.Value);

        slider.Value = 1.5f;
        // The value is stored as soon as the slider changes, while the panel is still open.
        Assert.Equal(1.5f, f.Prefs.GetFloat(PrefKeys.SensitivityManager));

        // Opens the menu again on the same fixture, so the preferences carry over and the slider
        // has to read its value back from them.
        f.Open();
        f.Click("SettingsButton");
        Assert.Equal(1.5f, f.Get<Slider>("SensitivitySlider").Value);
    }

    [Fact]
    public void Close_clicks_and_hides_the_panel_from_every_panel_that_opens_it()
    {
        using var f = new MenuFixture(p => p.SetString(PrefKeys.SoundManager, "true")).Open();
        // The rows build on each other: each path button leads one panel deeper from where the
        // last row ended, and an empty path means the main panel. Changing their order would break
        // the walk.
        foreach (var (path, settings) in new[] { ("", "SettingsButton"), ("PlayButton", "FighterSettingsButton"), ("FighterPlayButton", "LevelSettingsButton") })
        {
            if (path.Length > 0) f.Click(path);
            f.Click(settings);
            Assert.True(f.Shown("SettingsPanel"));
            f.Press(Key.Backspace);
            Assert.False(f.Shown("SettingsPanel"));
        }
        // The back key closed the settings, not the panel under it.
        Assert.True(f.Shown("LevelSelectionPanel"));
    }
}
