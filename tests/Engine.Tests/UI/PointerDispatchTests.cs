/*
 * Drives a headless UI host with scripted pointer, key and pad input and checks which widget
 * reacts. Each test builds its canvases and widgets with the fixture helpers, feeds input through
 * Host, and then reads what the callbacks recorded. Buttons from MakeButton append their name to
 * the shared Clicks list, so its order is the order of the clicks. ClickAt, PressKey and Click are
 * complete actions whose result can be asserted straight away, while PointerDownAt, PointerMove,
 * PointerUp and HoldKey need a Host.Step before their effect shows.
 */
using System.Numerics;

namespace StreetRumble.Engine.Tests;

public sealed class PointerDispatchTests : WidgetFixture
{
    [Fact]
    public void The_topmost_raycast_target_takes_the_click_later_siblings_and_higher_canvases_on_top()
    {
        var high = MakeCanvas("high", sortOrder: 10); // created first, drawn last
        var low = MakeCanvas("low");
        MakeButton(low, "under", 0, 0, 300, 300);
        MakeButton(low, "over", 100, 100, 300, 300);
        MakeButton(high, "top", 350, 350, 100, 100);

        // (50, 50) lies in "under" alone. (150, 150) lies in both buttons of the low canvas, and
        // the later sibling wins. (375, 375) lies in "over" (100 to 400) and "top" (350 to 450),
        // where sort order 10 wins although that canvas was created first.
        Host.ClickAt(Screen(50, 50));
        Host.ClickAt(Screen(150, 150));
        Host.ClickAt(Screen(375, 375));

        Assert.Equal(new[] { "under", "over", "top" }, Clicks);
        Assert.Equal("top", World.Ui.HitTest(Screen(375, 375))!.Name);
        // The point is outside all three buttons, and the canvases themselves are no hit, so the
        // result is null.
        Assert.Null(World.Ui.HitTest(Screen(1000, 700)));
    }

    [Fact]
    public void Graphics_that_are_no_raycast_targets_let_the_pointer_through_and_others_block_it()
    {
        var canvas = MakeCanvas();
        var button = MakeButton(canvas, "button", 0, 0, 200, 200);
        World.CreateObject("label", button.GameObject).AddComponent<Text>(t => t.Value = "Punch"); // child text, no target
        // The Image that Widget adds takes the pointer by default, as "cover" shows, so "glass"
        // has to opt out.
        Widget(canvas, "glass", 0, 0, 100, 100).GetComponent<Image>()!.RaycastTarget = false;
        Widget(canvas, "cover", 150, 150, 100, 100); // a plain image on top blocks

        // The points fall under the glass (0 to 100), under neither overlay, and under the cover
        // (150 to 250). Three clicks therefore leave two entries.
        Host.ClickAt(Screen(50, 50));
        Host.ClickAt(Screen(120, 120));
        Host.ClickAt(Screen(180, 180));

        Assert.Equal(new[] { "button", "button" }, Clicks);
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_the_pointer_through()
    {
        var canvas = MakeCanvas();
        MakeButton(canvas, "below", 0, 0, 200, 200);
        var overlay = Widget(canvas, "overlay", 0, 0, 200, 200);
        var group = overlay.AddComponent<CanvasGroup>();

        // A new group blocks raycasts, so the overlay swallows the first click. The second passes
        // through it, and the single entry proves both halves.
        Host.ClickAt(Screen(100, 100));
        group.BlocksRaycasts = false;
        Host.ClickAt(Screen(100, 100));

        Assert.Equal(new[] { "below" }, Clicks);
    }

    [Fact]
    public void A_click_needs_press_and_release_over_the_same_button()
    {
        var canvas = MakeCanvas();
        var a = MakeButton(canvas, "a", 0, 0);
        MakeButton(canvas, "b", 200, 0);

        // The press is on "a" (x 0 to 100) and the release on "b" (x 200 to 300). Neither clicks,
        // and the release still clears the pressed state of "a".
        Host.PointerDownAt(Screen(50, 25));
        Host.Step();
        Assert.True(a.IsPressed);
        Host.PointerMove(Screen(250, 25));
        Host.PointerUp();
        Host.Step();
        Assert.Empty(Clicks);
        Assert.False(a.IsPressed);

        // Here the pointer spends a whole frame away from the button but is back before the
        // release. Leaving does not cancel the press; what counts is where it starts and ends.
        Host.PointerDownAt(Screen(50, 25));
        Host.Step();
        Host.PointerMove(Screen(600, 25));
        Host.Step();
        Host.PointerMove(Screen(60, 30));
        Host.PointerUp();
        Host.Step();
        Assert.Equal(new[] { "a" }, Clicks);
    }

    [Fact]
    public void Moving_the_pointer_without_a_press_clicks_nothing()
    {
        var canvas = MakeCanvas();
        var a = MakeButton(canvas, "a", 0, 0);
        // Both points lie on the button, so this is pure hovering.
        Host.PointerMove(Screen(50, 25));
        Host.Step();
        Host.PointerMove(Screen(55, 25));
        Host.Step();

        Assert.False(World.Input.RawPointerHeld);
        Assert.False(a.IsPressed);
        Assert.Empty(Clicks);
    }

    /// <summary>
    /// Each row after the first turns off one condition and leaves the rest on, so a failing row
    /// points at the condition that was ignored.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, true, true)]
    [InlineData(false, true, true, true, true, false)]   // not interactable
    [InlineData(true, false, true, true, true, false)]   // its graphic takes no touches
    [InlineData(true, true, false, true, true, false)]   // its graphic is switched off
    [InlineData(true, true, true, false, true, false)]   // a group above locks it
    [InlineData(true, true, true, true, false, false)]   // the button component is disabled
    public void A_button_that_takes_no_touches_ignores_its_key_too(bool interactable, bool raycastTarget, bool graphicOn, bool groupOpen, bool enabled, bool expected)
    {
        var canvas = MakeCanvas();
        var panel = World.CreateObject("panel", canvas);
        panel.AddComponent<CanvasGroup>(g => g.Interactable = groupOpen);
        var button = MakeButton(panel, "punch", 0, 0, 100, 50, Key.J);
        button.Interactable = interactable;
        button.Graphic!.RaycastTarget = raycastTarget;
        button.Graphic.Enabled = graphicOn;
        button.Enabled = enabled;
        Host.Step();

        // Three routes lead to the same handlers: the pointer, the shortcut key and a direct Press
        // call, which also returns whether it fired. They share one rule, so the list holds three
        // entries or none.
        Host.Click(button);
        Host.PressKey(Key.J);
        bool pressed = button.Press();

        Assert.Equal(expected ? new[] { "punch", "punch", "punch" } : Array.Empty<string>(), Clicks);
        Assert.Equal(expected, pressed);
    }

    [Fact]
    public void Shortcut_keys_and_pad_buttons_press_their_buttons()
    {
        var canvas = MakeCanvas();
        var punch = MakeButton(canvas, "punch", 0, 0, 100, 50, Key.J);
        punch.PadButtons.Add(PadButton.FaceLeft);
        MakeButton(canvas, "kick", 0, 100, 100, 50, Key.K);

        // Key.J and the pad button both belong to "punch". Key.L belongs to no button and must add
        // nothing.
        Host.PressKey(Key.J);
        Host.PressPad(PadButton.FaceLeft);
        Host.PressKey(Key.K);
        Host.PressKey(Key.L);

        Assert.Equal(new[] { "punch", "punch", "kick" }, Clicks);
    }

    [Fact]
    public void A_button_under_a_panel_takes_no_key_and_a_key_that_pressed_a_button_is_spent()
    {
        var canvas = MakeCanvas();
        // Both buttons listen to Key.P. The panel is a later sibling that covers "pause", while
        // "resume" is the panel's own child and so lies on top of it.
        MakeButton(canvas, "pause", 0, 0, 100, 50, Key.P);
        var panel = Widget(canvas, "panel", 0, 0, 1280, 720); // a full-screen dimmer that takes the pointer
        MakeButton(panel, "resume", 500, 300, 100, 50, Key.P);
        var reader = World.CreateObject("reader").AddComponent<KeyReader>();

        Host.PressKey(Key.P);
        Assert.Equal(new[] { "resume" }, Clicks);
        Assert.False(reader.sawP, "game code does not see the key a button took");

        // Hiding the panel hides "resume" with it and uncovers "pause", so the same key now
        // reaches the other button.
        panel.SetActive(false);
        Host.Step();
        Host.PressKey(Key.P);
        Assert.Equal(new[] { "resume", "pause" }, Clicks);
    }

    private sealed class KeyReader : Component, IUpdate
    {
        /// <summary>
        /// Gathered with |=, so a key seen in one frame stays recorded until the assert.
        /// </summary>
        public bool sawP;
        public void Update() => sawP |= Input.GetKeyDown(Key.P);
    }

    [Fact]
    public void A_key_does_not_also_press_a_button_that_its_own_press_brought_on_screen()
    {
        var canvas = MakeCanvas();
        var play = MakeButton(canvas, "play", 0, 0, 100, 50, Key.Enter);
        var fight = MakeButton(canvas, "fight", 0, 100, 100, 50, Key.Enter);
        fight.GameObject.SetActive(false);
        // This handler comes after the one that logs the name. It swaps the buttons while the key
        // press is still being handled, so "fight" becomes active with the same key in that very
        // frame. Without a guard, one press would start both.
        play.OnClick.Add(() => { play.GameObject.SetActive(false); fight.GameObject.SetActive(true); });

        Host.PressKey(Key.Enter);
        Assert.Equal(new[] { "play" }, Clicks);
        // Once a frame has passed, a new press of Enter counts for "fight".
        Host.Step();
        Host.PressKey(Key.Enter);
        Assert.Equal(new[] { "play", "fight" }, Clicks);
    }

    [Fact]
    public void While_input_is_suppressed_only_canvases_above_it_take_pointer_and_keys()
    {
        var game = MakeCanvas("game");
        MakeButton(game, "pause", 0, 0, 100, 50, Key.P);
        var ad = MakeCanvas("ad", sortOrder: 100);
        // This flag exempts the canvas from suppression; the game canvas keeps its default and
        // goes quiet.
        ad.GetComponent<Canvas>()!.AboveSuppression = true;
        MakeButton(ad, "close", 500, 0, 100, 50, Key.Escape);
        World.Input.Suppressed = 1;

        // The click and the key for "pause" are dropped, while both for "close" arrive. After
        // suppression returns to 0, Key.P gives one "pause", so the dropped input is not replayed.
        Host.ClickAt(Screen(50, 25));
        Host.PressKey(Key.P);
        Host.ClickAt(Screen(550, 25));
        Host.PressKey(Key.Escape);
        World.Input.Suppressed = 0;
        Host.PressKey(Key.P);

        Assert.Equal(new[] { "close", "close", "pause" }, Clicks);
    }

    [Fact]
    public void A_throwing_click_handler_is_logged_the_next_handler_runs_and_the_frame_goes_on()
    {
        var button = MakeButton(MakeCanvas(), "b", 0, 0);
        // Removes the handler from MakeButton that logs the name, so Clicks holds what the
        // handlers below write and nothing else.
        button.OnClick.Clear();
        button.OnClick.Add(() => throw new InvalidOperationException("handler broke"));
        button.OnClick.Add(() => Clicks.Add("second"));
        var counter = World.CreateObject("c").AddComponent<Counter>();

        Host.Click(button);
        Host.Step();

        Assert.Equal(new[] { "second" }, Clicks);
        Assert.True(Host.Log.Contains("Exception in Button.OnClick on 'b'"));
        // The component must keep getting its updates although a handler threw.
        Assert.Equal(2, counter.updates);
    }

    [Fact]
    public void Pointer_events_report_down_drag_and_up_while_held()
    {
        var stick = Widget(MakeCanvas(), "stick", 0, 400, 300, 300).AddComponent<PointerEvents>();
        var log = new List<string>();
        stick.OnPointerDown.Add(() => log.Add("down"));
        stick.OnPointerUp.Add(() => log.Add("up"));
        stick.OnDrag.Add(p => log.Add($"drag {p.X},{p.Y}"));

        Host.PointerDownAt(Screen(100, 500));
        Host.Step();
        Assert.True(stick.IsHeld);
        Assert.Equal(new Vector2(100, 500), stick.PressPosition);
        Host.PointerMove(Screen(900, 100)); // dragging may leave the widget
        Host.Step();
        Assert.Equal(new Vector2(900, 100), stick.PointerPosition);
        Host.PointerUp();
        Host.Step();
        // One frame more than the release needs: it must add neither another drag nor a second
        // "up" to the log.
        Host.Step();

        Assert.False(stick.IsHeld);
        // A drag is reported per held frame, moved or not. The press frame gives "down" and a drag
        // at the press point, the move gives one drag, and the release frame gives a last drag at
        // the unchanged point before "up".
        Assert.Equal(new[] { "down", "drag 100,500", "drag 900,100", "drag 900,100", "up" }, log);
    }

    [Fact]
    public void Pointer_events_held_by_key_go_down_once_and_up_when_the_last_key_is_let_go()
    {
        var block = Widget(MakeCanvas(), "block", 0, 0, 100, 100).AddComponent<PointerEvents>();
        block.Keys.AddRange(new[] { Key.L, Key.B });
        int downs = 0, ups = 0;
        block.OnPointerDown.Add(() => downs++);
        block.OnPointerUp.Add(() => ups++);

        // Holding L gives one down and does not repeat it over 0.1 seconds. B joins while L is
        // held, so it adds no second down, and it keeps the hold alive when L is let go.
        Host.HoldKey(Key.L);
        Host.RunFor(0.1f);
        Host.HoldKey(Key.B);
        Host.Step();
        Host.ReleaseKey(Key.L);
        Host.Step();
        Assert.Equal((1, 0), (downs, ups));
        Assert.True(block.IsHeld);

        Host.ReleaseKey(Key.B);
        Host.Step();
        Assert.Equal((1, 1), (downs, ups));
        Assert.False(block.IsHeld);
    }

    [Fact]
    public void Pointer_events_under_a_locked_group_take_neither_pointer_nor_key_and_a_hidden_hold_is_released()
    {
        var canvas = MakeCanvas();
        var panel = World.CreateObject("panel", canvas);
        var group = panel.AddComponent<CanvasGroup>(g => g.Interactable = false);
        var block = Widget(panel, "block", 0, 0, 100, 100).AddComponent<PointerEvents>();
        block.Keys.Add(Key.L);
        int downs = 0;
        block.OnPointerDown.Add(() => downs++);

        Host.ClickAt(Screen(50, 50));
        Host.PressKey(Key.L);
        Assert.Equal(0, downs);

        group.Interactable = true;
        Host.HoldKey(Key.L);
        Host.Step();
        Assert.True(block.IsHeld);
        // Hiding the panel ends the hold at once, with no frame in between and with L still down.
        panel.SetActive(false);
        Assert.False(block.IsHeld);
        // L is let go while the panel is hidden, so the hold after showing it again comes from a
        // fresh press. That makes two downs: one before hiding and one after.
        Host.ReleaseKey(Key.L);
        Host.Step();
        panel.SetActive(true);
        Host.HoldKey(Key.L);
        Host.Step();
        Assert.Equal(2, downs);
    }
}
