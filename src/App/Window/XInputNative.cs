/*
 * Binds the libX11 and libXi calls through which XRawButtonEvents hears raw mouse buttons on its
 * own display connection. The order matters: open the display, check the extension and its
 * version, select events on the root window, then poll. The structs mirror the C layouts, so field
 * order and widths must stay as they are.
 */
using System.Runtime.InteropServices;

namespace StreetRumble.App.Window;

/// <summary>The few calls of the X client library and its input extension that reading raw mouse button events needs.</summary>
internal static unsafe partial class XInputNative
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    public const int GenericEvent = 35;
    public const int XIAllMasterDevices = 1;
    /// <summary>
    /// Event numbers double as bit positions in the selection mask: 15 is bit 7 of byte 1, 16 is
    /// bit 0 of byte 2, so the mask needs at least three bytes.
    /// </summary>
    public const int XIRawButtonPress = 15;
    public const int XIRawButtonRelease = 16;

    [StructLayout(LayoutKind.Sequential)]
    public struct GenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public uint Cookie;
        /// <summary>
        /// Filled by XGetEventData and valid only until XFreeEventData; read it as RawEventHead in
        /// between.
        /// </summary>
        public void* Data;
    }

    /// <summary>The head of a raw device event, up to the button number.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct RawEventHead
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>Bytes of the client library's event union (24 longs).</summary>
    public static int EventSize => 24 * IntPtr.Size;

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint XOpenDisplay(string? name);

    [LibraryImport(X11)]
    public static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    public static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    public static partial int XPending(nint display);

    /// <summary>
    /// Blocks on an empty queue, so Drain asks XPending first; ev must have room for EventSize
    /// bytes.
    /// </summary>
    [LibraryImport(X11)]
    public static partial int XNextEvent(nint display, void* ev);

    [LibraryImport(X11)]
    public static partial int XGetEventData(nint display, GenericEventCookie* cookie);

    [LibraryImport(X11)]
    public static partial void XFreeEventData(nint display, GenericEventCookie* cookie);

    /// <summary>
    /// Returns the number of physical buttons, which can exceed count, so the caller clamps it.
    /// </summary>
    [LibraryImport(X11)]
    public static partial int XGetPointerMapping(nint display, byte* map, int count);

    [LibraryImport(X11)]
    public static partial int XFlush(nint display);

    /// <summary>
    /// Zero means success here, whereas XQueryExtension returns zero on failure.
    /// </summary>
    [LibraryImport(Xi)]
    public static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    public static partial int XISelectEvents(nint display, nuint window, EventMask* masks, int count);
}
