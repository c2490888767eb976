namespace StreetRumble.App.Window;

/// <summary>
/// Spreads a mouse button's presses and releases, as read from the window system between two frames, over the frames
/// that follow: one change a frame, in order. A press let go again before the frame is down for that frame and up on
/// the next, so every widget sees the click; two clicks in one frame take four frames.
/// </summary>
public sealed class ButtonFrames
{
    /// <summary>Changes kept waiting at most; a burst past it (faster than anyone clicks) loses clicks but still ends in the button's real state.</summary>
    public const int MaxWaiting = 8;

    private bool _down;
    private int _waiting;

    /// <summary>The state the button ends in once every waiting change is applied.</summary>
    private bool Latest => _down ^ (_waiting % 2 == 1);

    /// <summary>One press (true) or release (false), in the order they happened.</summary>
    public void Add(bool down)
    {
        // A release with no press before it (held since before the events were read), or a second press, changes nothing.
        if (down == Latest) return;
        if (_waiting < MaxWaiting) _waiting++;
        else _waiting--; // this change and the last waiting one cancel out
    }

    /// <summary>Whether the button is down for the coming frame: the next waiting change, if any, is applied.</summary>
    public bool Next()
    {
        if (_waiting > 0)
        {
            _waiting--;
            _down = !_down;
        }
        return _down;
    }

    /// <summary>Forgets what is waiting and takes the given state (the window sampled it while the events were not used).</summary>
    public void Reset(bool down)
    {
        _down = down;
        _waiting = 0;
    }
}
