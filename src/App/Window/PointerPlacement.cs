using System.Numerics;

namespace StreetRumble.App.Window;

/// <summary>
/// Tells a mouse the player moved from a window that moved or changed size under a still mouse (F11, a resize): for a
/// few frames after the window changes, a new place in the window with no change of the button is the window's doing.
/// </summary>
internal sealed class PointerPlacement
{
    /// <summary>Frames a window change takes to settle (the window system reports its size and place a frame or two apart).</summary>
    public const int SettleFrames = 10;

    private Vector2 _windowAt;
    private Vector2 _windowSize;
    private Vector2 _pointer;
    private bool _down;
    private bool _seen;
    private int _settling;

    /// <summary>Whether this frame's mouse is only placed by the window, not used by the player.</summary>
    public bool IsPlacement(Vector2 windowAt, Vector2 windowSize, Vector2 pointer, bool down)
    {
        if (_seen && (windowAt != _windowAt || windowSize != _windowSize)) _settling = SettleFrames;
        bool placed = _seen && _settling > 0 && down == _down && pointer != _pointer;
        if (_settling > 0) _settling--;
        _seen = true;
        _windowAt = windowAt;
        _windowSize = windowSize;
        _pointer = pointer;
        _down = down;
        return placed;
    }
}
