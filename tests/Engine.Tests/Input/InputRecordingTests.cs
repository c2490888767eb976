/*
 * Checks that input written to an InputState can be turned into text and played back with the same
 * result. A live state with an InputRecording attached takes the host's writes, TakeFrame hands
 * over the text for the frame, and InputRecording.Apply feeds it to a second state. Seen flattens
 * a state into one string so the two can be compared before BeginFrame moves both on. The other
 * tests cover the rules around this: which device counts as last used, which writes are left out,
 * how held input is restored and which text is refused.
 */
using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Engine.Tests.Input;

/// <summary>
/// Order matters in Frames, because state carries over from one entry to the next: W is still held
/// when the second frame writes it again, and the empty frame checks that a frame without writes
/// can be played back too.
/// </summary>
public class InputRecordingTests
{
    // Each frame is a list of host writes, as a window or the bot makes them.
    private static readonly Action<InputState>[][] Frames =
    [
        [i => i.SetPointer(new Vector2(640.25f, 360.5f), false), i => i.SetKey(Key.W, true)],
        [i => i.SetKey(Key.W, true), i => i.SetKey(Key.J, true), i => i.SetKey(Key.J, false)], // a tap inside one frame
        [i => i.AddTypedText("a; b=%"), i => i.SetLeftStick(new Vector2(0.8f, -0.1f)), i => i.SetPad(PadButton.FaceDown, true)],
        [i => i.SetKey(Key.K, true), i => i.SetLeftStick(new Vector2(0.8f, -0.1f))], // the held stick takes the pad back
        [i => i.SetFocus(false), i => i.ReleaseAll()],
        [],
        [i => i.SetFocus(true), i => i.SetPointer(new Vector2(10, 20), true)],
        [i => i.SetPointer(new Vector2(10, 20), false), i => i.SetKey(Key.J, false)],
        // The window changed size under the still mouse: its place moves, the keyboard stays the device in use.
        [i => i.PlacePointer(new Vector2(170, 120)), i => i.SetPointer(new Vector2(170, 120), false)],
        [i => i.SetPointer(new Vector2(171, 120), false)],
    ];

    [Fact]
    public void Replayed_writes_leave_the_input_as_the_recorded_ones_did_frame_by_frame()
    {
        // Just this state records. The replayed one gets nothing but the text, so whatever the
        // text misses shows up as a difference.
        var live = new InputState { Recording = new InputRecording() };
        var replayed = new InputState();
        foreach (var frame in Frames)
        {
            foreach (var write in frame) write(live);
            var text = live.Recording!.TakeFrame();
            // The third frame types "a; b=%", which has a space in it, so the space has to be
            // written in some other form.
            Assert.DoesNotContain(' ', text);
            InputRecording.Apply(text, replayed);

            // Compared before BeginFrame, while this frame's presses and releases can still be
            // seen.
            Assert.Equal(Seen(live), Seen(replayed));
            live.BeginFrame();
            replayed.BeginFrame();
        }
    }

    [Fact]
    public void A_pointer_placed_by_the_window_keeps_the_last_device_and_a_move_after_it_is_the_mouse_again()
    {
        var input = new InputState();
        input.SetKey(Key.J, true);
        input.PlacePointer(new Vector2(300, 200));
        // Same place as the one just set, so it is no move and the keyboard stays the last device.
        // One unit further, below, is a move.
        input.SetPointer(new Vector2(300, 200), false);
        Assert.Equal(InputDevice.Keyboard, input.LastDevice);
        Assert.Equal(new Vector2(300, 200), input.PointerPosition);

        input.SetPointer(new Vector2(301, 200), false);
        Assert.Equal(InputDevice.Pointer, input.LastDevice);
    }

    [Fact]
    public void Writes_that_change_nothing_are_not_written_down()
    {
        var input = new InputState { Recording = new InputRecording() };
        input.SetKey(Key.W, true);
        // Takes the first press of W out of the recording, so the last check sees just the writes
        // that follow.
        input.Recording!.TakeFrame();
        input.SetKey(Key.W, true);
        input.SetKey(Key.A, false);
        input.SetPointer(Vector2.Zero, false);
        input.SetLeftStick(Vector2.Zero, false);
        Assert.Equal(InputRecording.NoChange, input.Recording.TakeFrame());
    }

    [Fact]
    public void A_captured_hold_restores_without_presses()
    {
        // No BeginFrame follows these writes, so the presses are still new when captured. The
        // restored state must show them as held but not as pressed.
        var live = new InputState();
        live.SetKey(Key.W, true);
        live.SetPad(PadButton.RightShoulder, true);
        live.SetPointer(new Vector2(5, 6), true);
        var restored = new InputState();
        restored.RestoreHeld(live.CaptureHeld());
        Assert.True(restored.GetKey(Key.W) && restored.GetPad(PadButton.RightShoulder) && restored.PointerHeld);
        Assert.False(restored.GetKeyDown(Key.W) || restored.GetPadDown(PadButton.RightShoulder) || restored.PointerPressed);
        Assert.Equal(live.LastDevice, restored.LastDevice);
    }

    /// <summary>
    /// Two cases would pass a plain parse: Enum.Parse takes a number such as 7, and float.Parse
    /// takes NaN.
    /// </summary>
    [Theory]
    [InlineData("k+Nope")]
    [InlineData("k+7")]
    [InlineData("mx,1,0")]
    [InlineData("m1,2,3")]
    [InlineData("mNaN,1,0")]
    [InlineData("f2")]
    [InlineData("q")]
    [InlineData("")]
    public void Text_that_is_not_a_frame_is_refused(string text) =>
        Assert.Throws<FormatException>(() => InputRecording.Apply(text, new InputState()));

    private static string Seen(InputState i)
    {
        var keys = string.Join(",", Enum.GetValues<Key>().Where(k => i.GetKey(k)));
        var downs = string.Join(",", Enum.GetValues<Key>().Where(k => i.GetKeyDown(k)));
        var ups = string.Join(",", Enum.GetValues<Key>().Where(k => i.GetKeyUp(k)));
        var pads = string.Join(",", Enum.GetValues<PadButton>().Where(b => i.GetPad(b) || i.GetPadDown(b)));
        return $"{keys}|{downs}|{ups}|{pads}|{i.PointerPosition}|{i.PointerHeld}{i.PointerPressed}{i.PointerReleased}|{i.LeftStick}|{i.TypedText}|{i.HasFocus}|{i.LastDevice}|{i.GamepadConnected}";
    }
}
