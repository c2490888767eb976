/*
 * Drives the MORE page of the settings through the running menu with simulated keys, pad presses
 * and clicks, then checks the live bindings, slider values and audio mixer as well as what the
 * page displays. Most tests get to the page through OpenMore, which asserts that the panel is up
 * before handing the fixture on; the pad test walks there by focus instead. The settings values
 * are fetched once per test and read again after the input, so the checks depend on the page
 * changing that same object in place.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Scenes;
using StreetRumble.Game.Settings;

namespace StreetRumble.Game.Tests.Menus;

public sealed class MoreSettingsPageTests
{
    private static MenuFixture OpenMore()
    {
        // The caller receives a live fixture and has to dispose it, which the tests do with a
        // using declaration.
        var f = new MenuFixture().Open();
        f.Press(MainMenuKeys.Settings);
        f.Press(Key.T);
        Assert.True(f.Shown("MoreSettingsPanel"));
        return f;
    }

    private static void PressPad(MenuFixture f, PadButton b)
    {
        // Two frames follow the press, so a focus or panel change has a further frame to settle
        // before the caller looks.
        f.Host.PressPad(b);
        f.Host.Step();
        f.Host.Step();
    }

    [Fact]
    public void A_key_is_rebound_from_the_page_a_clash_is_refused_and_said_and_reset_brings_the_defaults()
    {
        using var f = OpenMore();
        var bindings = f.World.Services.Get<SettingsStore>().Values.Bindings;
        f.Click("PunchKeyButton");
        // While a cell waits for its new key, its label reads "..." in place of the bound key.
        Assert.Equal("...", f.Label("PunchKeyButton").Value);
        f.Press(Key.F);
        Assert.Equal(new[] { Key.F }, bindings.Keys(InputAction.Punch));
        Assert.Equal("F", f.Label("PunchKeyButton").Value);
        Assert.True(f.Shown("MoreSettingsPanel")); // the key did nothing else

        f.Click("KickKeyButton");
        // F belongs to PUNCH only because of the rebind above, so this clash depends on the order
        // of the steps; KICK keeps K.
        f.Press(Key.F);
        Assert.Equal(new[] { Key.K }, bindings.Keys(InputAction.Kick));
        Assert.Contains("already PUNCH", f.Get<Text>("Status").Value, StringComparison.Ordinal);

        // Escape cancels a capture and keeps the page open.
        f.Click("KickKeyButton");
        f.Press(Key.Escape);
        Assert.Equal(new[] { Key.K }, bindings.Keys(InputAction.Kick));
        Assert.True(f.Shown("MoreSettingsPanel"));

        f.Click("ResetControlsButton");
        Assert.Equal(new[] { Key.J }, bindings.Keys(InputAction.Punch));
        Assert.Equal("J", f.Label("PunchKeyButton").Value);
    }

    [Theory]
    [InlineData("PunchKeyButton", Key.H, "H is MENU on the pause, result and knock-out panels: not changed")]
    [InlineData("BlockKeyButton", Key.R, "R is RETRY on the pause, result and knock-out panels: not changed")]
    [InlineData("MoveUpKeyButton", Key.Space, "Space is FIGHT! on the objective panel: not changed")]
    public void A_fight_key_that_a_panel_over_the_fight_uses_is_refused_with_the_reason(string cell, Key key, string said)
    {
        using var f = OpenMore();
        var bindings = f.World.Services.Get<SettingsStore>().Values.Bindings;
        // Cell names must match the enum: "MoveUpKeyButton" without "KeyButton" parses as
        // InputAction.MoveUp.
        var action = Enum.Parse<InputAction>(cell.Replace("KeyButton", "", StringComparison.Ordinal));
        f.Click(cell);
        f.Press(key);

        // The bindings start at their defaults, so a refused key must leave exactly the default
        // list.
        Assert.Equal(InputBindings.DefaultKeys(action), bindings.Keys(action));
        Assert.Equal(said, f.Get<Text>("Status").Value);
        Assert.True(f.Shown("MoreSettingsPanel"));
    }

    [Fact]
    public void A_pad_alone_reaches_the_page_and_rebinds_a_pad_button()
    {
        using var f = new MenuFixture().Open();
        var bindings = f.World.Services.Get<SettingsStore>().Values.Bindings;
        f.Click("SettingsButton");
        // Down from the top of the settings card to its MORE button, then A.
        for (int i = 0; i < 6 && f.World.Ui.FocusedWidget != f.Button("SettingsMoreButton"); i++) PressPad(f, PadButton.DpadDown);
        // The walk gives up after six presses, so a MORE button out of the pad's reach fails here
        // instead of looping forever.
        Assert.Same(f.Button("SettingsMoreButton"), f.World.Ui.FocusedWidget);
        PressPad(f, PadButton.FaceDown);
        Assert.True(f.Shown("MoreSettingsPanel"));

        f.Click("PunchPadButton");
        PressPad(f, PadButton.Select);
        Assert.Equal(new[] { PadButton.Select }, bindings.Pads(InputAction.Punch));
        // The label shows a display name, BACK, and not the enum name Select.
        Assert.Equal("BACK", f.Label("PunchPadButton").Value);
    }

    [Fact]
    public void Down_walks_the_left_column_top_to_bottom_and_up_walks_it_back()
    {
        using var f = OpenMore();
        Component[] column =
        [
            f.Button("FullscreenButton"), f.Button("VSyncButton"), f.Get<Slider>("UiScaleSlider"),
            f.Get<Slider>("MasterSlider"), f.Get<Slider>("MusicSlider"), f.Get<Slider>("EffectsSlider"),
        ];
        Assert.Same(column[0], f.World.Ui.FocusedWidget);
        for (int i = 1; i < column.Length; i++)
        {
            f.Press(Key.Down);
            Assert.Same(column[i], f.World.Ui.FocusedWidget);
        }
        // Focus already rests on the last entry, index 5, so the way back starts at index 4.
        for (int i = column.Length - 2; i >= 0; i--)
        {
            f.Press(Key.Up);
            Assert.Same(column[i], f.World.Ui.FocusedWidget);
        }
    }

    [Fact]
    public void The_sliders_set_the_volumes_and_the_ui_scale_at_once()
    {
        using var f = OpenMore();
        var values = f.World.Services.Get<SettingsStore>().Values;
        f.Get<Slider>("MasterSlider").Value = 35;
        f.Get<Slider>("UiScaleSlider").Value = 125;
        f.Host.Step();
        Assert.Equal(35, values.MasterVolume);
        Assert.Equal("35 %", f.Get<Text>("MasterValue").Value);
        // The scale slider counts in percent: 125 becomes a factor of 1.25.
        Assert.Equal(1.25f, f.World.Ui.UiScale, 3);
        var mixer = Assert.IsType<AudioMixer>(f.World.Audio);
        // A master volume of 35 alone brings the effects gain to 0.35, so the master reaches the
        // effects channel too.
        Assert.Equal(0.35f, mixer.EffectsGain, 3);
    }
}
