/*
 * Checks that keys and touches drive the fighter's controls alike, and when a press is refused.
 * Send delivers an action either way, and State condenses its effects into one string, so two
 * moments can be compared whole. The other tests cover cool-downs, covered or hidden buttons, a
 * key held too early, a rebound key and the held block. Many of them read the fighter body's
 * IsKinematic as the sign that a blow is running, since the fighter is pinned during one.
 */
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Core;
using StreetRumble.Game.Gameplay;

namespace StreetRumble.Game.Tests.Combat;

public sealed class FighterControlsTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly CombatFixture _f = new();

    public void Dispose() => _f.Dispose();

    private FighterControls Controls => _f.Controls;

    /// <summary>
    /// Takes the first default key, not the current binding, so it suits only tests that rebind
    /// nothing.
    /// </summary>
    private static Key KeyOf(FighterAction action) => InputBindings.DefaultKeys(FighterControls.InputOf(action))[0];

    /// <summary>
    /// The number of the enum value doubles as the index of the button, so the order of the two
    /// must match.
    /// </summary>
    private static int PositionOf(FighterAction action) => (int)action;

    private void Send(FighterAction action, bool byKey)
    {
        if (byKey) _f.Host.PressKey(KeyOf(action));
        else _f.Click(PositionOf(action));
    }

    /// <summary>What an action leaves behind: which controls are ready, the fighter's pin and tag, the enemies' gate.</summary>
    private string State() =>
        string.Join(",", Enum.GetValues<FighterAction>().Select(a => Controls.IsReady(a) ? "1" : "0"))
        + $" pinned={_f.FighterBody.IsKinematic} tag={_f.FighterObject.Tag} gate={Constants.stopAttack} combo={_f.Hud.temp}";

    [Theory]
    [InlineData(FighterAction.Punch)]
    [InlineData(FighterAction.Kick)]
    [InlineData(FighterAction.Combo1)]
    [InlineData(FighterAction.Combo2)]
    public void The_key_and_the_touch_give_the_same_action_now_and_at_its_end(FighterAction action)
    {
        // Kept to prove that the press did something; two presses without effect would also give
        // equal states.
        string before = State();
        Send(action, byKey: false);
        string touched = State();
        _f.Host.RunFor(6f);
        // The second snapshot, 6 s on, covers what the action undoes or leaves running by itself,
        // such as a combo still cooling down.
        string touchedLater = State();
        // Everything is ready again well after the combo's 20 s.
        _f.Host.RunFor(20f);
        Assert.All(Enum.GetValues<FighterAction>(), a => Assert.True(Controls.IsReady(a)));

        Send(action, byKey: true);
        Assert.NotEqual(before, touched);
        Assert.Equal(touched, State());
        _f.Host.RunFor(6f);
        Assert.Equal(touchedLater, State());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_press_during_a_cool_down_does_nothing(bool byKey)
    {
        Send(FighterAction.Combo1, byKey: true);
        // After 6 s the combo's blow is over and the pin is gone, but its 20 s cool-down still
        // runs, so a refusal here comes from the cool-down alone.
        _f.Host.RunFor(6f);
        Assert.False(_f.FighterBody.IsKinematic);
        Assert.Equal(ActionRefusal.NotReady, Controls.Refusal(FighterAction.Combo1));

        string before = State();
        Send(FighterAction.Combo1, byKey);
        Assert.Equal(before, State());
        Assert.False(Controls.IsBlowRunning(FighterAction.Combo1));

        // The kick locked by a running kick is refused the same way.
        Send(FighterAction.Kick, byKey);
        Assert.Equal(ActionRefusal.NotReady, Controls.Refusal(FighterAction.Kick));
        Send(FighterAction.Kick, byKey);
        Assert.True(Controls.IsBlowRunning(FighterAction.Kick));
        // These two runs bracket the end of the kick: still pinned about 0.5 s in, free at about
        // 0.65 s. The refused second press must not lengthen that.
        _f.Host.RunFor(0.5f);
        Assert.True(_f.FighterBody.IsKinematic);
        _f.Host.RunFor(0.15f);
        Assert.False(_f.FighterBody.IsKinematic);
    }

    [Fact]
    public void A_combos_cool_down_runs_on_game_time_and_stands_still_with_the_game()
    {
        double start = _f.Now;
        _f.Host.PressKey(Key.I);
        _f.RunUntilTime(start + 10);
        // 10 s of a 20 s cool-down have passed, so about 10 s are left, give or take 0.1 s.
        float left = Controls.CooldownLeft(FighterAction.Combo2);
        Assert.InRange(left, 9.9f, 10.1f);

        _f.World.Time.TimeScale = 0;
        // The host runs 30 s, but at time scale 0 the game clock stands still, so the value below
        // must be exactly equal.
        _f.Host.RunFor(30);
        Assert.Equal(left, Controls.CooldownLeft(FighterAction.Combo2));
        _f.Host.PressKey(Key.I);
        Assert.Equal(ActionRefusal.NotReady, Controls.Refusal(FighterAction.Combo2));
        // The fixture counts combos from 0 and the enum from 1: this is the button of
        // FighterAction.Combo2.
        Assert.False(_f.TakesTouches(CombatFixture.Combo1));

        _f.World.Time.TimeScale = 1;
        // The target is a game time, so the 30 s of standstill do not count towards it.
        _f.RunUntilTime(start + 20 + Frame);
        Assert.True(Controls.IsReady(FighterAction.Combo2));
        Assert.True(_f.TakesTouches(CombatFixture.Combo1));
        _f.Host.PressKey(Key.I);
        Assert.True(Controls.IsCoolingDown(FighterAction.Combo2));
    }

    [Fact]
    public void A_panel_over_the_buttons_takes_their_keys_away_and_hidden_controls_take_none()
    {
        var canvas = _f.Buttons[0].GameObject.Transform.Parent!.GameObject;
        var panel = _f.World.CreateObject("Panel", canvas);
        panel.AddComponent<RectTransform>(r => r.Stretch());
        // Stretched over the canvas and catching raycasts, the panel lies between the pointer and
        // the buttons.
        panel.AddComponent<Image>(i => i.RaycastTarget = true);
        _f.Host.Step();

        // Refusal speaks for the action's own state and does not report the panel; the key press
        // is dropped all the same, as the next two lines show.
        Assert.Equal(ActionRefusal.None, Controls.Refusal(FighterAction.Punch));
        _f.Host.PressKey(Key.J);
        Assert.False(_f.FighterBody.IsKinematic);

        panel.SetActive(false);
        foreach (var b in _f.Buttons) b.GameObject.SetActive(false);
        _f.Host.Step();
        Assert.Equal(ActionRefusal.Hidden, Controls.Refusal(FighterAction.Punch));
        _f.Host.PressKey(Key.J);
        Assert.False(_f.FighterBody.IsKinematic);
    }

    [Fact]
    public void A_key_held_as_the_buttons_appear_does_not_act_until_it_is_pressed_again()
    {
        var punch = _f.Buttons[CombatFixture.Punch].GameObject;
        punch.SetActive(false);
        _f.Host.Step();
        // The key goes down before the button is active and stays down, so the step after
        // activation sees a held key and no fresh press.
        _f.World.Input.SetKey(Key.J, true);
        punch.SetActive(true);
        _f.Host.Step();
        Assert.False(_f.FighterBody.IsKinematic);

        _f.Host.ReleaseKey(Key.J);
        _f.Host.Step();
        _f.Host.PressKey(Key.J);
        Assert.True(_f.FighterBody.IsKinematic);
    }

    [Fact]
    public void A_rebound_key_works_the_action_and_shows_on_its_button_and_the_old_key_does_nothing()
    {
        var bindings = _f.World.Input.Bindings;
        Assert.Equal(BindingConflict.None, bindings.RebindKey(InputAction.Punch, Key.G));
        _f.Host.Step();
        Assert.Equal("G", _f.Buttons[CombatFixture.Punch].KeyHint);
        // Rebinding the punch leaves the hint of another control, the block, as it was.
        Assert.Equal("L", _f.BlockHold.KeyHint);

        _f.Host.PressKey(Key.J);
        Assert.False(_f.FighterBody.IsKinematic);
        _f.Host.PressKey(Key.G);
        Assert.True(_f.FighterBody.IsKinematic);
        // A running punch also closes the kick button, so the new key started the full action and
        // not just the pin.
        Assert.False(_f.TakesTouches(CombatFixture.Kick));
    }

    [Fact]
    public void Block_held_by_its_key_ignores_a_touch_on_it_and_ends_with_the_key()
    {
        _f.Host.HoldKey(Key.L);
        _f.Host.Step();
        Assert.True(Controls.IsBlockHeld);
        Assert.True(_f.FighterAnimator.GetBool("Defend"));

        // The rectangle is in the canvas's own units; times the scale it gives the screen position
        // the pointer needs.
        var centre = _f.World.Ui.RectOf(_f.BlockHold.GameObject).Center * _f.World.Ui.ScaleAt(_f.BlockHold.GameObject);
        _f.World.Input.SetPointer(centre, true);
        _f.Host.Step();
        // Letting go of the touch must not lower a block that the key still holds.
        _f.World.Input.SetPointer(centre, false);
        _f.Host.Step();
        Assert.True(_f.FighterAnimator.GetBool("Defend"));

        _f.Host.ReleaseKey(Key.L);
        _f.Host.Step();
        Assert.False(Controls.IsBlockHeld);
        Assert.False(_f.FighterAnimator.GetBool("Defend"));
    }
}
