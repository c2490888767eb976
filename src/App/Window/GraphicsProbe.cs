using System.Runtime.InteropServices;

namespace StreetRumble.App.Window;

/// <summary>
/// Guesses, before the window opens, whether drawing will run in software: no graphics device node, or software
/// rendering asked for. Multisampling is costly there, so the automatic setting leaves it off.
/// </summary>
public static class GraphicsProbe
{
    public static bool LooksSoftware(Func<string, string?> environment, Func<string, bool> fileExists, Func<string, IEnumerable<string>> listFolder)
    {
        var forced = environment("LIBGL_ALWAYS_SOFTWARE");
        if (!string.IsNullOrEmpty(forced) && forced != "0" && !forced.Equals("false", StringComparison.OrdinalIgnoreCase)) return true;
        if (fileExists("/dev/nvidia0")) return false;
        foreach (var node in listFolder("/dev/dri"))
            if (Path.GetFileName(node).StartsWith("renderD", StringComparison.Ordinal) || Path.GetFileName(node).StartsWith("card", StringComparison.Ordinal))
                return false;
        return true;
    }

    /// <summary>
    /// Why no window can be opened, or null when a display answers. On Linux the window needs an X display (also
    /// under Wayland, through XWayland); opening a window without one crashes inside the graphics library.
    /// </summary>
    public static string? DisplayProblem(Func<string, string?> environment, Func<string?, bool?> tryOpenX)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
            return "there is no display (DISPLAY is not set)";
        return tryOpenX(display) == false ? $"the display '{display}' cannot be opened" : null;
    }

    public static string? DisplayProblem() => DisplayProblem(Environment.GetEnvironmentVariable, TryOpenX);

    // Opens and closes an X connection through libX11; null when the library is not there to ask.
    private static bool? TryOpenX(string? display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib) && !NativeLibrary.TryLoad("libX11.so", out lib)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return null;
            var openFn = Marshal.GetDelegateForFunctionPointer<XOpenDisplayFn>(open);
            var closeFn = Marshal.GetDelegateForFunctionPointer<XCloseDisplayFn>(close);
            IntPtr connection = openFn(display);
            if (connection == IntPtr.Zero) return false;
            _ = closeFn(connection);
            return true;
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl, CharSet = CharSet.Ansi)]
    private delegate IntPtr XOpenDisplayFn([MarshalAs(UnmanagedType.LPStr)] string? name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XCloseDisplayFn(IntPtr display);

    public static bool LooksSoftware() => LooksSoftware(Environment.GetEnvironmentVariable, File.Exists, ListOrEmpty);

    private static IEnumerable<string> ListOrEmpty(string folder)
    {
        try { return Directory.Exists(folder) ? Directory.GetFileSystemEntries(folder) : Array.Empty<string>(); }
        catch (IOException) { return Array.Empty<string>(); }
        catch (UnauthorizedAccessException) { return Array.Empty<string>(); }
    }
}
