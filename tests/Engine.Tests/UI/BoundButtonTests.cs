/*
 * Checks that widgets tied to an InputAction follow the bindings while the game runs, both in what
 * presses them and in the hint they show. Each test changes World.Input.Bindings, plays keys or
 * pad buttons through the host and reads Clicks, which gets a button's name for each press.
 */
namespace StreetRumble.Engine.Tests;

public sealed class BoundButtonTests : WidgetFixture
{
    [Fact]
    public void A_rebound_key_presses_its_button_and_the_badge_shows_it_at_once()
    {
        var canvas = MakeCanvas();
        var punch = MakeButton(canvas, "punch", 0, 0);
        punch.Action = InputAction.Punch;
        var held = Widget(canvas, "block", 200, 0, 100, 50).AddComponent<PointerEvents>(p => p.Action = InputAction.Block);
        Host.Step();
        Assert.Equal("J", punch.ShownHint);

        World.Input.Bindings.RebindKey(InputAction.Punch, Key.F);
        World.Input.Bindings.RebindKey(InputAction.Block, Key.G);
        // The old key is tried before the new one: an empty Clicks shows that J was replaced and
        // not merely joined by F.
        Host.PressKey(Key.J);
        Host.Step();
        Assert.Empty(Clicks);
        Host.PressKey(Key.F);
        Host.Step();
        Assert.Equal(new[] { "punch" }, Clicks);
        Assert.Equal("F", punch.ShownHint);
        Assert.Equal("G", held.ShownHint);

        Host.HoldKey(Key.G);
        Host.Step();
        Assert.True(held.IsHeld);

        // On a pad the badge names the pad binding.
        World.Input.Bindings.RebindPad(InputAction.Punch, PadButton.Select);
        Host.PressPad(PadButton.Select);
        Host.Step();
        Assert.Equal("BACK", punch.ShownHint);
        // One click came from F and the second from the pad's Select.
        Assert.Equal(2, Clicks.Count);
    }

    [Fact]
    public void Back_follows_its_binding_and_escape_closes_whatever_back_is()
    {
        var canvas = MakeCanvas();
        var close = MakeButton(canvas, "close", 0, 0);
        close.IsBack = true;
        Host.Step();
        World.Input.Bindings.RebindKey(InputAction.Back, Key.Q);
        // Backspace stops closing once Back is bound to Q, while Escape, tried last, works
        // whatever the binding is.
        Host.PressKey(Key.Backspace);
        Host.Step();
        Assert.Empty(Clicks);
        Host.PressKey(Key.Q);
        Host.Step();
        Assert.Equal(new[] { "close" }, Clicks);
        Host.PressKey(Key.Escape);
        Host.Step();
        Assert.Equal(new[] { "close", "close" }, Clicks);
    }
}
