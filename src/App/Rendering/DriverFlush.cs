using System.Runtime.InteropServices;

namespace StreetRumble.App.Rendering;

/// <summary>
/// Hands the draws sent so far to the driver at a few points of the 3D pass. A software rasteriser then fills their
/// pixels on its own threads while the rest of the frame is still being sent, rather than all of it at the swap.
/// On a graphics card, or where the library cannot be found, it does nothing.
/// </summary>
internal sealed unsafe class DriverFlush
{
    private readonly delegate* unmanaged<void> _flush;

    public DriverFlush(bool software)
    {
        if (!software) return;
        if (!NativeLibrary.TryLoad(LibraryName, out var library)) return;
        if (NativeLibrary.TryGetExport(library, "glFlush", out var flush)) _flush = (delegate* unmanaged<void>)flush;
    }

    public void Now()
    {
        if (_flush != null) _flush();
    }

    private static string LibraryName =>
        OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";
}
