using System.Numerics;
using Raylib_cs;
using StreetRumble.Engine;
using static Raylib_cs.Raylib;

namespace StreetRumble.App.Window;

/// <summary>Reads the keyboard, typed characters, the mouse and the first gamepad into the engine's input for this frame.</summary>
internal sealed class InputReader : IDisposable
{
    /// <summary>Stick movement below this is read as rest.</summary>
    public const float StickDeadZone = 0.2f;

    private readonly HashSet<KeyboardKey> _queued = new();
    private readonly LeftButtonReader _leftButton = new();
    private readonly PointerPlacement _placement = new();

    /// <summary>Connects to the window system's button events, once the window is open.</summary>
    public void Open(Log log) => _leftButton.Open(log);

    public void Dispose() => _leftButton.Dispose();

    public void Read(InputState input)
    {
        // The key queue keeps a press that was let go again before this frame, which the held state alone misses.
        _queued.Clear();
        for (int k = GetKeyPressed(); k != 0; k = GetKeyPressed()) _queued.Add((KeyboardKey)k);
        foreach (var (key, code) in KeyMap.Keys) Apply(input, key, _queued.Contains(code), IsKeyDown(code));
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
            if (c >= 32 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) input.AddTypedText(char.ConvertFromUtf32(c));

        var mouse = GetMousePosition();
        bool down = _leftButton.Down(IsWindowFocused(), IsMouseButtonDown(MouseButton.Left));
        // F11 or a resize moves the window under a still mouse: the touch controls stay as the keys left them.
        if (_placement.IsPlacement(GetWindowPosition(), new Vector2(GetScreenWidth(), GetScreenHeight()), mouse, down)) input.PlacePointer(mouse);
        input.SetPointer(mouse, down);

        const int pad = 0;
        if (IsGamepadAvailable(pad))
        {
            // The window's stick reads y down; the engine's forward is y up.
            var stick = new Vector2(GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            input.SetLeftStick(ApplyDeadZone(stick), true);
            foreach (var (button, code) in KeyMap.PadButtons) input.SetPad(button, IsGamepadButtonDown(pad, code));
        }
        else
        {
            if (input.GamepadConnected) input.SetLeftStick(Vector2.Zero, false);
            foreach (var (button, _) in KeyMap.PadButtons) input.SetPad(button, false);
        }
    }

    /// <summary>
    /// One key's frame: a queued press always counts as a press (even if the key is already up again, or was held and
    /// pressed anew), then the key takes its held state.
    /// </summary>
    public static void Apply(InputState input, Key key, bool queuedPress, bool down)
    {
        if (queuedPress)
        {
            if (input.IsHeld(key)) input.SetKey(key, false);
            input.SetKey(key, true);
        }
        input.SetKey(key, down);
    }

    /// <summary>Rest inside the dead zone, then a smooth rise to full tilt, never past length 1.</summary>
    public static Vector2 ApplyDeadZone(Vector2 stick)
    {
        float len = stick.Length();
        if (len < StickDeadZone || float.IsNaN(len)) return Vector2.Zero;
        float scaled = MathF.Min(1f, (len - StickDeadZone) / (1f - StickDeadZone));
        return stick / len * scaled;
    }
}
