using System.Numerics;
using System.Text;

namespace StreetRumble.Engine;

/// <summary>
/// The input of the current frame: keys, pointer, gamepad, typed text. The host fills it before each frame.
/// While <see cref="Suppressed"/> (a full-screen ad is up) game code sees no input at all.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _released = new();
    private readonly HashSet<PadButton> _padDown = new();
    private readonly HashSet<PadButton> _padPressed = new();
    private readonly HashSet<PadButton> _padReleased = new();
    private readonly StringBuilder _typed = new();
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
    public bool PointerHeld => !IsSuppressed && _pointerDown;
    public bool PointerPressed => !IsSuppressed && _pointerPressed;
    public bool PointerReleased => !IsSuppressed && _pointerReleased;
    public Vector2 LeftStick => IsSuppressed ? Vector2.Zero : _leftStick;
    public string TypedText => IsSuppressed ? "" : _typed.ToString();
    public bool HasFocus { get; private set; } = true;
    public bool GamepadConnected { get; private set; }

    // Raw access for overlays that are on top of the game (ad creatives).
    public Vector2 RawPointer => _pointer;
    public bool RawPointerHeld => _pointerDown;
    public bool RawPointerPressed => _pointerPressed;
    public bool RawPointerReleased => _pointerReleased;
    public bool RawKeyPressed(Key key) => _pressed.Contains(key);

    /// <summary>Spends this frame's press of a key (a button took it); holding and release are unchanged.</summary>
    public void ConsumeKeyDown(Key key) => _pressed.Remove(key);

    public void ConsumePadDown(PadButton b) => _padPressed.Remove(b);

    public bool GetKey(Key key) => !IsSuppressed && _down.Contains(key);
    public bool GetKeyDown(Key key) => !IsSuppressed && _pressed.Contains(key);
    public bool GetKeyUp(Key key) => !IsSuppressed && _released.Contains(key);
    public bool GetPad(PadButton b) => !IsSuppressed && _padDown.Contains(b);
    public bool GetPadDown(PadButton b) => !IsSuppressed && _padPressed.Contains(b);
    public bool GetPadUp(PadButton b) => !IsSuppressed && _padReleased.Contains(b);

    /// <summary>Movement from WASD, the arrows and the left stick, each axis in -1..1 (y up = forward).</summary>
    public Vector2 MoveAxis
    {
        get
        {
            float x = 0, y = 0;
            if (GetKey(Key.A) || GetKey(Key.Left)) x -= 1;
            if (GetKey(Key.D) || GetKey(Key.Right)) x += 1;
            if (GetKey(Key.W) || GetKey(Key.Up)) y += 1;
            if (GetKey(Key.S) || GetKey(Key.Down)) y -= 1;
            var v = new Vector2(x, y) + LeftStick;
            return v.LengthSquared() > 1 ? Vector2.Normalize(v) : v;
        }
    }

    // Writing, for hosts.

    /// <summary>Starts a new frame: edges of the previous frame are cleared, held state stays.</summary>
    public void BeginFrame()
    {
        _pressed.Clear();
        _released.Clear();
        _padPressed.Clear();
        _padReleased.Clear();
        _pointerPressed = false;
        _pointerReleased = false;
        _typed.Clear();
    }

    public void SetKey(Key key, bool down)
    {
        if (down)
        {
            if (_down.Add(key)) _pressed.Add(key);
        }
        else if (_down.Remove(key)) _released.Add(key);
    }

    public void SetPad(PadButton b, bool down)
    {
        if (down)
        {
            if (_padDown.Add(b)) _padPressed.Add(b);
        }
        else if (_padDown.Remove(b)) _padReleased.Add(b);
    }

    public void SetPointer(Vector2 position, bool down)
    {
        _pointer = position;
        if (down && !_pointerDown) _pointerPressed = true;
        if (!down && _pointerDown) _pointerReleased = true;
        _pointerDown = down;
    }

    public void SetLeftStick(Vector2 v, bool connected = true)
    {
        _leftStick = v;
        GamepadConnected = connected;
    }

    public void AddTypedText(string text) => _typed.Append(text);

    public void SetFocus(bool focus) => HasFocus = focus;

    /// <summary>Releases everything held (focus loss).</summary>
    public void ReleaseAll()
    {
        foreach (var k in _down.ToArray()) SetKey(k, false);
        foreach (var b in _padDown.ToArray()) SetPad(b, false);
        if (_pointerDown) SetPointer(_pointer, false);
        _leftStick = Vector2.Zero;
    }
}
