using StreetRumble.Engine;

namespace StreetRumble.App.Startup;

/// <summary>
/// Keeps one running copy of the game per data folder: an exclusive OS lock on a lock file, held while the game runs:
/// "streetrumble.lock" inside the data folder, or one named after the data folder in the runtime folder. The OS lets go of it when the process ends in any way, so a killed copy never blocks the next.
/// A lock file (or a whole folder) deleted while the game runs is made and taken again at once, so a second copy
/// started afterwards is still refused.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "streetrumble.lock";

    /// <summary>How often a running copy checks that its lock file is still there.</summary>
    public static readonly TimeSpan KeepInterval = TimeSpan.FromMilliseconds(100);

    private readonly string _path;
    private readonly object _gate = new();
    private FileStream? _file;
    private Timer? _keeper;
    private Log? _log;
    private bool _lost;

    private DataFolderLock(string path, FileStream? file, string? problem)
    {
        _path = path;
        _file = file;
        Problem = problem;
    }

    /// <summary>Why the folder could not be locked although no other copy holds it (a read-only folder); null when locked.</summary>
    public string? Problem { get; }

    public enum Outcome { Locked, InUse, Unlockable }

    /// <summary>Tries to lock the folder. <see cref="Outcome.InUse"/> means another running copy holds it.</summary>
    public static Outcome TryAcquire(string folder, out DataFolderLock? held) => TryAcquireFile(Path.Combine(folder, FileName), out held);

    /// <summary>Tries to take the lock file at <paramref name="path"/>, whose folder must exist.</summary>
    public static Outcome TryAcquireFile(string path, out DataFolderLock? held)
    {
        held = null;
        var outcome = Open(path, out var file, out var problem);
        if (outcome != Outcome.InUse) held = new DataFolderLock(path, file, problem);
        return outcome;
    }

    /// <summary>The lock file's path.</summary>
    public string LockPath => _path;

    private string Name => Path.GetFileName(_path);

    private static Outcome Open(string path, out FileStream? file, out string? problem)
    {
        file = null;
        problem = null;
        try
        {
            // FileShare.None takes an exclusive lock (flock on Unix, a share lock on Windows) that fails at once when held.
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1, FileOptions.None);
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
                Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return true; // nothing can take a folder that cannot be made; try again next time
            }
            switch (Open(_path, out var again, out var problem))
            {
                case Outcome.Locked:
                    _file.Dispose();
                    _file = again;
                    _log?.Warning($"{Name} was deleted while the game ran; it was made and taken again");
                    return true;
                case Outcome.InUse:
                    if (!_lost) _log?.Error($"{Name} was deleted while the game ran and another copy of the game took the data folder; the two copies may overwrite each other's progress");
                    _lost = true;
                    return false;
                default:
                    _log?.Warning($"{Name} was deleted while the game ran and could not be made again ({problem})");
                    return true;
            }
        }
    }

    private bool StillHeld(FileStream file)
    {
        var held = FileProbe.IdentityOf(file.SafeFileHandle);
        if (held == null) return File.Exists(_path); // where the system cannot tell files apart, being there is enough
        return FileProbe.IdentityOf(_path) == held;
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
