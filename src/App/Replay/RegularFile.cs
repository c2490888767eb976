using System.Runtime.InteropServices;

namespace StreetRumble.App.Replay;

/// <summary>
/// Whether a path names a regular file (after its links), asked without opening it: opening a named pipe for reading
/// waits for a writer, and a device such as /dev/zero never ends.
/// </summary>
public static class RegularFile
{
    private const int AtCurrentFolder = -100;
    private const uint TypeWanted = 0x0001;
    private const int ModeOffset = 28;
    private const ushort TypeMask = 0xF000;
    private const ushort Regular = 0x8000;

    public static bool Is(string path)
    {
        if (!File.Exists(path)) return false;
        if (!OperatingSystem.IsLinux()) return true;
        var buffer = new byte[256];
        try
        {
            if (Statx(AtCurrentFolder, path, 0, TypeWanted, buffer) != 0) return false;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
        ushort mode = BitConverter.ToUInt16(buffer, ModeOffset);
        return (mode & TypeMask) == Regular;
    }

    // statx's record has the same layout on every Linux architecture, unlike stat's.
    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
