/*
 * Maps a pad button to fixed badge text with one stateless switch.
 */
namespace StreetRumble.Engine;

/// <summary>How a gamepad button is written on a badge.</summary>
public static class PadButtonNames
{
    /// <summary>
    /// A button without an arm, such as PadButton.None, gives an empty string, whereas KeyNames.Of
    /// falls back to the enum name. "BACK" labels Select, while InputAction.Back defaults to
    /// FaceRight, shown as "B".
    /// </summary>
    public static string Of(PadButton button) => button switch
    {
        PadButton.FaceDown => "A",
        PadButton.FaceRight => "B",
        PadButton.FaceLeft => "X",
        PadButton.FaceUp => "Y",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.Start => "START",
        PadButton.Select => "BACK",
        PadButton.DpadUp => "UP",
        PadButton.DpadDown => "DOWN",
        PadButton.DpadLeft => "LEFT",
        PadButton.DpadRight => "RIGHT",
        _ => "",
    };
}
