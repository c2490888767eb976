/*
 * Checks how a component that implements IActionKeys shares a key with the buttons, and how a
 * badge can name a key its button does not react to. In one frame TakeKeys runs first, then the
 * buttons are pressed, then ActOnKeys runs. The taker therefore decides by the screen as it was
 * when the key went down, and acts once the clicks have done their work.
 */
namespace StreetRumble.Engine.Tests;

public sealed class ActionKeysTests : WidgetFixture
{
    /// <summary>Takes J for itself while its button would take it, as the fighter's controls do.</summary>
    private sealed class Taker : Component, IActionKeys
    {
        public Button? Shown;
        public readonly List<string> Events = new();
        private bool _took;

        public void TakeKeys(InputState input, bool typing, bool suppressed)
        {
            // The question has to be asked here, before a click can cover the button; the answer
            // is kept in _took because asking again in ActOnKeys could give a different one.
            _took = !typing && input.GetKeyDown(Key.J) && World.Ui.WouldTakeKey(Shown!, Key.J, suppressed);
            if (_took) Events.Add("took");
        }

        public void ActOnKeys(InputState input, bool typing, bool suppressed)
        {
            if (_took) Events.Add("acted");
            // Cleared so that one take leads to one action and does not carry into the next frame.
            _took = false;
            input.ConsumeKeyDown(Key.J);
        }
    }

    [Fact]
    public void A_key_is_taken_before_the_buttons_are_pressed_and_acted_on_after_so_a_panel_a_press_brings_up_does_not_stop_it()
    {
        var canvas = MakeCanvas();
        var shown = MakeButton(canvas, "shown", 0, 0);
        // The panel spans x 0 to 400, so it covers "shown" at the origin but not the opener at x
        // 500.
        var panel = Widget(canvas, "panel", 0, 0, 400, 200);
        panel.SetActive(false);
        var opener = MakeButton(canvas, "opener", 500, 0, 100, 50, Key.P);
        var taker = World.CreateObject("taker").AddComponent<Taker>(t => t.Shown = shown);
        opener.OnClick.Add(() => taker.Events.Add("pressed"));
        opener.OnClick.Add(() => panel.SetActive(true));
        Host.Step();

        World.Input.SetKey(Key.P, true);
        World.Input.SetKey(Key.J, true);
        Host.Step();
        Assert.Equal(new[] { "took", "pressed", "acted" }, taker.Events);

        // The panel now covers the button: the next J reaches nothing.
        World.Input.SetKey(Key.J, false);
        Host.Step();
        Host.PressKey(Key.J);
        Assert.Equal(3, taker.Events.Count);
    }

    [Fact]
    public void A_badge_follows_its_action_while_the_widget_takes_none_of_its_keys()
    {
        var canvas = MakeCanvas();
        var punch = MakeButton(canvas, "punch", 0, 0);
        // BadgeAction sets only the hint. The button has no Action or key of its own, so J shows
        // on it but does not click it.
        punch.BadgeAction = InputAction.Punch;
        Host.Step();
        Assert.Equal("J", punch.ShownHint);
        Host.PressKey(Key.J);
        Assert.Empty(Clicks);

        World.Input.Bindings.RebindKey(InputAction.Punch, Key.F);
        World.Input.Bindings.RebindPad(InputAction.Punch, PadButton.Select);
        Host.Step();
        Assert.Equal("F", punch.KeyHint);
        Host.PressPad(PadButton.Select);
        // The pad press makes the badge switch from the key's name to that of the pad binding.
        Assert.Equal("BACK", punch.ShownHint);
        Assert.Empty(Clicks);
    }
}
