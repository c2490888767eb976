using System.Security.Cryptography;
using System.Text;

namespace StreetRumble.App.Startup;

/// <summary>
/// Where each kind of file goes: the saved data, the settings (config home), the logs (state home) and the lock
/// (the runtime folder where there is one). With --data-dir, and on Windows, everything is in the data folder.
/// </summary>
public sealed record AppFolders(string Data, string Config, string State, string LockFile)
{
    /// <summary>Everything in one folder: the lock is its own "streetrumble.lock".</summary>
    public static AppFolders InOne(string folder) => new(folder, folder, folder, Path.Combine(folder, DataFolderLock.FileName));

    /// <summary>The lock beside the data instead of in the runtime folder (a runtime folder that cannot be written).</summary>
    public AppFolders WithLockInData() => this with { LockFile = Path.Combine(Data, DataFolderLock.FileName) };

    /// <summary>
    /// The folders of this environment. Relative or empty XDG_* values are ignored, as the XDG rules say; a runtime
    /// folder is taken only when it is there. The lock's name there comes from the data folder's full path, so two
    /// copies on two data folders both run.
    /// </summary>
    public static AppFolders Resolve(string? dataDir, Func<string, string?> environment, string homeFolder, bool windows = false, Func<string, bool>? folderExists = null)
    {
        var data = DataFolderLocator.Resolve(dataDir, environment, homeFolder, windows);
        if (windows || !string.IsNullOrWhiteSpace(dataDir)) return InOne(data);
        folderExists ??= Directory.Exists;
        var config = Path.Combine(XdgHome(environment, "XDG_CONFIG_HOME") ?? Path.Combine(homeFolder, ".config"), DataFolderLocator.FolderName);
        var state = Path.Combine(XdgHome(environment, "XDG_STATE_HOME") ?? Path.Combine(homeFolder, ".local", "state"), DataFolderLocator.FolderName);
        var runtime = XdgHome(environment, "XDG_RUNTIME_DIR");
        var lockFile = runtime != null && folderExists(runtime)
            ? Path.Combine(runtime, LockName(data))
            : Path.Combine(data, DataFolderLock.FileName);
        return new AppFolders(data, config, state, lockFile);
    }

    /// <summary>Resolves against this process's environment, home folder and system.</summary>
    public static AppFolders Resolve(string? dataDir) =>
        Resolve(dataDir, Environment.GetEnvironmentVariable, DataFolderLocator.HomeFolder(), OperatingSystem.IsWindows());

    /// <summary>"streetrumble-&lt;16 hex digits of the data folder's path&gt;.lock".</summary>
    public static string LockName(string dataFolder)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(Path.TrimEndingDirectorySeparator(dataFolder)));
        return "streetrumble-" + Convert.ToHexStringLower(hash, 0, 8) + ".lock";
    }

    private static string? XdgHome(Func<string, string?> environment, string name)
    {
        var value = environment(name);
        return !string.IsNullOrWhiteSpace(value) && Path.IsPathRooted(value) ? value : null;
    }
}
