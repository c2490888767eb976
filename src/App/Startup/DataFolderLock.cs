namespace StreetRumble.App.Startup;

/// <summary>
/// Keeps one running copy of the game per data folder: an exclusive OS lock on "streetrumble.lock" inside it, held
/// while the game runs. The OS lets go of it when the process ends in any way, so a killed copy never blocks the next.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "streetrumble.lock";

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file, string? problem)
    {
        _file = file;
        Problem = problem;
    }

    /// <summary>Why the folder could not be locked although no other copy holds it (a read-only folder); null when locked.</summary>
    public string? Problem { get; }

    public enum Outcome { Locked, InUse, Unlockable }

    /// <summary>Tries to lock the folder. <see cref="Outcome.InUse"/> means another running copy holds it.</summary>
    public static Outcome TryAcquire(string folder, out DataFolderLock? held)
    {
        held = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None takes an exclusive lock (flock on Unix, a share lock on Windows) that fails at once when held.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1, FileOptions.None);
            held = new DataFolderLock(file, null);
            return Outcome.Locked;
        }
        catch (UnauthorizedAccessException ex)
        {
            held = new DataFolderLock(null, ex.Message);
            return Outcome.Unlockable;
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            return Outcome.InUse;
        }
        catch (IOException ex)
        {
            // A full or read-only disk cannot stop the game; it runs without the guard.
            held = new DataFolderLock(null, ex.Message);
            return Outcome.Unlockable;
        }
    }

    // The runtime reports a lock held by another process as a sharing violation (Windows 32, Unix EWOULDBLOCK/EAGAIN).
    private static bool IsHeldElsewhere(IOException ex) =>
        ex.HResult is unchecked((int)0x80070020) or 11 or 35
        || ex.Message.Contains("being used by another process", StringComparison.OrdinalIgnoreCase);

    public void Dispose() => _file?.Dispose();
}
