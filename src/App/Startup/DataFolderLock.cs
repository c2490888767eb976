using StreetRumble.Engine;

namespace StreetRumble.App.Startup;

/// <summary>
/// Keeps one running copy of the game per data folder: an exclusive OS lock on "streetrumble.lock" inside it, held
/// while the game runs. The OS lets go of it when the process ends in any way, so a killed copy never blocks the next.
/// A lock file (or a whole folder) deleted while the game runs is made and taken again at once, so a second copy
/// started afterwards is still refused.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "streetrumble.lock";

    /// <summary>How often a running copy checks that its lock file is still there.</summary>
    public static readonly TimeSpan KeepInterval = TimeSpan.FromMilliseconds(100);

    private readonly string _folder;
    private readonly object _gate = new();
    private FileStream? _file;
    private Timer? _keeper;
    private Log? _log;
    private bool _lost;

    private DataFolderLock(string folder, FileStream? file, string? problem)
    {
        _folder = folder;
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
        var outcome = Open(folder, out var file, out var problem);
        if (outcome != Outcome.InUse) held = new DataFolderLock(folder, file, problem);
        return outcome;
    }

    private static Outcome Open(string folder, out FileStream? file, out string? problem)
    {
        file = null;
        problem = null;
        try
        {
            // FileShare.None takes an exclusive lock (flock on Unix, a share lock on Windows) that fails at once when held.
            file = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1, FileOptions.None);
            return Outcome.Locked;
        }
        catch (UnauthorizedAccessException ex)
        {
            problem = ex.Message;
            return Outcome.Unlockable;
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            return Outcome.InUse;
        }
        catch (IOException ex)
        {
            // A full or read-only disk cannot stop the game; it runs without the guard.
            problem = ex.Message;
            return Outcome.Unlockable;
        }
    }

    /// <summary>Checks the lock every <paramref name="every"/> (<see cref="KeepInterval"/>) from now on, in the background, until disposed.</summary>
    public void KeepFromNowOn(Log log, TimeSpan? every = null)
    {
        lock (_gate)
        {
            if (_file == null || _keeper != null) return;
            _log = log;
            var interval = every ?? KeepInterval;
            _keeper = new Timer(_ => Keep(), null, interval, interval);
        }
    }

    /// <summary>
    /// Takes the lock again when its file no longer is the one held (deleted, or the folder with it); false when
    /// another copy took the folder in between.
    /// </summary>
    public bool Keep()
    {
        lock (_gate)
        {
            if (_file == null) return !_lost;
            if (StillHeld(_file)) return true;
            try
            {
                Directory.CreateDirectory(_folder);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return true; // nothing can take a folder that cannot be made; try again next time
            }
            switch (Open(_folder, out var again, out var problem))
            {
                case Outcome.Locked:
                    _file.Dispose();
                    _file = again;
                    _log?.Warning($"{FileName} was deleted while the game ran; it was made and taken again");
                    return true;
                case Outcome.InUse:
                    if (!_lost) _log?.Error($"{FileName} was deleted while the game ran and another copy of the game took the data folder; the two copies may overwrite each other's progress");
                    _lost = true;
                    return false;
                default:
                    _log?.Warning($"{FileName} was deleted while the game ran and could not be made again ({problem})");
                    return true;
            }
        }
    }

    private bool StillHeld(FileStream file)
    {
        var path = Path.Combine(_folder, FileName);
        var held = FileProbe.IdentityOf(file.SafeFileHandle);
        if (held == null) return File.Exists(path); // where the system cannot tell files apart, being there is enough
        return FileProbe.IdentityOf(path) == held;
    }

    // The runtime reports a lock held by another process as a sharing violation (Windows 32, Unix EWOULDBLOCK/EAGAIN).
    private static bool IsHeldElsewhere(IOException ex) =>
        ex.HResult is unchecked((int)0x80070020) or 11 or 35
        || ex.Message.Contains("being used by another process", StringComparison.OrdinalIgnoreCase);

    public void Dispose()
    {
        Timer? keeper;
        lock (_gate)
        {
            keeper = _keeper;
            _keeper = null;
            _file?.Dispose();
            _file = null;
        }
        keeper?.Dispose();
    }
}
