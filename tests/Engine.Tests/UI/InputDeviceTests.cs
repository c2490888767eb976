/*
 * Plays short scripts of input events into a bare InputState, without a host, and checks which
 * device LastDevice names at the end. Each comma-separated action gets a frame of its own, and
 * only an action that changes something should switch the device.
 */
using System.Numerics;

namespace StreetRumble.Engine.Tests;

public class InputDeviceTests
{
    [Theory]
    [InlineData("key", InputDevice.Keyboard)]
    [InlineData("pad", InputDevice.Gamepad)]
    [InlineData("stick", InputDevice.Gamepad)]
    [InlineData("pointer-move", InputDevice.Pointer)]
    [InlineData("key,pointer-still", InputDevice.Keyboard)] // the window reports the pointer every frame: no move, no change
    [InlineData("pad,small-stick", InputDevice.Gamepad)]
    [InlineData("stick,key", InputDevice.Keyboard)]
    [InlineData("key,held-key-again", InputDevice.Keyboard)]
    [InlineData("pad,held-key-again", InputDevice.Gamepad)] // a key held on is no new use of the keyboard
    [InlineData("key,click", InputDevice.Pointer)]
    public void The_last_device_is_the_one_that_last_did_something(string actions, InputDevice expected)
    {
        var input = new InputState();
        // Q is already down and the pointer rests at (10, 10) before the script starts. That makes
        // "held-key-again" and "pointer-still" pure repeats, while "pointer-move" goes somewhere
        // new.
        input.SetKey(Key.Q, true);
        input.SetPointer(new Vector2(10, 10), false);
        foreach (var a in actions.Split(','))
        {
            // Starts a new frame, so that an action is compared with the state the earlier frames
            // left.
            input.BeginFrame();
            switch (a)
            {
                case "key": input.SetKey(Key.J, true); break;
                case "held-key-again": input.SetKey(Key.Q, true); break;
                case "pad": input.SetPad(PadButton.FaceDown, true); break;
                case "stick": input.SetLeftStick(new Vector2(0.9f, 0)); break;
                case "small-stick": input.SetLeftStick(new Vector2(0.2f, 0)); break;
                case "pointer-move": input.SetPointer(new Vector2(40, 10), false); break;
                case "pointer-still": input.SetPointer(new Vector2(10, 10), false); break;
                // The pointer stays where it was, so the press alone must make it the last device.
                case "click": input.SetPointer(new Vector2(10, 10), true); break;
            }
        }
        Assert.Equal(expected, input.LastDevice);
    }
}
