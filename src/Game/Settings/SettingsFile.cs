using System.Globalization;
using StreetRumble.Engine;

namespace StreetRumble.Game.Settings;

/// <summary>
/// settings.json in the data folder, written like prefs.json: a temporary file, flushed and read back, then put in
/// place keeping the previous file as settings.json.bak. A file that cannot be read as a JSON object (damaged, not
/// UTF-8 text, too large, or not a regular file at all) is kept aside as settings.json.damaged-&lt;time&gt; and the
/// backup is read instead.
/// </summary>
public sealed class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>Largest settings.json read, bytes (the game writes about 2 KB); a longer file is damaged.</summary>
    public const int MaxFileBytes = 256 * 1024;

    private const string TempName = FileName + ".tmp";
    private const string BackupName = FileName + ".bak";

    private readonly IFileSystem _fs;
    private readonly Log _log;
    private readonly string _folder;
    private bool _savingBlocked;

    public SettingsFile(string folder, Log log, IFileSystem fs)
    {
        _folder = folder;
        _log = log;
        _fs = fs;
    }

    public string FilePath => Path.Combine(_folder, FileName);

    private string BackupPath => Path.Combine(_folder, BackupName);

    /// <summary>Reads the file into the settings (defaults for whatever is missing or unusable); true when a clean file should be written back.</summary>
    public bool Load(GameSettings into)
    {
        var notes = new List<string>();
        string? problem = TryLoad(FilePath, into, notes);
        if (problem == null)
        {
            LogNotes(FileName, notes);
            return notes.Count > 0;
        }

        string mainNote;
        if (problem.Length == 0)
        {
            if (_fs.KindOf(BackupPath) == FileKind.Missing) return false; // first run
            mainNote = $"{FileName} is missing";
        }
        else mainNote = $"{FileName} {problem}; {KeepAside(FilePath)}";

        notes.Clear();
        string? backupProblem = TryLoad(BackupPath, into, notes);
        if (backupProblem == null)
        {
            _log.Warning($"Settings: {mainNote}; loaded {BackupName}");
            LogNotes(BackupName, notes);
            return true;
        }
        if (backupProblem.Length == 0) _log.Error($"Settings: {mainNote}; there is no {BackupName}, using the defaults");
        else _log.Error($"Settings: {mainNote}; {BackupName} {backupProblem}; {KeepAside(BackupPath)}; using the defaults");
        return false;
    }

    private void LogNotes(string name, List<string> notes)
    {
        foreach (var note in notes) _log.Warning($"Settings: {name}: {note}");
    }

    /// <summary>Null when the file was read; "" when there is none; else what is wrong with it.</summary>
    private string? TryLoad(string path, GameSettings into, List<string> notes)
    {
        switch (_fs.KindOf(path))
        {
            case FileKind.Missing: return "";
            // A pipe, a device or a folder is never opened: a pipe would hold the start for good, a device never ends.
            case FileKind.Other: return "is not a regular file";
        }
        byte[] content;
        try
        {
            content = _fs.ReadAllBytes(path, MaxFileBytes);
        }
        catch (FileTooLargeException)
        {
            return $"is damaged (larger than {MaxFileBytes / 1024} KB)";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"could not be read ({ex.Message})";
        }
        return SettingsJson.TryRead(content, into, notes, out string reason) ? null : $"is damaged ({reason})";
    }

    /// <summary>Writes the settings; false (with a log line) when the disk refused, the previous file untouched.</summary>
    public bool Save(GameSettings settings)
    {
        if (_savingBlocked) return false; // the load said why
        string temp = Path.Combine(_folder, TempName);
        try
        {
            byte[] content = SettingsJson.Write(settings);
            _fs.CreateDirectory(_folder);
            _fs.WriteAndFlush(temp, content);
            if (!_fs.ReadAllBytes(temp, content.Length).AsSpan().SequenceEqual(content)) throw new IOException($"{TempName} did not read back as written");
            if (_fs.FileExists(FilePath)) _fs.Replace(temp, FilePath, BackupPath);
            else _fs.Move(temp, FilePath);
            _fs.SyncDirectory(_folder);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            try { _fs.Delete(temp); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { /* the next save writes it afresh */ }
            _log.Error($"Settings: could not save {FileName} ({ex.Message}); the settings stay as they are for this run");
            return false;
        }
    }

    /// <summary>Moves a file that cannot be read out of the way; if that fails nothing is saved this run, so it is never overwritten.</summary>
    private string KeepAside(string path)
    {
        try
        {
            string stamp = _fs.GetLastWriteTimeUtc(path).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string aside = $"{path}.damaged-{stamp}";
            for (int i = 2; _fs.KindOf(aside) != FileKind.Missing && i < 10000; i++) aside = $"{path}.damaged-{stamp}-{i}";
            _fs.Move(path, aside);
            return $"kept it as {Path.GetFileName(aside)}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _savingBlocked = true;
            return $"could not keep it aside ({ex.Message}), so the settings will not be saved this run";
        }
    }
}
