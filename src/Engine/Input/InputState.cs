using System.Numerics;
using System.Text;

namespace StreetRumble.Engine;

/// <summary>
/// The input of the current frame: keys, pointer, gamepad, typed text. The host fills it before each frame.
/// While <see cref="Suppressed"/> (a full-screen ad is up) game code sees no input at all, and a key, pad button or
/// pointer press that went down then stays away from the game until it is let go (so the key that closes an ad does
/// nothing beneath it).
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _released = new();
    private readonly HashSet<PadButton> _padDown = new();
    private readonly HashSet<PadButton> _padPressed = new();
    private readonly HashSet<PadButton> _padReleased = new();
    private readonly HashSet<Key> _swallowed = new();
    private readonly HashSet<PadButton> _padSwallowed = new();
    private readonly StringBuilder _typed = new();
    private bool _pointerSwallowed;
    private Vector2 _pointer;
    private bool _pointerDown;
    private bool _pointerPressed;
    private bool _pointerReleased;
    private Vector2 _leftStick;

    /// <summary>Count of overlays that take all input away from the game.</summary>
    public int Suppressed { get; set; }
    public bool IsSuppressed => Suppressed > 0;

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 PointerPosition => _pointer;
    public bool PointerHeld => PointerFree && _pointerDown;
    public bool PointerPressed => PointerFree && _pointerPressed;
    public bool PointerReleased => PointerFree && _pointerReleased;
    private bool PointerFree => !IsSuppressed && !_pointerSwallowed;

    /// <summary>Stick tilt past which the stick counts as used (and as a pad in use).</summary>
    public const float StickUseThreshold = 0.5f;

    /// <summary>The device the player touched last: a new key, a pad button or a tilted stick, a pointer move or click.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Pointer;
    public Vector2 LeftStick => IsSuppressed ? Vector2.Zero : _leftStick;
    public string TypedText => IsSuppressed ? "" : _typed.ToString();
    public bool HasFocus { get; private set; } = true;
    public bool GamepadConnected { get; private set; }

    // Raw access for overlays that are on top of the game (ad creatives).
    public Vector2 RawPointer => _pointer;
    public bool RawPointerHeld => _pointerDown;
    public bool RawPointerPressed => _pointerPressed;
    public bool RawPointerReleased => _pointerReleased;
    public Vector2 RawLeftStick => _leftStick;
    public bool RawKeyPressed(Key key) => _pressed.Contains(key);

    /// <summary>Whether the host holds the key down, seen or not by the game.</summary>
    public bool IsHeld(Key key) => _down.Contains(key);

    /// <summary>Spends this frame's press of a key (a button took it); holding and release are unchanged.</summary>
    public void ConsumeKeyDown(Key key) => _pressed.Remove(key);

    public void ConsumePadDown(PadButton b) => _padPressed.Remove(b);

    public bool RawPadPressed(PadButton b) => _padPressed.Contains(b);

    /// <summary>Whether the host holds the pad button down, seen or not by the game.</summary>
    public bool IsPadHeld(PadButton b) => _padDown.Contains(b);

    /// <summary>Whether the key is up and did not go down this frame.</summary>
    internal bool IsUp(Key key) => !_down.Contains(key) && !_pressed.Contains(key);

    internal bool IsUp(PadButton b) => !_padDown.Contains(b) && !_padPressed.Contains(b);

    /// <summary>Adds every key and pad button that is held or went down this frame (what a widget that just appeared must not take).</summary>
    internal void CopyDownOrPressed(HashSet<Key> keys, HashSet<PadButton> pads)
    {
        keys.UnionWith(_down);
        keys.UnionWith(_pressed);
        pads.UnionWith(_padDown);
        pads.UnionWith(_padPressed);
    }

    public bool GetKey(Key key) => KeyFree(key) && _down.Contains(key);
    public bool GetKeyDown(Key key) => KeyFree(key) && _pressed.Contains(key);
    public bool GetKeyUp(Key key) => KeyFree(key) && _released.Contains(key);
    public bool GetPad(PadButton b) => PadFree(b) && _padDown.Contains(b);
    public bool GetPadDown(PadButton b) => PadFree(b) && _padPressed.Contains(b);
    public bool GetPadUp(PadButton b) => PadFree(b) && _padReleased.Contains(b);

    private bool KeyFree(Key key) => !IsSuppressed && !_swallowed.Contains(key);
    private bool PadFree(PadButton b) => !IsSuppressed && !_padSwallowed.Contains(b);

    /// <summary>Which keys and pad buttons do what; the settings replace it.</summary>
    public InputBindings Bindings { get; set; } = new();

    /// <summary>Movement from the bound keys (WASD and the arrows by default), the pad's d-pad and its left stick, each axis in -1..1 (y up = forward).</summary>
    public Vector2 MoveAxis
    {
        get
        {
            float x = 0, y = 0;
            if (Bindings.Held(this, InputAction.MoveLeft)) x -= 1;
            if (Bindings.Held(this, InputAction.MoveRight)) x += 1;
            if (Bindings.Held(this, InputAction.MoveUp)) y += 1;
            if (Bindings.Held(this, InputAction.MoveDown)) y -= 1;
            var v = new Vector2(x, y) + LeftStick;
            return v.LengthSquared() > 1 ? Vector2.Normalize(v) : v;
        }
    }

    // Writing, for hosts.

    /// <summary>Starts a new frame: edges of the previous frame are cleared, held state stays.</summary>
    public void BeginFrame()
    {
        // A swallowed press ends with the frame of its release.
        if (_swallowed.Count > 0) _swallowed.RemoveWhere(k => !_down.Contains(k));
        if (_padSwallowed.Count > 0) _padSwallowed.RemoveWhere(b => !_padDown.Contains(b));
        if (!_pointerDown) _pointerSwallowed = false;
        _pressed.Clear();
        _released.Clear();
        _padPressed.Clear();
        _padReleased.Clear();
        _pointerPressed = false;
        _pointerReleased = false;
        _typed.Clear();
    }

    /// <summary>Hears every change the host makes, for a replay; null when nothing records.</summary>
    public InputRecording? Recording { get; set; }

    public void SetKey(Key key, bool down)
    {
        if (down)
        {
            if (!_down.Add(key)) return;
            Recording?.Key(key, true);
            _pressed.Add(key);
            LastDevice = InputDevice.Keyboard;
            if (IsSuppressed) _swallowed.Add(key);
        }
        else if (_down.Remove(key))
        {
            Recording?.Key(key, false);
            _released.Add(key);
        }
    }

    public void SetPad(PadButton b, bool down)
    {
        if (down)
        {
            if (!_padDown.Add(b)) return;
            Recording?.Pad(b, true);
            _padPressed.Add(b);
            LastDevice = InputDevice.Gamepad;
            if (IsSuppressed) _padSwallowed.Add(b);
        }
        else if (_padDown.Remove(b))
        {
            Recording?.Pad(b, false);
            _padReleased.Add(b);
        }
    }

    public void SetPointer(Vector2 position, bool down)
    {
        if (position != _pointer || down != _pointerDown) Recording?.Pointer(position, down);
        if (position != _pointer || (down && !_pointerDown)) LastDevice = InputDevice.Pointer;
        _pointer = position;
        if (down && !_pointerDown)
        {
            _pointerPressed = true;
            if (IsSuppressed) _pointerSwallowed = true;
        }
        if (!down && _pointerDown) _pointerReleased = true;
        _pointerDown = down;
    }

    /// <summary>
    /// The window moved or changed size under a still mouse: the pointer's place in the window changes, but the player
    /// did not use the mouse, so the last device used stays.
    /// </summary>
    public void PlacePointer(Vector2 position)
    {
        if (position == _pointer) return;
        Recording?.Placed(position);
        _pointer = position;
    }

    public void SetLeftStick(Vector2 v, bool connected = true)
    {
        bool tilted = v.Length() >= StickUseThreshold;
        if (v != _leftStick || connected != GamepadConnected || (tilted && LastDevice != InputDevice.Gamepad)) Recording?.Stick(v, connected);
        if (tilted) LastDevice = InputDevice.Gamepad;
        _leftStick = v;
        GamepadConnected = connected;
    }

    public void AddTypedText(string text)
    {
        if (text.Length == 0) return;
        Recording?.Typed(text);
        _typed.Append(text);
    }

    public void SetFocus(bool focus)
    {
        if (focus != HasFocus) Recording?.Focus(focus);
        HasFocus = focus;
    }

    /// <summary>Releases everything held (focus loss).</summary>
    public void ReleaseAll()
    {
        foreach (var k in _down.ToArray()) SetKey(k, false);
        foreach (var b in _padDown.ToArray()) SetPad(b, false);
        if (_pointerDown) SetPointer(_pointer, false);
        SetLeftStick(Vector2.Zero, GamepadConnected);
    }

    /// <summary>What is held now, for the start of a recording.</summary>
    public HeldInput CaptureHeld() => new()
    {
        Keys = _down.Order().ToArray(),
        PadButtons = _padDown.Order().ToArray(),
        PointerX = _pointer.X,
        PointerY = _pointer.Y,
        PointerDown = _pointerDown,
        StickX = _leftStick.X,
        StickY = _leftStick.Y,
        GamepadConnected = GamepadConnected,
        HasFocus = HasFocus,
        LastDevice = LastDevice,
    };

    /// <summary>Takes up a captured hold as if it had been held all along: no presses, no releases.</summary>
    public void RestoreHeld(HeldInput held)
    {
        _down.Clear();
        _down.UnionWith(held.Keys);
        _padDown.Clear();
        _padDown.UnionWith(held.PadButtons);
        _pointer = new Vector2(held.PointerX, held.PointerY);
        _pointerDown = held.PointerDown;
        _leftStick = new Vector2(held.StickX, held.StickY);
        GamepadConnected = held.GamepadConnected;
        HasFocus = held.HasFocus;
        LastDevice = held.LastDevice;
        BeginFrame();
    }
}
