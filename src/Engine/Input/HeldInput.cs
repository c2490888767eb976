namespace StreetRumble.Engine;

/// <summary>What the input holds between frames (no presses or releases): where a recorded level's input starts.</summary>
public sealed record HeldInput
{
    public IReadOnlyList<Key> Keys { get; init; } = [];
    public IReadOnlyList<PadButton> PadButtons { get; init; } = [];
    public float PointerX { get; init; }
    public float PointerY { get; init; }
    public bool PointerDown { get; init; }
    public float StickX { get; init; }
    public float StickY { get; init; }
    public bool GamepadConnected { get; init; }
    public bool HasFocus { get; init; } = true;
    public InputDevice LastDevice { get; init; } = InputDevice.Pointer;
}
