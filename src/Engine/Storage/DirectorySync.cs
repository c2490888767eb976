using System.Runtime.InteropServices;
using System.Text;

namespace StreetRumble.Engine;

/// <summary>
/// Flushes a directory's entries (new names, renames) to disk: open the directory and fsync it. Only Unix systems
/// need and allow this; elsewhere, or when the C library cannot be found, it does nothing.
/// </summary>
internal static class DirectorySync
{
    private const int ReadOnly = 0;

    private delegate int OpenFn(byte[] path, int flags);
    private delegate int FdFn(int fd);

    private static readonly Lazy<(OpenFn Open, FdFn Fsync, FdFn Close)?> Native = new(Bind);

    public static void Sync(string path)
    {
        if (Native.Value is not { } c) return;
        byte[] name = Encoding.UTF8.GetBytes(Path.GetFullPath(path) + "\0");
        int fd = c.Open(name, ReadOnly);
        if (fd < 0) return; // best effort: the file data itself is already flushed
        _ = c.Fsync(fd);
        _ = c.Close(fd);
    }

    private static (OpenFn, FdFn, FdFn)? Bind()
    {
        string[] names = OperatingSystem.IsLinux() ? ["libc.so.6", "libc.so"]
            : OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? ["libc.dylib", "libc.so.7", "libc.so"]
            : [];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "open", out var open)
                && NativeLibrary.TryGetExport(lib, "fsync", out var fsync)
                && NativeLibrary.TryGetExport(lib, "close", out var close))
            {
                return (Marshal.GetDelegateForFunctionPointer<OpenFn>(open),
                    Marshal.GetDelegateForFunctionPointer<FdFn>(fsync),
                    Marshal.GetDelegateForFunctionPointer<FdFn>(close));
            }
        }
        return null;
    }
}
