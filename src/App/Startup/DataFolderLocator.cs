namespace StreetRumble.App.Startup;

/// <summary>
/// Where the game keeps its saved data: --data-dir, else $XDG_DATA_HOME/StreetRumble, else ~/.local/share/StreetRumble;
/// on Windows %LOCALAPPDATA%\StreetRumble.
/// </summary>
public static class DataFolderLocator
{
    public const string FolderName = "StreetRumble";

    /// <summary>The full path of the data folder. A relative or empty XDG_DATA_HOME is ignored, as the XDG rules say.</summary>
    public static string Resolve(string? dataDir, Func<string, string?> environment, string homeFolder, bool windows = false)
    {
        if (!string.IsNullOrWhiteSpace(dataDir)) return Path.GetFullPath(dataDir);
        if (windows) return WindowsFolder(environment("LOCALAPPDATA"), homeFolder);
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);
        return Path.Combine(homeFolder, ".local", "share", FolderName);
    }

    /// <summary>Resolves against this process's environment, home folder and system.</summary>
    public static string Resolve(string? dataDir) => Resolve(dataDir, Environment.GetEnvironmentVariable, HomeFolder(), OperatingSystem.IsWindows());

    /// <summary>This user's home folder ($HOME, else the profile, else the temporary folder).</summary>
    public static string HomeFolder()
    {
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrWhiteSpace(home) || OperatingSystem.IsWindows()) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home)) home = Path.GetTempPath();
        return home;
    }

    /// <summary>Windows paths are put together with its own separator, so this also reads right where it is tested.</summary>
    private static string WindowsFolder(string? localAppData, string profile)
    {
        var root = string.IsNullOrWhiteSpace(localAppData) ? profile.TrimEnd('\\') + @"\AppData\Local" : localAppData.TrimEnd('\\');
        return root + @"\" + FolderName;
    }
}
