using System.Runtime.InteropServices;

namespace StreetRumble.App.Startup;

/// <summary>
/// An exclusive flock on the data folder itself, beside the lock file: deleting the lock file cannot take it away, so
/// a second copy started right after is still refused. Only on Linux and macOS; elsewhere there is nothing to hold.
/// </summary>
public sealed class FolderFlock : IDisposable
{
    private const int ReadOnlyCloseOnExec = 0x80000; // O_RDONLY | O_CLOEXEC: an opened browser must not inherit it
    private const int Exclusive = 2, NoWait = 4;     // LOCK_EX, LOCK_NB
    private const int WouldBlock = 11;                 // EWOULDBLOCK

    private int _fd;

    private FolderFlock(int fd) => _fd = fd;

    /// <summary>Takes the folder; false only when another process holds it. A folder that cannot be opened is not held, and not refused.</summary>
    public static bool TryTake(string folder, out FolderFlock? held)
    {
        held = null;
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            int fd = Open(folder, ReadOnlyCloseOnExec);
            if (fd < 0) return true;
            if (Flock(fd, Exclusive | NoWait) == 0)
            {
                held = new FolderFlock(fd);
                return true;
            }
            int error = Marshal.GetLastPInvokeError();
            Close(fd);
            return error != WouldBlock;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    public void Dispose()
    {
        if (_fd < 0) return;
        Close(_fd);
        _fd = -1;
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
