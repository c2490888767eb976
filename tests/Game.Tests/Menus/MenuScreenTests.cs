/*
 * Tests the settings sliders and pages, and the dark shades behind the selection panels. The
 * settings tests change the sensitivity by value or by key and compare the label with the store;
 * the shade test compares rectangles with the canvas after the window has changed its shape.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Scenes;
using StreetRumble.Game.Core;

namespace StreetRumble.Game.Tests.Menus;

public class MenuScreenTests
{
    [Fact]
    public void The_sensitivity_slider_shows_its_value_and_what_it_changes()
    {
        using var f = new MenuFixture(p => p.SetFloat(PrefKeys.SensitivityManager, 1.4f)).Open();
        f.Click("SettingsButton");
        Assert.Equal("1.4x", f.Get<Text>("SensitivityValue").Value);
        Assert.Contains("TOUCH", f.Get<Text>("SensitivityCaption").Value);
        Assert.Contains("keys, mouse and pad are not changed", f.Get<Text>("SensitivityNote").Value);

        f.Get<Slider>("SensitivitySlider").Value = 0.5f;
        f.Host.Step();
        Assert.Equal("0.5x", f.Get<Text>("SensitivityValue").Value);
        // The stored float is compared to three decimals, so rounding in the slider does not fail
        // the test.
        Assert.Equal(0.5f, f.Prefs.GetFloat(PrefKeys.SensitivityManager), 3);
    }

    [Fact]
    public void The_slider_takes_the_focus_and_the_arrows_change_its_value()
    {
        using var f = new MenuFixture().Open();
        f.Press(MainMenuKeys.Settings);
        var slider = f.Get<Slider>("SensitivitySlider");
        // Down is pressed at most four times and stops at the slider, which keeps the test free of
        // the exact widget order.
        for (int i = 0; i < 4 && f.World.Ui.FocusedWidget != slider; i++) f.Press(Key.Down);
        Assert.Same(slider, f.World.Ui.FocusedWidget);

        f.Press(Key.Right);
        // On a slider, Right changes the value instead of moving the focus: two presses end at 1.2
        // with the slider still focused.
        f.Press(Key.Right);
        Assert.Equal(1.2f, f.Prefs.GetFloat(PrefKeys.SensitivityManager), 3);
        Assert.Equal("1.2x", f.Get<Text>("SensitivityValue").Value);
        Assert.Same(slider, f.World.Ui.FocusedWidget);

        f.Press(Key.Down);
        Assert.Same(f.Button("SettingsMoreButton"), f.World.Ui.FocusedWidget);
        f.Press(Key.Enter);
        Assert.True(f.Shown("MoreSettingsPanel"));
        // Backspace leaves just the upper page and returns to the settings; Escape then closes
        // those too.
        f.Press(Key.Backspace);
        Assert.False(f.Shown("MoreSettingsPanel"));
        Assert.True(f.Shown("SettingsPanel"));
        f.Press(Key.Escape);
        Assert.False(f.Shown("SettingsPanel"));
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(800, 1200)]
    public void The_level_and_fighter_shades_cover_the_window_at_any_shape(int width, int height)
    {
        using var f = new MenuFixture().Open();
        f.World.ScreenSize = new System.Numerics.Vector2(width, height);
        f.Click("PlayButton");
        var canvas = f.World.Ui.CanvasRect;
        var top = f.World.Ui.RectOf(f.Object("TopShade"));
        // The top band has to reach the left, right and upper edges only, while the level shade
        // below must cover all four.
        Assert.True(top.X <= canvas.X && top.XMax >= canvas.XMax && top.Y <= canvas.Y, $"top band {top} in {canvas}");

        f.Click("FighterPlayButton");
        var levelShade = f.World.Ui.RectOf(f.Object("LevelSelectionPanel").Transform.Find("Shade")!.GameObject);
        Assert.True(levelShade.X <= canvas.X && levelShade.Y <= canvas.Y && levelShade.XMax >= canvas.XMax && levelShade.YMax >= canvas.YMax,
            $"level shade {levelShade} in {canvas}");
    }
}
