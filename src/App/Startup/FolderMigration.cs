using StreetRumble.Game.Settings;

namespace StreetRumble.App.Startup;

/// <summary>
/// Moves the settings and the logs that older versions kept in the data folder to the config and state homes, once:
/// a file is moved only when the destination has none or an older one, so nothing newer is ever overwritten; a file
/// left behind stays where it was. Returns what it did, for the log (which is not open yet).
/// </summary>
public static class FolderMigration
{
    /// <summary>The files that moved out of the data folder, by where they now belong.</summary>
    public static readonly string[] ConfigFiles = [SettingsFile.FileName, SettingsFile.FileName + ".bak"];
    public static readonly string[] StateFiles = [GameLauncher.LogFileName, GameLauncher.LogFileName + ".1"];

    public static List<string> Run(AppFolders folders)
    {
        var notes = new List<string>();
        Move(folders.Data, folders.Config, ConfigFiles, notes);
        Move(folders.Data, folders.State, StateFiles, notes);
        return notes;
    }

    private static void Move(string from, string to, string[] names, List<string> notes)
    {
        if (PathsEqual(from, to)) return;
        foreach (var name in names)
        {
            var source = Path.Combine(from, name);
            var target = Path.Combine(to, name);
            try
            {
                if (!File.Exists(source)) continue;
                if (File.Exists(target) && File.GetLastWriteTimeUtc(target) >= File.GetLastWriteTimeUtc(source))
                {
                    notes.Add($"Folders: {source} was left where it is: {target} is newer");
                    continue;
                }
                Directory.CreateDirectory(to);
                File.Move(source, target, overwrite: true);
                notes.Add($"Folders: moved {source} to {target}");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                notes.Add($"Folders: could not move {source} to {target} ({ex.Message}); it stays where it is");
            }
        }
    }

    private static bool PathsEqual(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(b)), StringComparison.Ordinal);
}
