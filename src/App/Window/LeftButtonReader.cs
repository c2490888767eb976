using StreetRumble.Engine;

namespace StreetRumble.App.Window;

/// <summary>
/// The left mouse button for each frame. While the window has the focus it comes from the X server's raw button events,
/// so a click shorter than a frame still counts; otherwise, and where those events cannot be had (Wayland without X,
/// Windows, an X server without the input extension), from the window's once-a-frame sample.
/// </summary>
internal sealed class LeftButtonReader : IDisposable
{
    private readonly ButtonFrames _frames = new();
    private readonly Action<bool> _add;
    private XRawButtonEvents? _events;

    public LeftButtonReader() => _add = _frames.Add;

    public void Open(Log log)
    {
        _events?.Dispose();
        _events = XRawButtonEvents.TryOpen(out string problem);
        if (_events == null) log.Info($"Mouse clicks are sampled once a frame ({problem}); a click shorter than a frame may be missed");
    }

    /// <summary>Whether the button is down for this frame; <paramref name="sampled"/> is the window's own reading.</summary>
    public bool Down(bool focused, bool sampled)
    {
        if (_events == null) return sampled;
        if (focused)
        {
            _events.Drain(_add);
            return _frames.Next();
        }
        // Events that came while another window had the focus are not the game's.
        _events.Drain(static _ => { });
        _frames.Reset(sampled);
        return sampled;
    }

    public void Dispose()
    {
        _events?.Dispose();
        _events = null;
    }
}
