/*
 * Checks how window input reaches the game: the key and button map, the stick's dead zone, and how
 * InputReader.Apply merges queued presses with the key's current state.
 */
using System.Numerics;
using StreetRumble.App.Window;
using StreetRumble.Engine;

namespace StreetRumble.App.Tests.Window;

public class InputMappingTests
{
    [Fact]
    public void Every_key_and_pad_button_the_game_knows_is_read_from_the_window()
    {
        // Walks the enums themselves, so a newly added key without a mapping fails here by name.
        foreach (var key in Enum.GetValues<Key>().Where(k => k != Key.None)) Assert.True(KeyMap.IsMapped(key), key.ToString());
        foreach (var b in Enum.GetValues<PadButton>().Where(b => b != PadButton.None)) Assert.True(KeyMap.IsMapped(b), b.ToString());
    }

    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(1f, 1f, 0.7071f, 0.7071f)]
    public void The_stick_rests_in_its_dead_zone_and_never_exceeds_full_tilt(float x, float y, float ex, float ey)
    {
        // A tilt of 0.6 becomes 0.5, so values are rescaled past the dead zone. The diagonal (1,
        // 1) has length 1.414 and is cut to 1, or 0.7071 per axis.
        var v = InputReader.ApplyDeadZone(new Vector2(x, y));
        Assert.Equal(ex, v.X, 3);
        Assert.Equal(ey, v.Y, 3);
    }

    [Theory]
    [InlineData(false, true, false, false, true)] // a tap inside one frame: pressed, and let go again
    [InlineData(false, true, true, true, false)]  // pressed and still down
    [InlineData(true, false, true, true, false)]  // held on: no new press
    [InlineData(true, true, true, true, true)]    // let go and pressed again inside one frame
    [InlineData(true, false, false, false, true)] // let go
    public void A_queued_press_always_counts_even_when_the_key_is_up_again(bool heldBefore, bool queued, bool downNow, bool heldAfter, bool released)
    {
        var input = new InputState();
        // Set before BeginFrame, so it counts as held from the previous frame and not as a new
        // press.
        if (heldBefore) input.SetKey(Key.J, true);
        input.BeginFrame();

        // For a tap within one frame, both the press and the release are reported although the key
        // never reads as held.
        InputReader.Apply(input, Key.J, queued, downNow);

        Assert.Equal(queued, input.GetKeyDown(Key.J));
        Assert.Equal(heldAfter, input.GetKey(Key.J));
        Assert.Equal(released, input.GetKeyUp(Key.J));
    }
}
