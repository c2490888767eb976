namespace StreetRumble.App.Window;

public enum FocusChange
{
    None,
    Lost,
    Gained,
}

/// <summary>
/// Turns the window's focus flag into losses and gains. Nothing is reported until the window has had focus once, so
/// a window that opens behind others (or on a display with no window manager) does not start paused.
/// </summary>
public sealed class FocusTracker
{
    private bool _seenFocus;
    private bool _focused = true;

    public bool Focused => _focused;

    public FocusChange Update(bool focused)
    {
        if (!_seenFocus)
        {
            if (!focused) return FocusChange.None;
            _seenFocus = true;
        }
        if (focused == _focused) return FocusChange.None;
        _focused = focused;
        return focused ? FocusChange.Gained : FocusChange.Lost;
    }
}
