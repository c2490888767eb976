/*
 * Checks where the game puts its data, settings, logs and lock file, and how files from an older
 * layout move to their new folders. The path tests hand AppFolders.Resolve an environment lookup
 * and a home folder, so the machine's own variables play no part. The locking and migration tests
 * work on real files under a temporary root; xUnit makes a new instance for each test case, so
 * none sees another's files.
 */
using StreetRumble.App.Startup;

namespace StreetRumble.App.Tests.Startup;

public sealed class AppFoldersTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "sr-folders-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that only resolve paths never create the root, so its absence is normal here.
        try { Directory.Delete(_root, true); }
        catch (DirectoryNotFoundException) { }
    }

    [Theory]
    // config home, state home, runtime folder (set, existing), expected config, state, lock folder
    [InlineData("/cfg", "/st", "/run/user/1", "/cfg/StreetRumble", "/st/StreetRumble", "/run/user/1")]
    [InlineData(null, null, null, "/home/p/.config/StreetRumble", "/home/p/.local/state/StreetRumble", "/home/p/.local/share/StreetRumble")]
    [InlineData("cfg", "", "run", "/home/p/.config/StreetRumble", "/home/p/.local/state/StreetRumble", "/home/p/.local/share/StreetRumble")]
    [InlineData(null, null, "/gone", "/home/p/.config/StreetRumble", "/home/p/.local/state/StreetRumble", "/home/p/.local/share/StreetRumble")]
    public void Settings_go_to_the_config_home_logs_to_the_state_home_and_the_lock_to_the_runtime_folder(
        string? config, string? state, string? runtime, string expectedConfig, string expectedState, string expectedLockFolder)
    {
        var env = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = config, ["XDG_STATE_HOME"] = state, ["XDG_RUNTIME_DIR"] = runtime };
        // A relative or empty variable counts as unset. The runtime folder must be absolute and
        // also exist: "run" fails the first condition although the check would accept it, "/gone"
        // fails the second, and in both cases the lock falls back to the data folder.
        var folders = AppFolders.Resolve(null, k => env.GetValueOrDefault(k), "/home/p", folderExists: f => f != "/gone");

        Assert.Equal("/home/p/.local/share/StreetRumble", folders.Data);
        Assert.Equal(expectedConfig, folders.Config);
        Assert.Equal(expectedState, folders.State);
        Assert.Equal(expectedLockFolder, Path.GetDirectoryName(folders.LockFile));
        // The fixed file name is expected only in the data folder. In the runtime folder, which
        // several data folders can share, the name has to differ between them.
        if (expectedLockFolder == folders.Data) Assert.Equal(DataFolderLock.FileName, Path.GetFileName(folders.LockFile));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_data_dir_or_windows_keeps_everything_in_the_data_folder(bool windows)
    {
        var env = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = "/cfg", ["XDG_STATE_HOME"] = "/st", ["XDG_RUNTIME_DIR"] = "/run/user/1", ["LOCALAPPDATA"] = @"C:\L" };
        // The variables are set and each folder is said to exist, so only the explicit folder or
        // the Windows flag can be the reason that the XDG values are ignored.
        var folders = AppFolders.Resolve(windows ? null : "/srv/rumble", k => env.GetValueOrDefault(k), "/home/p", windows, _ => true);
        var data = windows ? @"C:\L\StreetRumble" : "/srv/rumble";
        Assert.Equal(new AppFolders(data, data, data, Path.Combine(data, DataFolderLock.FileName)), folders);
    }

    [Fact]
    public void In_the_runtime_folder_one_data_folder_is_locked_once_and_two_data_folders_both_lock()
    {
        var runtime = Path.Combine(_root, "run");
        Directory.CreateDirectory(runtime);
        // Only the data home differs between calls. Since the runtime folder is shared, the lock
        // file's name must depend on the data folder, and must come out the same each time for the
        // same one.
        AppFolders For(string data) => AppFolders.Resolve(null, k => k switch { "XDG_DATA_HOME" => Path.Combine(_root, data), "XDG_RUNTIME_DIR" => runtime, _ => null }, _root);

        var a = For("a");
        Assert.Equal(a.LockFile, For("a").LockFile);
        Assert.NotEqual(a.LockFile, For("b").LockFile);
        Assert.Equal(DataFolderLock.Outcome.Locked, DataFolderLock.TryAcquireFile(a.LockFile, out var first));
        using (first)
        {
            Assert.Equal(DataFolderLock.Outcome.InUse, DataFolderLock.TryAcquireFile(For("a").LockFile, out _));
            Assert.Equal(DataFolderLock.Outcome.Locked, DataFolderLock.TryAcquireFile(For("b").LockFile, out var other));
            other!.Dispose();

            // Deleting the file frees its path for another copy, although the holder still has its
            // old handle. Keep must therefore lock a file at that path again, which the refused
            // attempt afterwards confirms.
            File.Delete(a.LockFile);
            Assert.True(first!.Keep()); // taken again
            Assert.Equal(DataFolderLock.Outcome.InUse, DataFolderLock.TryAcquireFile(a.LockFile, out _));
        }
    }

    [Fact]
    public void Old_settings_and_logs_move_once_and_a_newer_file_at_the_destination_is_never_overwritten()
    {
        var folders = new AppFolders(Path.Combine(_root, "data"), Path.Combine(_root, "config"), Path.Combine(_root, "state"), "");
        // The config folder is left out on purpose: the settings can only arrive if the migration
        // creates it.
        Directory.CreateDirectory(folders.Data);
        Directory.CreateDirectory(folders.State);
        File.WriteAllText(Path.Combine(folders.Data, "settings.json"), "old settings");
        File.WriteAllText(Path.Combine(folders.Data, "streetrumble.log"), "old log");
        File.WriteAllText(Path.Combine(folders.State, "streetrumble.log"), "newer log");
        // Sets the old log well back in time, so the log in the state folder is clearly the newer
        // one and does not depend on the clock's resolution.
        File.SetLastWriteTimeUtc(Path.Combine(folders.Data, "streetrumble.log"), new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        File.WriteAllText(Path.Combine(folders.Data, "prefs.json"), "{}");

        var notes = FolderMigration.Run(folders);

        Assert.Equal("old settings", File.ReadAllText(Path.Combine(folders.Config, "settings.json")));
        Assert.False(File.Exists(Path.Combine(folders.Data, "settings.json")));
        Assert.Equal("newer log", File.ReadAllText(Path.Combine(folders.State, "streetrumble.log")));
        Assert.Equal("old log", File.ReadAllText(Path.Combine(folders.Data, "streetrumble.log"))); // left, not lost
        Assert.True(File.Exists(Path.Combine(folders.Data, "prefs.json"))); // the saved data stays
        Assert.Contains(notes, n => n.StartsWith("Folders: moved ", StringComparison.Ordinal) && n.Contains("settings.json", StringComparison.Ordinal));
        Assert.Contains(notes, n => n.Contains("was left where it is", StringComparison.Ordinal));

        // On a second run the settings are already gone from the data folder and the old log is
        // still blocked by the newer one, so there is nothing to move.
        Assert.DoesNotContain(FolderMigration.Run(folders), n => n.StartsWith("Folders: moved ", StringComparison.Ordinal));
    }
}
