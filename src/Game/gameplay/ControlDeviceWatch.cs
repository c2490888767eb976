using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Game.Gameplay;

/// <summary>
/// Tells from the raw input which the player uses now: keys or a gamepad (any key or pad button held, the stick
/// pushed), or the pointer (moved or pressed). The last one seen wins.
/// </summary>
public sealed class ControlDeviceWatch
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly PadButton[] Pads = Enum.GetValues<PadButton>();

    /// <summary>Pointer travel that counts as using the mouse, pixels.</summary>
    public const float PointerMove = 3f;

    /// <summary>Stick push that counts as using the pad, 0 to 1.</summary>
    public const float StickPush = 0.3f;

    private Vector2 _pointer;
    private bool _seenPointer;

    /// <summary>True while keys or a pad were used last; false after the pointer.</summary>
    public bool UsingKeys { get; private set; }

    /// <summary>Looks at one frame's input; true when the device in use changed.</summary>
    public bool Observe(InputState input)
    {
        bool before = UsingKeys;
        var pointer = input.RawPointer;
        bool moved = _seenPointer && Vector2.Distance(pointer, _pointer) > PointerMove;
        _pointer = pointer;
        _seenPointer = true;
        if (moved || input.RawPointerPressed || input.RawPointerHeld) UsingKeys = false;
        else if (AnyKeyOrPad(input)) UsingKeys = true;
        return UsingKeys != before;
    }

    private static bool AnyKeyOrPad(InputState input)
    {
        if (input.LeftStick.Length() > StickPush) return true;
        foreach (var k in Keys)
            if (k != Key.None && (input.GetKey(k) || input.RawKeyPressed(k))) return true;
        foreach (var p in Pads)
            if (input.GetPad(p)) return true;
        return false;
    }
}
