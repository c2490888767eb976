/*
 * Checks how the focus starts, moves, hides and presses, driven by arrows, pad and pointer. The
 * tests lay out buttons under a FocusScope, play input through the host and read
 * World.Ui.FocusedWidget and Clicks. Where the focus may go depends on the scope and on what
 * covers a button, so several tests lay a full-screen widget over others. Most inputs are followed
 * by a step so that the frame's result can be read.
 */
using System.Numerics;

namespace StreetRumble.Engine.Tests;

public sealed class FocusNavigationTests : WidgetFixture
{
    /// <summary>A 3x2 grid of buttons in a focus scope: a0 a1 a2 over b0 b1 b2.</summary>
    private GameObject Grid(GameObject canvas)
    {
        // Without a scope the arrows would not move a focus at all, as the test of the hud below
        // shows.
        canvas.AddComponent<FocusScope>();
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 3; col++)
                MakeButton(canvas, $"{(char)('a' + row)}{col}", 100 + col * 200, 100 + row * 150);
        return canvas;
    }

    /// <summary>
    /// The name of the focused widget's object, or null while nothing has the focus.
    /// </summary>
    private string? Focused => World.Ui.FocusedWidget?.GameObject.Name;

    [Fact]
    public void Arrows_show_the_focus_then_move_it_across_the_grid_and_enter_presses_it()
    {
        Grid(MakeCanvas());
        Host.Step();
        Assert.False(World.Ui.ShowsFocus);

        Host.PressKey(Key.Right);
        Host.Step();
        Assert.Equal("a0", Focused); // the first arrow only shows where the focus is

        // From a0 the second Right reaches a2 and the third changes nothing; Down then goes to b2
        // and Left to b1.
        foreach (var k in new[] { Key.Right, Key.Right, Key.Right, Key.Down, Key.Left }) { Host.PressKey(k); Host.Step(); }
        Assert.Equal("b1", Focused); // stops at the edge, no wrap

        Host.PressKey(Key.Enter);
        Host.Step();
        Assert.Equal(new[] { "b1" }, Clicks);
    }

    [Fact]
    public void The_pad_moves_the_focus_with_the_d_pad_and_the_stick_and_presses_with_a()
    {
        Grid(MakeCanvas());
        // As with the arrows, the first press only brings the focus up on a0; the next one moves
        // it.
        Host.PressPad(PadButton.DpadDown);
        Host.Step();
        Assert.Equal(InputDevice.Gamepad, Host.Input.LastDevice);
        Assert.Equal("a0", Focused);

        Host.PressPad(PadButton.DpadDown);
        Host.Step();
        Assert.Equal("b0", Focused);

        // A held stick steps once, then again after a pause.
        Host.SetStick(new Vector2(1, 0));
        Host.Step();
        Assert.Equal("b1", Focused);
        Host.RunFor(0.2f);
        Assert.Equal("b1", Focused);
        // The pause before the stick repeats is longer than the first 0.2 seconds but over within
        // these 0.5. As b2 is in the last column, further repeats would leave the focus there.
        Host.RunFor(0.3f);
        Assert.Equal("b2", Focused);
        Host.SetStick(Vector2.Zero);
        Host.Step();

        Host.PressPad(PadButton.FaceDown);
        Host.Step();
        Assert.Equal(new[] { "b2" }, Clicks);
    }

    [Fact]
    public void The_pointer_hides_the_focus_and_enter_then_goes_to_its_shortcut()
    {
        var canvas = Grid(MakeCanvas());
        MakeButton(canvas, "play", 100, 500, 100, 50, Key.Enter);
        Host.PressKey(Key.Down);
        Host.Step();
        Assert.Equal("play", Focused); // the button Enter presses is where the focus starts
        Host.PressKey(Key.Up);
        // Either neighbour in row b will do, so only the first letter is checked.
        Host.Step();
        Assert.StartsWith("b", Focused);

        // The point lies outside the buttons, so it is the movement itself that hides the focus,
        // not a hover over one of them.
        Host.PointerMove(Screen(5, 5));
        Host.Step();
        Assert.False(World.Ui.ShowsFocus);
        Assert.Null(World.Ui.FocusedWidget);

        // With no focused widget, Enter falls to the button that has it as a shortcut.
        Host.PressKey(Key.Enter);
        Host.Step();
        Assert.Equal(new[] { "play" }, Clicks);
    }

    [Fact]
    public void Buttons_under_a_popup_take_no_focus_and_a_button_marked_first_gets_it()
    {
        Grid(MakeCanvas());
        var popup = MakeCanvas("popup", 5);
        popup.AddComponent<FocusScope>();
        // The dimmer fills the canvas at a higher sort order, which puts the whole grid out of
        // reach of the focus.
        Widget(popup, "dimmer", 0, 0, 1280, 720);
        MakeButton(popup, "cancel", 500, 300);
        MakeButton(popup, "ok", 700, 300).FocusFirst = true;

        Host.PressKey(Key.Left);
        Host.Step();
        Assert.Equal("ok", Focused);
        // The first Left goes from "ok" to "cancel". The other arrows find nothing more inside the
        // popup and must not jump to the grid beneath.
        foreach (var k in new[] { Key.Left, Key.Left, Key.Up, Key.Down }) { Host.PressKey(k); Host.Step(); }
        Assert.Equal("cancel", Focused);

        // Once the popup goes the focus waits a frame for the panel beneath to settle, then starts on it.
        popup.SetActive(false);
        Host.Step();
        Assert.Null(Focused);
        Host.Step();
        Assert.Equal("a0", Focused);
    }

    [Fact]
    public void Outside_a_focus_scope_arrows_stay_with_the_game()
    {
        var hud = MakeCanvas("hud");
        MakeButton(hud, "punch", 100, 100, 100, 50, Key.J);
        Host.HoldKey(Key.Up);
        Host.Step();
        Assert.True(Host.Input.GetKeyDown(Key.Up) || Host.Input.GetKey(Key.Up));
        Assert.Null(World.Ui.FocusedWidget);
        // Up gives +1 on the Y axis, so the held arrow still steers the game.
        Assert.Equal(1, Host.Input.MoveAxis.Y);

        // A panel with a scope takes the arrows' presses, but a held arrow still reads as held.
        var panel = Widget(hud, "panel", 0, 0, 1280, 720);
        panel.AddComponent<FocusScope>();
        MakeButton(panel, "resume", 500, 300);
        Host.ReleaseKey(Key.Up);
        Host.Step();
        Host.PressKey(Key.Down);
        // The press was used to bring up the focus on "resume", so the game no longer sees it go
        // down.
        Assert.False(Host.Input.GetKeyDown(Key.Down));
        Assert.Equal("resume", Focused);
    }

    [Theory]
    [InlineData(Key.Escape, PadButton.None)]
    [InlineData(Key.Backspace, PadButton.None)]
    [InlineData(Key.None, PadButton.FaceRight)]
    public void Back_keys_press_the_topmost_back_button_only(Key key, PadButton pad)
    {
        // This button lies under the popup's dimmer, so the first back press has to go to "close"
        // alone.
        var main = MakeCanvas("main");
        main.AddComponent<FocusScope>();
        MakeButton(main, "panelBack", 0, 0).IsBack = true;
        var popup = MakeCanvas("popup", 5);
        Widget(popup, "dimmer", 0, 0, 1280, 720);
        var close = MakeButton(popup, "close", 500, 300);
        close.IsBack = true;

        if (key != Key.None) Host.PressKey(key);
        else Host.PressPad(pad);
        Host.Step();
        // "close" has no handler that hides the popup, so the test does it to let the second press
        // reach "panelBack".
        popup.SetActive(false);
        if (key != Key.None) Host.PressKey(key);
        else Host.PressPad(pad);
        Host.Step();

        Assert.Equal(new[] { "close", "panelBack" }, Clicks);
        // The key that went back is spent: the game does not see Escape as well.
        Host.PressKey(Key.Escape);
        // "panelBack" is still on screen and uses up this press too.
        Assert.False(Host.Input.GetKeyDown(Key.Escape));
    }

    [Fact]
    public void Badges_show_the_pad_buttons_while_a_pad_is_in_use()
    {
        var canvas = MakeCanvas();
        canvas.AddComponent<FocusScope>();
        var punch = MakeButton(canvas, "punch", 100, 100, 100, 50, Key.J);
        punch.KeyHint = "J";
        punch.PadButtons.Add(PadButton.FaceLeft);
        var back = MakeButton(canvas, "back", 300, 100, 100, 50, Key.Backspace);
        back.KeyHint = "BKSP";
        back.IsBack = true;
        var plain = MakeButton(canvas, "plain", 500, 100, 100, 50, Key.S);
        plain.KeyHint = "S";

        Host.PressKey(Key.J);
        Host.Step();
        Assert.Equal(new[] { "J", "BKSP", "S" }, new[] { punch.ShownHint, back.ShownHint, plain.ShownHint });

        Host.PressPad(PadButton.DpadDown); // nothing below: the focus stays
        Host.Step();
        Assert.Equal("punch", Focused);
        // The focused button shows A, which presses it, in place of its own X. "back" gets B from
        // IsBack, and "plain" has no pad button, so its badge is empty even though it has a key
        // hint.
        Assert.Equal(new[] { "A", "B", "" }, new[] { punch.ShownHint, back.ShownHint, plain.ShownHint });
        Host.PressPad(PadButton.DpadRight);
        Host.Step();
        // With the focus on "back", A wins over B there and "punch" shows its own X again.
        Assert.Equal(new[] { "X", "A" }, new[] { punch.ShownHint, back.ShownHint });
    }
}
