using System.Globalization;
using System.Text;

namespace StreetRumble.App.Replay;

/// <summary>
/// The replays folder in the data folder: the last <see cref="RecentKept"/> levels played as "replay-0001.replay", ...,
/// and the ones a player chose to keep, under their own names in "kept/", which are never pruned.
/// </summary>
public sealed class ReplayLibrary
{
    public const string FolderName = "replays";
    public const string KeptFolderName = "kept";
    public const string Extension = ".replay";
    public const string RecentPrefix = "replay-";
    public const int RecentKept = 20;
    public const int MaxNameLength = 40;

    private readonly string _folder;

    public ReplayLibrary(string dataFolder)
    {
        _folder = Path.Combine(dataFolder, FolderName);
    }

    public string Folder => _folder;

    /// <summary>Writes a recording as the newest recent replay, drops the oldest beyond the limit, and returns its path.</summary>
    public string SaveRecent(ReplayFile replay)
    {
        Directory.CreateDirectory(_folder);
        var recent = RecentNumbered();
        int next = recent.Count == 0 ? 1 : recent[^1].Number + 1;
        var path = Path.Combine(_folder, FormattableString.Invariant($"{RecentPrefix}{next:0000}{Extension}"));
        WriteWhole(path, replay);
        recent.Add((next, path));
        foreach (var (_, old) in recent.Take(Math.Max(0, recent.Count - RecentKept))) TryDelete(old);
        return path;
    }

    /// <summary>Keeps a recent replay under a player's name (letters, digits, spaces, '-' and '_'); returns the new path.</summary>
    public string Keep(string replayPath, string name)
    {
        var safe = SafeName(name);
        var kept = Path.Combine(_folder, KeptFolderName);
        Directory.CreateDirectory(kept);
        var target = Path.Combine(kept, safe + Extension);
        for (int n = 2; File.Exists(target); n++) target = Path.Combine(kept, FormattableString.Invariant($"{safe} ({n}){Extension}"));
        var temp = target + ".tmp";
        File.Copy(replayPath, temp, overwrite: true);
        File.Move(temp, target);
        return target;
    }

    /// <summary>Reads a replay file, refusing ones too large to be ours before reading them.</summary>
    public static ReplayFile Load(string path, string gameVersion)
    {
        FileInfo info;
        try
        {
            info = new FileInfo(path);
            if (!info.Exists) throw new ReplayFormatException($"there is no file {path}");
            if (!RegularFile.Is(path)) throw new ReplayFormatException($"{path} is not a regular file");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFormatException($"{path} cannot be opened: {ex.Message}");
        }
        if (info.Length > ReplayFile.MaxFileBytes) throw new ReplayFormatException($"the file is {info.Length / 1024 / 1024} MB, larger than any replay");
        try
        {
            using var reader = new StreamReader(path, new UTF8Encoding(false, throwOnInvalidBytes: true));
            var replay = ReplayFile.Read(reader, gameVersion);
            CheckInput(replay);
            return replay;
        }
        catch (DecoderFallbackException)
        {
            throw new ReplayFormatException("the file holds bytes that are not text");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFormatException($"{path} cannot be read: {ex.Message}");
        }
    }

    /// <summary>Every frame's input must read back, so a replay never stops halfway on a damaged line.</summary>
    private static void CheckInput(ReplayFile replay)
    {
        var scratch = new Engine.InputState();
        for (int i = 0; i < replay.Frames.Count; i++)
        {
            try { Engine.InputRecording.Apply(replay.Frames[i].Input, scratch); }
            catch (FormatException ex) { throw new ReplayFormatException($"frame {i + 1} is damaged: {ex.Message}"); }
            scratch.BeginFrame();
        }
    }

    /// <summary>The name a kept replay gets: unsafe characters dropped, trimmed, never empty.</summary>
    public static string SafeName(string name)
    {
        var sb = new StringBuilder();
        foreach (char c in name)
        {
            if (sb.Length >= MaxNameLength) break;
            if (char.IsAsciiLetterOrDigit(c) || c is ' ' or '-' or '_') sb.Append(c);
        }
        var safe = sb.ToString().Trim();
        return safe.Length == 0 ? "replay" : safe;
    }

    private List<(int Number, string Path)> RecentNumbered()
    {
        var found = new List<(int, string)>();
        foreach (var f in Directory.EnumerateFiles(_folder, RecentPrefix + "*" + Extension))
        {
            var stem = Path.GetFileNameWithoutExtension(f)[RecentPrefix.Length..];
            if (int.TryParse(stem, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) found.Add((n, f));
        }
        found.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return found;
    }

    private static void WriteWhole(string path, ReplayFile replay)
    {
        var temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write))
            using (var writer = new StreamWriter(stream, new UTF8Encoding(false)))
            {
                replay.Write(writer);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
