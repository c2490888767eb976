/*
 * Checks the timing of the fight buttons: which ones a blow locks, how long the fighter stays
 * pinned and when enemies may attack again. Tests click buttons or hold keys through
 * CombatFixture, note the start time and run to moments just before and just after an expected
 * end. Three signs are read: whether a button takes touches, the fighter's tag and kinematic body,
 * and the static Constants.stopAttack, which is false while the enemies are held back. That static
 * is shared by all tests of the assembly, so they must not run in parallel.
 */
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Core;
using StreetRumble.Game.Gameplay;
using StreetRumble.Packages;
using StreetRumble.Sdks;

namespace StreetRumble.Game.Tests.Combat;

public sealed class CombatControlsTests : IDisposable
{
    /// <summary>
    /// Ends are checked one frame late, because a timer can only be noticed as finished on a frame.
    /// </summary>
    private const float Frame = 1f / 60f;
    private readonly CombatFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// A running blow shows in two places at once: the fighter loses its Player tag and its body
    /// turns kinematic. Both must change back together.
    /// </summary>
    private void AssertBlowRunning(bool running)
    {
        Assert.Equal(running ? "Untagged" : "Player", _f.FighterObject.Tag);
        Assert.Equal(running, _f.FighterBody.IsKinematic);
    }

    [Fact]
    public void Punch_locks_kick_and_block_and_pins_the_fighter_until_its_end_at_0_75_s()
    {
        // Set to true first, so that the false asserted after the click can only come from the
        // punch.
        Constants.stopAttack = true;
        double start = _f.Now;
        _f.Click(CombatFixture.Punch);

        Assert.False(_f.TakesTouches(CombatFixture.Kick));
        Assert.False(_f.TakesTouches(CombatFixture.Block));
        Assert.True(_f.TakesTouches(CombatFixture.Punch));
        Assert.False(Constants.stopAttack);
        AssertBlowRunning(true);

        // 0.72 s is about two frames before the end, which catches a release that comes early.
        _f.RunUntilTime(start + 0.72);
        AssertBlowRunning(true);
        Assert.False(_f.TakesTouches(CombatFixture.Kick));

        _f.RunUntilTime(start + 0.75 + Frame);
        Assert.True(_f.TakesTouches(CombatFixture.Kick));
        Assert.True(_f.TakesTouches(CombatFixture.Block));
        Assert.True(Constants.stopAttack);
        AssertBlowRunning(false);
    }

    /// <summary>
    /// Two cool-downs overlap: the kick from 0 to 0.6 s, and the punch from 0.3 to 1.05 s. The kick
    /// leaves block open, while the punch locks it, so block shows which of the two is still
    /// counting.
    /// </summary>
    [Fact]
    public void The_kicks_end_at_0_6_s_releases_the_fighter_while_a_later_punch_still_runs()
    {
        double start = _f.Now;
        _f.Click(CombatFixture.Kick);
        Assert.False(_f.TakesTouches(CombatFixture.Kick));
        Assert.True(_f.TakesTouches(CombatFixture.Block));

        _f.RunUntilTime(start + 0.3);
        _f.Click(CombatFixture.Punch);
        Assert.False(_f.TakesTouches(CombatFixture.Block));

        _f.RunUntilTime(start + 0.6 + Frame);
        // Each end works its own row only: the kick's end frees the fighter and opens the gate mid-punch.
        AssertBlowRunning(false);
        Assert.True(Constants.stopAttack);
        Assert.True(_f.TakesTouches(CombatFixture.Kick));
        Assert.False(_f.TakesTouches(CombatFixture.Block));

        // The punch began at 0.3 s and lasts 0.75 s, hence 1.05.
        _f.RunUntilTime(start + 1.05 + Frame);
        Assert.True(_f.TakesTouches(CombatFixture.Block));
        AssertBlowRunning(false);
    }

    [Fact]
    public void A_locked_button_ignores_its_presses_and_a_repeated_punch_extends_its_cool_down()
    {
        double start = _f.Now;
        _f.Click(CombatFixture.Punch);
        _f.Click(CombatFixture.Kick);
        // The kick was pressed while the punch had it locked, so it must not have started at all.
        Assert.False(_f.Controls.IsBlowRunning(FighterAction.Kick));

        _f.RunUntilTime(start + 0.5);
        _f.Click(CombatFixture.Punch);
        // The first punch alone would have ended at 0.75 s. Still being pinned at 0.9 s shows that
        // the second press restarted the count, which now ends at 0.5 + 0.75 = 1.25 s.
        _f.RunUntilTime(start + 0.9);
        AssertBlowRunning(true);
        Assert.False(_f.TakesTouches(CombatFixture.Kick));

        _f.RunUntilTime(start + 1.25 + Frame);
        AssertBlowRunning(false);
        Assert.True(_f.TakesTouches(CombatFixture.Kick));
    }

    [Fact]
    public void The_swing_button_is_off_for_0_8_s_and_pins_the_fighter_meanwhile()
    {
        // The swing button has to be switched on before it can be clicked, and the start time is
        // read after that extra step so that it does not count towards the 0.8 s.
        _f.Hud.PickUpAnimButton(true);
        _f.Host.Step();
        double start = _f.Now;
        _f.Host.Click(_f.SwingButton);
        Assert.False(_f.SwingButton.Interactable);
        AssertBlowRunning(true);
        Assert.False(Constants.stopAttack);

        _f.RunUntilTime(start + 0.78);
        Assert.False(_f.SwingButton.Interactable);
        _f.RunUntilTime(start + 0.8 + Frame);
        Assert.True(_f.SwingButton.Interactable);
        AssertBlowRunning(false);
        Assert.True(Constants.stopAttack);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(99)]
    [InlineData(2024)]
    public void Combo_1_pins_for_4_8_s_holds_the_enemies_a_whole_2_to_6_s_more_and_its_button_for_20_s(int seed)
    {
        // Reseeded before the click, so each seed gives a repeatable length for the random hold on
        // the enemies.
        _f.World.Random.Reseed(seed);
        double start = _f.Now;
        _f.Click(CombatFixture.Combo1);

        // The fixture counts combos from 0 but the HUD images count from 1, so Combo1 belongs to
        // fillImageCombo2 and temp holds 1.
        Assert.Equal(1, _f.Hud.temp);
        Assert.True(_f.Hud.fillImageCombo2!.GameObject.ActiveSelf);
        Assert.False(_f.Hud.fillImageCombo1!.GameObject.ActiveSelf);
        // Buttons 2 to 4 are locked by the combo; punch and kick stay open, as the next lines
        // check.
        for (int i = 2; i < 5; i++) Assert.False(_f.TakesTouches(i));
        Assert.True(_f.TakesTouches(CombatFixture.Punch));
        Assert.True(_f.TakesTouches(CombatFixture.Kick));
        Assert.False(Constants.stopAttack);
        AssertBlowRunning(true);

        _f.RunUntilTime(start + 4.78);
        AssertBlowRunning(true);
        _f.RunUntilTime(start + 4.8 + Frame);
        AssertBlowRunning(false);
        Assert.True(_f.TakesTouches(CombatFixture.Block));
        Assert.True(_f.TakesTouches(CombatFixture.Combo0));
        // Its own button stays locked for the whole 20 s, and its overlay shows the time left.
        Assert.False(_f.TakesTouches(CombatFixture.Combo1));
        // The fighter is free again, but the enemies are still held for the random extra time.
        Assert.False(Constants.stopAttack);

        // NaN stands for not opened yet, so only the first frame with the gate open is recorded.
        // The loop runs to 11.5 s, past the latest opening at 4.8 + 6 = 10.8 s.
        double opened = double.NaN;
        while (_f.Now < start + 11.5)
        {
            _f.Host.Step(Frame);
            if (Constants.stopAttack && double.IsNaN(opened)) opened = _f.Now - start;
        }
        Assert.False(double.IsNaN(opened));
        double extra = opened - 4.8;
        Assert.InRange(extra, 1.99, 6.0 + 2 * Frame);
        // The extra time must be a whole number of seconds, give or take two frames. An opening at
        // 8.817 s gives 4.017, which is 0.017 from 4 and passes; 4.5 would fail.
        Assert.True(Math.Abs(extra - Math.Round(extra)) < 2 * Frame, $"gate opened {opened:0.000} s after the combo");

        // 11.5 s into the 20-s cool-down: the radial overlay shows the 8.5 s left.
        var overlay = _f.Hud.fillImageCombo2;
        Assert.True(overlay.GameObject.ActiveSelf);
        Assert.Equal(FillMethod.Radial, overlay.FillMethod);
        // 8.5 / 20 = 0.425, so the fill falls from 1 towards 0. The band of 0.01 equals 0.2 s of
        // the cool-down.
        Assert.InRange(overlay.FillAmount, 0.42f, 0.43f);
        Assert.False(_f.TakesTouches(CombatFixture.Combo1));

        _f.RunUntilTime(start + 19.9);
        Assert.False(_f.TakesTouches(CombatFixture.Combo1));
        _f.RunUntilTime(start + 20 + Frame);
        Assert.True(_f.TakesTouches(CombatFixture.Combo1));
        Assert.False(overlay.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_combo_button_on_cool_down_ignores_presses_that_the_others_take()
    {
        double start = _f.Now;
        _f.Click(CombatFixture.Combo0);
        Assert.True(_f.Hud.fillImageCombo1!.GameObject.ActiveSelf);
        // At 6 s the 4.8 s blow is over, so what still refuses the second press is the button's
        // own cool-down.
        _f.RunUntilTime(start + 6);

        _f.Click(CombatFixture.Combo0);
        Assert.False(_f.Controls.IsBlowRunning(FighterAction.Combo1));
        _f.Click(CombatFixture.Combo1);
        // The other combo is taken at the same moment, which shows that cool-downs are kept per
        // button.
        Assert.True(_f.Controls.IsBlowRunning(FighterAction.Combo2));
        Assert.Equal(1, _f.Hud.temp);
    }

    [Fact]
    public void Combo_timers_stand_still_while_the_game_is_stopped()
    {
        double start = _f.Now;
        _f.Click(CombatFixture.Combo0);
        _f.RunUntilTime(start + 2);
        _f.World.Time.TimeScale = 0;
        // Ten seconds of host time pass with game time at a standstill; a timer on real time would
        // have released the fighter by now.
        _f.Host.RunFor(10);
        Assert.True(_f.FighterBody.IsKinematic);
        Assert.False(_f.TakesTouches(CombatFixture.Block));
        _f.World.Time.TimeScale = 1;
        // Two seconds had run before the stop, so 2.8 s remain. The fixture's clock must follow
        // game time for this sum to hold.
        _f.RunUntilTime(start + 4.8 + Frame);
        Assert.False(_f.FighterBody.IsKinematic);
    }

    [Fact]
    public void Block_let_go_behind_a_full_screen_ad_is_let_go_when_the_ad_closes()
    {
        var presenter = _f.World.Services.Get<SdkRuntime>().Presenter;
        _f.Host.HoldKey(Key.L);
        _f.Host.RunFor(0.2f);
        Assert.True(_f.FighterAnimator.GetBool("Defend"));
        presenter.ShowFullScreen(new AdCreative("AdMob", AdFormat.Interstitial, "test-unit"));
        _f.Host.Step();

        // The key comes up while the ad covers the game. Escape then closes the ad, and the block
        // must end although its key was released out of the game's sight.
        _f.Host.ReleaseKey(Key.L);
        _f.Host.RunFor(0.3f);
        _f.Host.PressKey(Key.Escape);
        _f.Host.RunFor(0.3f);

        Assert.False(presenter.IsShowingFullScreen);
        Assert.False(_f.FighterAnimator.GetBool("Defend"));
        AssertBlowRunning(false);
        Assert.True(_f.FighterObject.GetComponent<ThirdPersonController>()!.Enabled);
    }

    [Fact]
    public void Holding_block_for_3_s_keeps_the_fighter_defending_still_and_untagged()
    {
        _f.Host.HoldKey(Key.L);
        // W is held as well, so the fighter would walk if blocking did not stop it.
        _f.Host.HoldKey(Key.W);
        _f.Host.Step();
        // Read after the first step, so any movement on the frame where the keys go down is left
        // out.
        var where = _f.FighterObject.Transform.Position;
        var controller = _f.FighterObject.GetComponent<ThirdPersonController>()!;

        // 180 steps of 1/60 s make the 3 s. The state is checked on each frame, so even a
        // one-frame drop of the block fails.
        for (int i = 0; i < 180; i++)
        {
            _f.Host.Step(Frame);
            Assert.True(_f.FighterAnimator.GetBool("Defend"));
            AssertBlowRunning(true);
        }
        Assert.False(controller.Enabled);
        Assert.Equal(FigureStates.Defend, _f.FighterAnimator.CurrentState);
        Assert.True(Vector3.Distance(where, _f.FighterObject.Transform.Position) < 0.01f);

        _f.Host.ReleaseKey(Key.L);
        _f.Host.Step();
        Assert.False(_f.FighterAnimator.GetBool("Defend"));
        AssertBlowRunning(false);
        Assert.True(controller.Enabled);
        // W is still down, so the fighter must now walk more than 0.3 m. This also proves that it
        // was the block, not a dead key, that held it still.
        _f.Host.RunFor(0.5f);
        Assert.True(Vector3.Distance(where, _f.FighterObject.Transform.Position) > 0.3f);
        _f.Host.ReleaseKey(Key.W);
    }
}
