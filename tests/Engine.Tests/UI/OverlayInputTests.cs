/*
 * Checks what reaches the game while World.Input.Suppressed is above zero and in the frames after
 * it drops back. Setup puts a full-screen game button under an overlay and raises the count; the
 * overlay's close button hides it and lowers the count again. The tests press, hold or let go of
 * keys, pad buttons and the pointer around that moment, then look in Clicks, _seen or the probes
 * for input that got through. Steps between the changes matter, since whatever is set before one
 * step falls into the same frame.
 */
namespace StreetRumble.Engine.Tests;

/// <summary>An overlay (a full-screen ad) that takes the input: what went down while it was up stays away from the game.</summary>
public sealed class OverlayInputTests : WidgetFixture
{
    /// <summary>
    /// What Watch saw of a key; it stays empty as long as code that polls the input would notice
    /// nothing.
    /// </summary>
    private readonly List<string> _seen = new();

    /// <summary>A game button on Escape and Enter, and an overlay with a close button on Escape that lifts the suppression.</summary>
    private (Button Game, GameObject Overlay) Setup()
    {
        var game = MakeCanvas("game");
        var button = MakeButton(game, "game", 0, 0, 1280, 720, Key.Escape, Key.Enter);
        var overlay = World.CreateObject("overlay").AddComponent<Canvas>(c =>
        {
            c.SortOrder = 100;
            // Exempts this canvas from the suppression, so its close button can still be pressed
            // while the game's widgets get nothing.
            c.AboveSuppression = true;
        }).GameObject;
        Widget(overlay, "backdrop", 0, 0, 1280, 720);
        var close = MakeButton(overlay, "close", 1000, 20, 200, 60, Key.Escape);
        close.OnClick.Add(() =>
        {
            // This runs in the middle of a frame, so the rest of that frame already goes on
            // without overlay or suppression. The closing key or click has to be kept from the
            // game in spite of that.
            overlay.SetActive(false);
            World.Input.Suppressed--;
        });
        // Suppression is a count, so each raise needs its own lowering; the close button does it
        // for this one.
        World.Input.Suppressed++;
        return (button, overlay);
    }

    /// <summary>
    /// Polls the three key states as game code would, so a stray release shows up as well as a
    /// stray press.
    /// </summary>
    private void Watch(Key key)
    {
        var input = World.Input;
        if (input.GetKey(key)) _seen.Add("held");
        if (input.GetKeyDown(key)) _seen.Add("down");
        if (input.GetKeyUp(key)) _seen.Add("up");
    }

    [Theory]
    [InlineData(0)] // pressed and let go within the closing frame
    [InlineData(1)]
    [InlineData(30)] // held for half a second after the ad went
    public void The_key_that_closes_the_overlay_reaches_nothing_beneath_it(int heldFrames)
    {
        Setup();
        World.Input.SetKey(Key.Escape, true);
        // Both changes fall before the step, so the key goes down and up within a single frame.
        if (heldFrames == 0) World.Input.SetKey(Key.Escape, false);
        Host.Step();
        Assert.Equal(new[] { "close" }, Clicks);
        Assert.False(World.Input.IsSuppressed);

        // The key is still down in these frames, yet it must not read as held.
        for (int i = 0; i < heldFrames; i++)
        {
            Watch(Key.Escape);
            Host.Step();
        }
        Host.ReleaseKey(Key.Escape);
        Host.Step();
        Watch(Key.Escape);
        Host.Step();

        Assert.Equal(new[] { "close" }, Clicks);
        Assert.Empty(_seen);

        // The next press is the game's again.
        Host.PressKey(Key.Escape);
        // The game button has Escape as well, so its first click may only come from this new
        // press.
        Assert.Equal(new[] { "close", "game" }, Clicks);
    }

    [Fact]
    public void A_key_pressed_while_the_overlay_is_up_stays_away_after_a_click_closes_it()
    {
        Setup();
        // Enter is also a key of the game button and is not let go in this test, so it must stay
        // quiet even after the overlay has gone.
        Host.HoldKey(Key.Enter);
        Host.Step();
        Host.Click(World.Find("close")!);
        Host.RunFor(0.2f);
        Watch(Key.Enter);
        Assert.Equal(new[] { "close" }, Clicks);
        Assert.Empty(_seen);
        Assert.Equal(0, World.Input.MoveAxis.Length());
    }

    [Fact]
    public void A_click_that_closes_the_overlay_does_not_reach_the_gui_or_the_game_pointer()
    {
        Setup();
        bool guiClicked = false, released = false;
        // The GUI button drawn by the probe has the same rectangle as the close button, so a click
        // passed on would hit it.
        World.CreateObject("gui").AddComponent<GuiProbe>(p => p.OnClick = () => guiClicked = true);
        World.CreateObject("probe").AddComponent<PointerProbe>(p => p.OnRelease = () => released = true);
        Host.Step();

        Host.Click(World.Find("close")!);
        Host.Step();

        Assert.Equal(new[] { "close" }, Clicks);
        Assert.False(guiClicked);
        Assert.False(released);
    }

    [Theory]
    [InlineData(false, false)] // let go behind the overlay
    [InlineData(false, true)]  // let go, then pressed again behind it: that press is the overlay's
    [InlineData(true, false)]  // the same with the pad's shoulder
    [InlineData(true, true)]
    public void A_hold_let_go_behind_the_overlay_is_let_go_for_the_game_when_it_closes(bool pad, bool pressedAgain)
    {
        var block = Widget(MakeCanvas("fight"), "block", 0, 0, 100, 100).AddComponent<PointerEvents>();
        block.Keys.Add(Key.L);
        block.PadButtons.Add(PadButton.RightShoulder);
        int downs = 0, ups = 0;
        block.OnPointerDown.Add(() => downs++);
        block.OnPointerUp.Add(() => ups++);
        void Hold(bool down)
        {
            if (pad) World.Input.SetPad(PadButton.RightShoulder, down);
            else World.Input.SetKey(Key.L, down);
        }
        // The hold starts before the overlay exists, so the game has seen the press and is owed a
        // release.
        Hold(true);
        Host.Step();
        Assert.True(block.IsHeld);

        Setup();
        Host.Step();
        Hold(false);
        Host.Step();
        if (pressedAgain) Hold(true);
        Host.RunFor(0.2f);
        Host.Click(World.Find("close")!);
        Host.Step();

        Assert.False(block.IsHeld);
        // One down and one up: the widget was told of the release it missed, and a press made
        // behind the overlay was not counted.
        Assert.Equal((1, 1), (downs, ups));
        Assert.Equal(0, World.Input.MoveAxis.Length());
        // Only a press after the close holds it again.
        Hold(false);
        // In the cases that pressed again, the input is still down and stays spent until this
        // release; in the others it is already up and nothing changes.
        Host.Step();
        Hold(true);
        Host.Step();
        Assert.True(block.IsHeld);
        Assert.Equal(2, downs);
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_holds_for_one_frame_and_lets_go()
    {
        var block = Widget(MakeCanvas("fight"), "block", 0, 0, 100, 100).AddComponent<PointerEvents>();
        block.Keys.Add(Key.L);
        // The key is up again before the frame runs, so the widget has to go by the press and not
        // by the key's present state.
        World.Input.SetKey(Key.L, true);
        World.Input.SetKey(Key.L, false);
        Host.Step();
        Assert.True(block.IsHeld);
        Host.Step();
        Assert.False(block.IsHeld);
    }

    private sealed class GuiProbe : Component, IGuiHook
    {
        public Action? OnClick;

        public void OnGUI(Gui gui)
        {
            if (gui.Button(new RectF(1000, 20, 200, 60), "under")) OnClick?.Invoke();
        }
    }

    private sealed class PointerProbe : Component, ILateUpdate
    {
        public Action? OnRelease;

        public void LateUpdate()
        {
            // Either edge counts, so a press that leaked through is reported as well as a release.
            if (Input.PointerReleased || Input.PointerPressed) OnRelease?.Invoke();
        }
    }
}
