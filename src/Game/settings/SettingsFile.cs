using System.Globalization;
using StreetRumble.Engine;

namespace StreetRumble.Game.Settings;

/// <summary>
/// settings.json in the data folder, written like prefs.json: a temporary file, flushed and read back, then put in
/// place keeping the previous file as settings.json.bak. A file that is no JSON object is kept aside as
/// settings.json.damaged-&lt;time&gt; and the backup is read instead.
/// </summary>
public sealed class SettingsFile
{
    public const string FileName = "settings.json";
    private const string TempName = FileName + ".tmp";
    private const string BackupName = FileName + ".bak";

    private readonly IFileSystem _fs;
    private readonly Log _log;
    private readonly string _folder;

    public SettingsFile(string folder, Log log, IFileSystem fs)
    {
        _folder = folder;
        _log = log;
        _fs = fs;
    }

    public string FilePath => Path.Combine(_folder, FileName);

    /// <summary>Reads the file into the settings (defaults for whatever is missing or unusable); true when a clean file should be written back.</summary>
    public bool Load(GameSettings into)
    {
        string path = FilePath, backup = Path.Combine(_folder, BackupName);
        if (TryLoad(path, into, out bool rewrite)) return rewrite;
        if (_fs.FileExists(backup) && TryLoad(backup, into, out _))
        {
            _log.Warning($"Settings: loaded {BackupName} instead");
            return true;
        }
        return false;
    }

    private bool TryLoad(string path, GameSettings into, out bool rewrite)
    {
        rewrite = false;
        if (!_fs.FileExists(path)) return false;
        string name = Path.GetFileName(path);
        byte[] content;
        try
        {
            content = _fs.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Settings: {name} could not be read ({ex.Message}); using the defaults");
            return false;
        }
        var notes = new List<string>();
        if (!SettingsJson.TryRead(content, into, notes, out string reason))
        {
            _log.Error($"Settings: {name} is damaged ({reason}); {KeepAside(path)}; using the defaults");
            return false;
        }
        foreach (var note in notes) _log.Warning($"Settings: {name}: {note}; using the default");
        rewrite = notes.Count > 0;
        return true;
    }

    /// <summary>Writes the settings; false (with a log line) when the disk refused, the previous file untouched.</summary>
    public bool Save(GameSettings settings)
    {
        string temp = Path.Combine(_folder, TempName);
        try
        {
            byte[] content = SettingsJson.Write(settings);
            _fs.CreateDirectory(_folder);
            _fs.WriteAndFlush(temp, content);
            if (!_fs.ReadAllBytes(temp).AsSpan().SequenceEqual(content)) throw new IOException($"{TempName} did not read back as written");
            if (_fs.FileExists(FilePath)) _fs.Replace(temp, FilePath, Path.Combine(_folder, BackupName));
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

    private string KeepAside(string path)
    {
        try
        {
            string stamp = _fs.GetLastWriteTimeUtc(path).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string aside = $"{path}.damaged-{stamp}";
            for (int i = 2; _fs.FileExists(aside) && i < 10000; i++) aside = $"{path}.damaged-{stamp}-{i}";
            _fs.Move(path, aside);
            return $"kept it as {Path.GetFileName(aside)}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"could not keep it aside ({ex.Message})";
        }
    }
}
