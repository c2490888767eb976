namespace StreetRumble.Engine;

/// <summary>What the input holds between frames (no presses or releases): where a recorded level's input starts.</summary>
// Settable, not init: a replay's build-time JSON reader keeps a missing member's default only for settable members.
public sealed record HeldInput
{
    public IReadOnlyList<Key> Keys { get; set; } = [];
    public IReadOnlyList<PadButton> PadButtons { get; set; } = [];
    public float PointerX { get; set; }
    public float PointerY { get; set; }
    public bool PointerDown { get; set; }
    public float StickX { get; set; }
    public float StickY { get; set; }
    public bool GamepadConnected { get; set; }
    public bool HasFocus { get; set; } = true;
    public InputDevice LastDevice { get; set; } = InputDevice.Pointer;
}
