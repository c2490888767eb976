using static StreetRumble.App.Window.XInputNative;

namespace StreetRumble.App.Window;

/// <summary>
/// A second connection to the X server that hears every press and release of the left mouse button as raw input
/// events. The server sends those to the root window beside (not instead of) the window's own button events, so the
/// window's connection is not touched; each frame drains what came since the last.
/// </summary>
internal sealed unsafe class XRawButtonEvents : IDisposable
{
    private const int LeftButton = 1;

    private nint _display;
    private readonly int _opcode;
    // Physical to logical button, as the pointer mapping has it (a left-handed mouse swaps 1 and 3).
    private readonly byte[] _buttons;

    private XRawButtonEvents(nint display, int opcode, byte[] buttons)
    {
        _display = display;
        _opcode = opcode;
        _buttons = buttons;
    }

    /// <summary>Connects and asks for the raw button events; null, with the reason, where that cannot be had.</summary>
    public static XRawButtonEvents? TryOpen(out string problem)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            problem = "the window system is not X11";
            return null;
        }
        try { return Open(out problem); }
        catch (DllNotFoundException) { problem = "libX11.so.6 or libXi.so.6 is not installed"; }
        catch (EntryPointNotFoundException ex) { problem = $"the X libraries lack a call ({ex.Message})"; }
        return null;
    }

    private static XRawButtonEvents? Open(out string problem)
    {
        nint display = XOpenDisplay(null);
        if (display == 0)
        {
            problem = "the X display cannot be opened";
            return null;
        }
        int major = 2, minor = 2;
        if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
        {
            _ = XCloseDisplay(display);
            problem = "the X server has no input extension 2";
            return null;
        }
        byte* bits = stackalloc byte[4];
        new Span<byte>(bits, 4).Clear();
        bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
        bits[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
        var mask = new EventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
        _ = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
        _ = XFlush(display);

        var buttons = new byte[256];
        int count;
        fixed (byte* map = buttons) count = XGetPointerMapping(display, map, buttons.Length);
        problem = "";
        return new XRawButtonEvents(display, opcode, buttons[..Math.Clamp(count, 0, buttons.Length)]);
    }

    /// <summary>Reads every event that came since the last call, telling each left-button press (true) and release (false) in order.</summary>
    public void Drain(Action<bool> left)
    {
        if (_display == 0) return;
        byte* ev = stackalloc byte[EventSize];
        var cookie = (GenericEventCookie*)ev;
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, ev);
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode || XGetEventData(_display, cookie) == 0) continue;
            try
            {
                bool press = cookie->EventType == XIRawButtonPress;
                if ((press || cookie->EventType == XIRawButtonRelease) && Logical(((RawEventHead*)cookie->Data)->Detail) == LeftButton) left(press);
            }
            finally { XFreeEventData(_display, cookie); }
        }
    }

    private int Logical(int physical) => physical >= 1 && physical <= _buttons.Length ? _buttons[physical - 1] : physical;

    public void Dispose()
    {
        if (_display == 0) return;
        _ = XCloseDisplay(_display);
        _display = 0;
    }
}
