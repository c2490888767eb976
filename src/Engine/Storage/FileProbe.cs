using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace StreetRumble.Engine;

/// <summary>Which file is at a path: a regular one or not, and its identity on disk.</summary>
public readonly record struct FileIdentity(ulong Device, ulong Inode);

/// <summary>
/// Looks at a path without opening it (opening a named pipe would wait for a writer). On Linux it asks the C
/// library's statx, whose record is the same on every processor; elsewhere it goes by what .NET reports.
/// </summary>
public static class FileProbe
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint WantTypeAndInode = 0x1 | 0x100; // STATX_TYPE | STATX_INO
    private const int ModeOffset = 28, InodeOffset = 32, DevMajorOffset = 136, DevMinorOffset = 140;
    private const int TypeMask = 0xF000, RegularType = 0x8000;

    private delegate int StatxFn(int dirfd, byte[] path, int flags, uint mask, [Out] byte[] buffer);

    private static readonly Lazy<StatxFn?> Statx = new(Bind);

    public static FileKind KindOf(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Statx.Value is { } statx)
        {
            byte[] name = Name(path);
            var buffer = new byte[256];
            if (statx(AtFdCwd, name, 0, WantTypeAndInode, buffer) == 0)
                return (BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask) == RegularType ? FileKind.Regular : FileKind.Other;
            // Following it failed: a link that leads nowhere or in a loop is still something in the way.
            if (statx(AtFdCwd, name, AtSymlinkNoFollow, WantTypeAndInode, buffer) == 0) return FileKind.Other;
        }
        // Without statx (or when it is refused, as by an old kernel) .NET's own view is the best there is.
        return ManagedKindOf(path);
    }

    /// <summary>The file a path names now; null when there is none or this system cannot tell.</summary>
    public static FileIdentity? IdentityOf(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Statx.Value is not { } statx) return null;
        var buffer = new byte[256];
        return statx(AtFdCwd, Name(path), 0, WantTypeAndInode, buffer) == 0 ? Identity(buffer) : null;
    }

    /// <summary>The file an open handle holds; null where this system cannot tell.</summary>
    public static FileIdentity? IdentityOf(SafeFileHandle handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        if (Statx.Value is not { } statx || handle.IsInvalid || handle.IsClosed) return null;
        var buffer = new byte[256];
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            int fd = (int)handle.DangerousGetHandle();
            return statx(fd, [0], AtEmptyPath, WantTypeAndInode, buffer) == 0 ? Identity(buffer) : null;
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    private static FileIdentity Identity(byte[] b) => new(
        ((ulong)BitConverter.ToUInt32(b, DevMajorOffset) << 32) | BitConverter.ToUInt32(b, DevMinorOffset),
        BitConverter.ToUInt64(b, InodeOffset));

    private static byte[] Name(string path) => Encoding.UTF8.GetBytes(Path.GetFullPath(path) + "\0");

    private static FileKind ManagedKindOf(string path)
    {
        try
        {
            if (File.Exists(path))
                return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? FileKind.Other : FileKind.Regular;
            if (Directory.Exists(path)) return FileKind.Other;
            return new FileInfo(path).LinkTarget != null ? FileKind.Other : FileKind.Missing;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return FileKind.Other;
        }
    }

    private static StatxFn? Bind()
    {
        if (!OperatingSystem.IsLinux()) return null;
        foreach (var name in new[] { "libc.so.6", "libc.so" })
        {
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "statx", out var statx))
                return Marshal.GetDelegateForFunctionPointer<StatxFn>(statx);
        }
        return null;
    }
}
