using System.Buffers;
using System.Globalization;

namespace StreetRumble.Engine;

/// <summary>
/// The persistent key-value store of integers, floats and texts, kept as "prefs.json" in the data folder (memory
/// only without a folder). A key holds one kind at a time; a value set is visible to reads at once.
/// <para>
/// A save writes "prefs.json.tmp", flushes it to disk, checks it and puts it in place keeping the previous file as
/// "prefs.json.bak", so the file is never torn. A file that cannot be loaded (damaged, too large, or not a regular
/// file at all) is kept aside as "prefs.json.damaged-&lt;time&gt;" and the backup is loaded instead; a value the file
/// cannot give is taken from the backup where the backup holds it. A failed save keeps the changes and retries.
/// </para>
/// </summary>
public sealed class Preferences
{
    public const string FileName = "prefs.json";

    /// <summary>Real seconds without a change after which <see cref="Tick"/> saves.</summary>
    public const double AutoSaveDelay = 2.0;

    /// <summary>Largest prefs.json read, bytes (200 keys take about 7 KB); a longer file is damaged.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private const string BackupName = FileName + ".bak";
    private const string TempName = FileName + ".tmp";

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private readonly Log _log;
    private readonly IFileSystem _fs;
    private readonly string? _folder;
    private readonly string? _path;
    private readonly string? _tempPath;
    private readonly string? _backupPath;

    private bool _dirty;
    private long _changes;
    private long _changesSeen;
    private double _quietSince;
    private int _failedSaves;
    private bool _savingBlocked;
    private bool _keepBackup;
    private readonly HashSet<string> _unsavedKeys = new(StringComparer.Ordinal);

    public Preferences(string? dataFolder, Log log, IFileSystem? fileSystem = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _fs = fileSystem ?? new PhysicalFileSystem();
        if (dataFolder is null) return;
        _folder = dataFolder;
        _path = Path.Combine(dataFolder, FileName);
        _tempPath = Path.Combine(dataFolder, TempName);
        _backupPath = Path.Combine(dataFolder, BackupName);
        Load();
    }

    /// <summary>The file the store lives in; null when it is memory only.</summary>
    public string? FilePath => _path;

    /// <summary>True while changes have not reached the disk yet.</summary>
    public bool HasUnsavedChanges => _dirty;

    /// <summary>Why progress cannot be saved right now, in a few words for the player; null while saving works.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Everything the store holds, for a snapshot (a replay starts from one).</summary>
    public IReadOnlyDictionary<string, int> Ints => _ints;
    public IReadOnlyDictionary<string, float> Floats => _floats;
    public IReadOnlyDictionary<string, string> Strings => _strings;

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);
    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        _ints[key] = value;
        _floats.Remove(key);
        _strings.Remove(key);
        MarkChanged(key);
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_floats.TryGetValue(key, out var old) && BitConverter.SingleToInt32Bits(old) == BitConverter.SingleToInt32Bits(value)) return;
        _floats[key] = value;
        _ints.Remove(key);
        _strings.Remove(key);
        MarkChanged(key);
    }

    /// <summary>Stores a text; null is stored as the empty text.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        if (_strings.TryGetValue(key, out var old) && string.Equals(old, value, StringComparison.Ordinal)) return;
        _strings[key] = value;
        _ints.Remove(key);
        _floats.Remove(key);
        MarkChanged(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key)) MarkChanged(key);
    }

    public void DeleteAll()
    {
        if (_ints.Count + _floats.Count + _strings.Count == 0) return;
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        MarkChanged();
    }

    /// <summary>Writes the store to disk now if anything changed. A failure is logged and retried later; it never throws.</summary>
    public void Save() => TrySave();

    /// <summary>Called once per frame with real time; saves once no change was seen for <see cref="AutoSaveDelay"/>.</summary>
    internal void Tick(double realTime)
    {
        if (!_dirty) return;
        if (_changes != _changesSeen)
        {
            _changesSeen = _changes;
            _quietSince = realTime;
            return;
        }
        if (realTime - _quietSince < AutoSaveDelay) return;
        if (!TrySave()) _quietSince = realTime; // wait as long again before the next try
    }

    /// <summary>Saves if dirty; false when the changes could not be written.</summary>
    internal bool TrySave()
    {
        if (!_dirty) return true;
        if (_savingBlocked) return false;
        try
        {
            WriteFile();
        }
        catch (Exception ex)
        {
            // Disk full, no permission, a broken folder: the game goes on and the data stays in memory.
            RemoveTemp();
            _failedSaves++;
            string reason = SaveFailureReason.Describe(ex);
            // Each new reason is logged; the same one again only at the 2nd, 4th, 8th... try, so the log stays short.
            bool sameAgain = reason == SaveProblem;
            SaveProblem = reason;
            if (!sameAgain || (_failedSaves & (_failedSaves - 1)) == 0)
            {
                _log.Error($"Preferences: could not save {FileName} (try {_failedSaves}: {reason}; {ex.Message}); the changes are kept and saving will be retried");
            }
            return false;
        }
        if (_failedSaves > 0)
        {
            _log.Info($"Preferences: saved {FileName} after {_failedSaves} failed attempt(s)");
            _failedSaves = 0;
        }
        SaveProblem = null;
        _dirty = false;
        _keepBackup = false;
        _unsavedKeys.Clear();
        return true;
    }

    /// <summary>The last save at quit: when it fails, the log says what this run could not keep.</summary>
    public bool SaveFinal()
    {
        if (TrySave()) return true;
        const int listed = 20;
        var keys = _unsavedKeys.Order(StringComparer.Ordinal).ToList();
        string list = keys.Count == 0 ? "all of the store" : string.Join(", ", keys.Take(listed)) + (keys.Count > listed ? $" and {keys.Count - listed} more" : "");
        _log.Error($"Preferences: quitting without saving {FileName} ({SaveProblem}); not saved: {list}");
        return false;
    }

    private void MarkChanged(string? key = null)
    {
        if (_path is null) return;
        _dirty = true;
        _changes++;
        if (key != null) _unsavedKeys.Add(key);
    }

    private void RemoveTemp()
    {
        try
        {
            _fs.Delete(_tempPath!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do; the next save writes it afresh.
        }
    }

    private void WriteFile()
    {
        _buffer.ResetWrittenCount();
        PreferencesJson.Write(_buffer, _ints, _floats, _strings);
        byte[] content = _buffer.WrittenSpan.ToArray();
        // A file the next start would refuse is never written.
        if (content.Length > MaxFileBytes) throw new IOException($"the preferences take {content.Length} bytes, more than the {MaxFileBytes} a start reads");

        _fs.CreateDirectory(_folder!);
        _fs.WriteAndFlush(_tempPath!, content);
        if (!_fs.ReadAllBytes(_tempPath!, content.Length).AsSpan().SequenceEqual(content))
        {
            throw new IOException($"{TempName} did not read back as written");
        }
        // A file that lost values at load is kept aside already; it never takes the backup's place.
        if (_fs.FileExists(_path!) && !_keepBackup) _fs.Replace(_tempPath!, _path!, _backupPath!);
        else _fs.Move(_tempPath!, _path!);
        _fs.SyncDirectory(_folder!);
    }

    // Loading.

    private enum FileState { Missing, Good, Damaged, Unreadable }

    private readonly record struct LoadedFile(FileState State, string Problem, PreferencesData? Data, byte[]? Content);

    private void Load()
    {
        var main = ReadFile(_path!);
        if (main.State == FileState.Good)
        {
            // What this file cannot give may still be in the backup.
            var fallback = main.Data!.Skipped.Count > 0 ? ReadFile(_backupPath!) : default;
            Use(main, _path!, fallback.State == FileState.Good ? fallback.Data : null);
            return;
        }

        string mainNote;
        if (main.State == FileState.Missing)
        {
            if (_fs.KindOf(_backupPath!) == FileKind.Missing) return; // first run
            mainNote = $"{FileName} is missing";
        }
        else
        {
            mainNote = $"{FileName} {main.Problem}; {KeepAside(_path!)}";
        }

        var backup = ReadFile(_backupPath!);
        switch (backup.State)
        {
            case FileState.Good:
                _log.Warning($"Preferences: {mainNote}; loaded {BackupName}");
                Use(backup, _backupPath!);
                MarkChanged(); // put a good prefs.json back in place
                break;
            case FileState.Missing:
                _log.Error($"Preferences: {mainNote}; there is no {BackupName}, starting with empty preferences");
                break;
            default:
                _log.Warning($"Preferences: {mainNote}; trying {BackupName}");
                _log.Error($"Preferences: {BackupName} {backup.Problem}; {KeepAside(_backupPath!)}; starting with empty preferences");
                break;
        }
    }

    private LoadedFile ReadFile(string path)
    {
        switch (_fs.KindOf(path))
        {
            case FileKind.Missing: return new LoadedFile(FileState.Missing, "", null, null);
            // A pipe, a device or a folder is never opened: a pipe would hold the start for good, a device never ends.
            case FileKind.Other: return new LoadedFile(FileState.Damaged, "is not a regular file", null, null);
        }
        byte[] content;
        try
        {
            content = _fs.ReadAllBytes(path, MaxFileBytes);
        }
        catch (FileTooLargeException)
        {
            return new LoadedFile(FileState.Damaged, $"is damaged (larger than {MaxFileBytes / 1024} KB)", null, null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new LoadedFile(FileState.Unreadable, $"could not be read ({ex.Message})", null, null);
        }
        return PreferencesJson.TryRead(content, out var data, out var reason)
            ? new LoadedFile(FileState.Good, "", data, content)
            : new LoadedFile(FileState.Damaged, $"is damaged ({reason})", null, content);
    }

    private void Use(LoadedFile file, string path, PreferencesData? backup = null)
    {
        var data = file.Data!;
        foreach (var (k, v) in data.Ints) _ints[k] = v;
        foreach (var (k, v) in data.Floats) _floats[k] = v;
        foreach (var (k, v) in data.Strings) _strings[k] = v;
        if (data.Skipped.Count == 0) return;
        var taken = backup == null ? [] : TakeFromBackup(data, backup);

        // Keep the whole file as it was, load the rest and write a clean file soon.
        string kept;
        try
        {
            string aside = AsideName(path);
            _fs.WriteAndFlush(aside, file.Content!);
            kept = $"kept a copy as {Path.GetFileName(aside)}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            kept = $"could not keep a copy ({ex.Message})";
        }
        string from = taken.Count == 0 ? "" : $"; took {List(taken)} from {BackupName}";
        _log.Warning($"Preferences: left out {data.Skipped.Count} unusable value(s) of {Path.GetFileName(path)}: {List(data.Skipped)}{from}; {kept}");
        _keepBackup = true;
        MarkChanged();
    }

    private static string List(List<string> items)
    {
        const int listed = 10;
        return string.Join(", ", items.Take(listed)) + (items.Count > listed ? $" and {items.Count - listed} more" : "");
    }

    /// <summary>The backup's values of keys this file left out or whose whole section it lacked; returns their names.</summary>
    private List<string> TakeFromBackup(PreferencesData data, PreferencesData backup)
    {
        var wanted = new List<string>(data.Unusable);
        foreach (var section in data.MissingSections)
        {
            wanted.AddRange(section switch
            {
                PreferencesJson.IntMember => backup.Ints.Keys,
                PreferencesJson.FloatMember => backup.Floats.Keys,
                _ => backup.Strings.Keys,
            });
        }
        var taken = new List<string>();
        foreach (var key in wanted.Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal))
        {
            if (data.Contains(key)) continue; // the file holds it in another kind: that is what the game wrote last
            if (backup.Ints.TryGetValue(key, out int i)) _ints[key] = i;
            else if (backup.Floats.TryGetValue(key, out float f)) _floats[key] = f;
            else if (backup.Strings.TryGetValue(key, out string? t)) _strings[key] = t;
            else continue;
            taken.Add(key);
        }
        return taken;
    }

    /// <summary>Moves a file that cannot be loaded out of the way; if that fails nothing is saved this run, so it is never overwritten.</summary>
    private string KeepAside(string path)
    {
        try
        {
            string aside = AsideName(path);
            _fs.Move(path, aside);
            return $"kept it as {Path.GetFileName(aside)}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _savingBlocked = true;
            SaveProblem = $"{Path.GetFileName(path)} is damaged and could not be moved aside";
            return $"could not keep it aside ({ex.Message}), so nothing will be saved this run";
        }
    }

    /// <summary>"&lt;file&gt;.damaged-yyyyMMdd-HHmmss" from the file's own time, with a counter when the name is taken.</summary>
    private string AsideName(string path)
    {
        string stamp = _fs.GetLastWriteTimeUtc(path).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string name = $"{path}.damaged-{stamp}";
        for (int i = 2; _fs.KindOf(name) != FileKind.Missing; i++)
        {
            if (i > 10000) throw new IOException($"no free name for {Path.GetFileName(path)}.damaged-{stamp}");
            name = $"{path}.damaged-{stamp}-{i}";
        }
        return name;
    }
}
