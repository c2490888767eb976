/*
 * Checks the rules for rebinding keys and pad buttons, and how the movement axis and its legend
 * read the resulting table. RebindKey and RebindPad test a change first and answer with the kind
 * of conflict, whereas Assign stores what it is given and leaves it to Conflicting to find
 * clashes. Each test begins with a new table holding the defaults.
 */
using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Engine.Tests.Input;

public sealed class InputBindingsTests
{
    [Theory]
    [InlineData(InputAction.Punch, Key.F, BindingConflict.None)]
    [InlineData(InputAction.Punch, Key.K, BindingConflict.InUse)]      // kick
    [InlineData(InputAction.Punch, Key.W, BindingConflict.InUse)]      // move up
    [InlineData(InputAction.Punch, Key.Escape, BindingConflict.InUse)] // pause
    [InlineData(InputAction.Punch, Key.Q, BindingConflict.None)]
    [InlineData(InputAction.Punch, Key.Space, BindingConflict.PanelKey)] // FIGHT! on the objective panel
    [InlineData(InputAction.Punch, Key.H, BindingConflict.PanelKey)]     // MENU on the end panels
    [InlineData(InputAction.Block, Key.R, BindingConflict.PanelKey)]
    [InlineData(InputAction.MoveUp, Key.Enter, BindingConflict.PanelKey)]
    [InlineData(InputAction.Pause, Key.X, BindingConflict.PanelKey)]
    [InlineData(InputAction.Skip, Key.H, BindingConflict.None)]          // only the cutscene reads skip
    [InlineData(InputAction.Punch, Key.F11, BindingConflict.Reserved)]
    [InlineData(InputAction.Back, Key.Enter, BindingConflict.Reserved)]
    [InlineData(InputAction.Back, Key.Q, BindingConflict.None)]
    public void A_key_is_refused_when_an_action_used_at_the_same_time_has_it(InputAction action, Key key, BindingConflict expected)
    {
        var b = new InputBindings();
        int version = b.Version;
        Assert.Equal(expected, b.RebindKey(action, key));
        if (expected == BindingConflict.None)
        {
            // A successful rebind replaces the action's whole key list with the one new key, and
            // Version rises so that a change can be noticed.
            Assert.Equal(new[] { key }, b.Keys(action));
            Assert.True(b.Version > version);
        }
        else Assert.Equal(InputBindings.DefaultKeys(action), b.Keys(action));
        // Holds in every case: a refused key leaves the table as it was, and an accepted one
        // brings no clash with it.
        Assert.Empty(b.Conflicting());
    }

    [Fact]
    public void A_loaded_table_that_gives_a_fight_action_a_panel_key_is_found_conflicting()
    {
        var b = new InputBindings();
        // Assign takes H although RebindKey refuses it for a fight action, as the Punch case above
        // shows, so a table filled this way has to be checked afterwards.
        b.Assign(InputAction.Kick, new[] { Key.H }, InputBindings.DefaultPads(InputAction.Kick));
        Assert.Equal(new[] { InputAction.Kick }, b.Conflicting());
    }

    [Fact]
    public void Pad_buttons_clash_within_the_fight_and_reset_brings_every_default_back()
    {
        var b = new InputBindings();
        Assert.Equal(BindingConflict.InUse, b.RebindPad(InputAction.Punch, PadButton.FaceDown));
        Assert.Equal(BindingConflict.None, b.RebindPad(InputAction.Punch, PadButton.Select));
        Assert.Equal(BindingConflict.None, b.RebindKey(InputAction.MoveUp, Key.T));
        b.Reset();
        // Covers a changed pad button and a changed key alike, so Reset has to restore both halves
        // of the table.
        Assert.All(InputBindings.Actions, a => Assert.True(b.IsDefault(a)));
    }

    [Fact]
    public void The_movement_axis_and_its_legend_follow_the_bindings()
    {
        var input = new InputState();
        Assert.Equal("WASD", input.Bindings.MoveLegend());
        input.Bindings.RebindKey(InputAction.MoveUp, Key.G);
        input.Bindings.RebindKey(InputAction.MoveLeft, Key.Z);
        input.Bindings.RebindKey(InputAction.MoveDown, Key.Tab);
        // Listed in the order up, left, down, right. The default set runs together as WASD, while
        // this one, with the longer name Tab, is separated by spaces.
        Assert.Equal("G Z Tab D", input.Bindings.MoveLegend());

        input.SetKey(Key.W, true);
        Assert.Equal(Vector2.Zero, input.MoveAxis); // W no longer moves
        input.SetKey(Key.G, true);
        Assert.Equal(new Vector2(0, 1), input.MoveAxis);
        input.SetKey(Key.Right, true); // the second default key of an untouched action still works
        // Up and right together would have length 1.41, so the axis is scaled back to length 1,
        // about (0.71, 0.71).
        Assert.Equal(Vector2.Normalize(new Vector2(1, 1)), input.MoveAxis);
        // Rebinding the left key did not touch its pad button, so the pad still pulls left. It
        // cancels the held Right key, x = 1 - 1 = 0, and leaves (0, 1).
        input.SetPad(PadButton.DpadLeft, true);
        Assert.Equal(new Vector2(0, 1), input.MoveAxis);
    }
}
