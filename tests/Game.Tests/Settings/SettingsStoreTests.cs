/*
 * Checks that settings outlive the program that wrote them, and that a bad settings file costs as
 * little as possible. Typically a test opens a headless host on a temporary folder, changes or
 * damages settings.json there, then opens a second host on the same folder to see what a restart
 * would load. Saving is tried both through Changed with the delay that follows and through a
 * direct Save. Two further classes cover the snapshot a replay carries and a disk that refuses a
 * write.
 */
using System.Text;
using StreetRumble.Engine;
using StreetRumble.Game.Settings;

namespace StreetRumble.Game.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random part gives each case a folder
    /// of its own and no case reads another's settings.json.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "streetrumble-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsStoreTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
    }

    private string FilePath => Path.Combine(_folder, SettingsFile.FileName);

    private HeadlessHost Host() => new(_folder);

    /// <summary>
    /// The caller owns the host and must dispose it. Two calls give two stores on one folder, and
    /// the second has to read what the first wrote.
    /// </summary>
    private (HeadlessHost Host, SettingsStore Store) Open()
    {
        var host = Host();
        return (host, host.World.Services.Get<SettingsStore>());
    }

    [Fact]
    public void Every_setting_survives_a_restart_and_prefs_keep_only_their_own_keys()
    {
        var (host, store) = Open();
        using (host)
        {
            var v = store.Values;
            v.Fullscreen = true;
            v.VSync = false;
            v.UiScale = 150;
            v.MasterVolume = 40;
            v.MusicVolume = 0;
            v.EffectsVolume = 75;
            v.Difficulty = Difficulty.Hard;
            v.Window = new WindowPlace(12, 34, 900, 500);
            Assert.Equal(BindingConflict.None, v.Bindings.RebindKey(InputAction.Punch, Key.F));
            Assert.Equal(BindingConflict.None, v.Bindings.RebindPad(InputAction.Kick, PadButton.Select));
            store.Changed();
            // Changed alone does not put a file on the disk at once: the save follows after
            // SaveDelay of game time. The extra 0.2 s leaves room for the frame that ends the
            // wait.
            host.RunFor((float)SettingsStore.SaveDelay + 0.2f);
            Assert.True(File.Exists(FilePath));
            Assert.Empty(host.World.Prefs.Ints.Keys.Concat(host.World.Prefs.Floats.Keys).Concat(host.World.Prefs.Strings.Keys));
        }

        // The first host is disposed by now, so these values have to come through the file. A
        // volume of 0 is among them to show that zero is kept and not taken for a missing value.
        var (again, loaded) = Open();
        using (again)
        {
            var v = loaded.Values;
            Assert.True(v.Fullscreen);
            Assert.False(v.VSync);
            Assert.Equal((150, 40, 0, 75), (v.UiScale, v.MasterVolume, v.MusicVolume, v.EffectsVolume));
            Assert.Equal(new WindowPlace(12, 34, 900, 500), v.Window);
            Assert.Equal(Difficulty.Hard, v.Difficulty);
            Assert.Equal(new[] { Key.F }, v.Bindings.Keys(InputAction.Punch));
            Assert.Equal(new[] { PadButton.Select }, v.Bindings.Pads(InputAction.Kick));
            // The store puts its values to work: the input reads its bindings, the canvases its scale.
            Assert.Same(v.Bindings, again.World.Input.Bindings);
            Assert.Equal(1.5f, again.World.Ui.UiScale);
            Assert.DoesNotContain(again.Log.Entries, e => e.Level != LogLevel.Info && e.Message.Contains("Settings", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Each row pairs one bad entry with a good music volume of 30 and names the text the warning
    /// must contain. The entries go wrong in different ways: out of range, wrong type, a fraction,
    /// an unknown name, or a known key that Punch cannot have (K and F11), which is reported
    /// against the action and not the path. The "3" matters because enum parsing in .NET accepts
    /// digits, and here they must be refused as a key name.
    /// </summary>
    [Theory]
    [InlineData("""{ "sound": { "master": 250, "music": 30 } }""", "sound.master")]
    [InlineData("""{ "sound": { "master": "loud", "music": 30 } }""", "sound.master")]
    [InlineData("""{ "sound": { "master": 12.5, "music": 30 } }""", "sound.master")]
    [InlineData("""{ "sound": { "music": 30 }, "display": { "vsync": "yes" } }""", "display.vsync")]
    [InlineData("""{ "sound": { "music": 30 }, "interface": { "uiScale": 50 } }""", "interface.uiScale")]
    [InlineData("""{ "sound": { "music": 30 }, "display": { "window": { "x": 1, "y": 2, "width": 10, "height": 500 } } }""", "display.window")]
    [InlineData("""{ "sound": { "music": 30 }, "controls": { "keys": { "Punch": ["NoSuchKey"] } } }""", "controls.keys.Punch")]
    [InlineData("""{ "sound": { "music": 30 }, "controls": { "keys": { "Punch": ["3"] } } }""", "controls.keys.Punch")]
    [InlineData("""{ "sound": { "music": 30 }, "controls": { "keys": { "Punch": ["K"] } } }""", "controls of Punch")]
    [InlineData("""{ "sound": { "music": 30 }, "controls": { "keys": { "Punch": ["F11"] } } }""", "controls of Punch")]
    [InlineData("""{ "sound": { "music": 30 }, "controls": { "pad": { "Fly": ["FaceUp"] } } }""", "controls.pad.Fly")]
    [InlineData("""{ "sound": { "music": 30 }, "game": { "difficulty": "Brutal" } }""", "game.difficulty is not one of Normal, Hard")]
    [InlineData("""{ "sound": { "music": 30 }, "game": { "difficulty": 1 } }""", "game.difficulty is not one of Normal, Hard")]
    [InlineData("""{ "sound": { "music": 30, "mastr": 5 } }""", "sound.mastr is not a setting")]
    [InlineData("""{ "sound": { "music": 30 }, "interface": { "a": 1 } }""", "interface.a is not a setting")]
    public void A_hand_edited_value_falls_back_alone_with_a_log_line(string json, string named)
    {
        File.WriteAllText(FilePath, json);
        var (host, store) = Open();
        using (host)
        {
            // One list of expectations serves all rows, since whatever a row does not mention has
            // its default as well. With uiScale 50, for instance, the scale must read 100 while
            // the music stays at 30.
            var v = store.Values;
            Assert.Equal(30, v.MusicVolume); // the good value is kept
            Assert.Equal(GameSettings.MaxVolume, v.MasterVolume);
            Assert.True(v.VSync);
            Assert.Equal(100, v.UiScale);
            // A window with one bad side is dropped whole: width 10 takes the x, y and height with
            // it.
            Assert.Null(v.Window);
            Assert.Equal(Difficulty.Normal, v.Difficulty);
            Assert.Equal(InputBindings.DefaultKeys(InputAction.Punch), v.Bindings.Keys(InputAction.Punch));
            Assert.Equal(InputBindings.DefaultKeys(InputAction.Kick), v.Bindings.Keys(InputAction.Kick));
            Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(named, StringComparison.Ordinal));
            // A clean file is written back soon, and reads without a complaint.
            host.RunFor((float)SettingsStore.SaveDelay + 0.2f);
        }
        // Nothing above called Changed or Save, so loading a file with a bad entry must itself
        // have led to the delayed save. Were the old text still there, this second load would warn
        // again.
        var (again, clean) = Open();
        using (again)
        {
            Assert.Equal(30, clean.Values.MusicVolume);
            Assert.DoesNotContain(again.Log.Entries, e => e.Level != LogLevel.Info && e.Message.Contains("Settings", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Punch on K alone is refused in the rows above, yet accepted here because Kick moves to J in
    /// the same file. Conflicts have to be judged on the finished set of bindings; checking each
    /// action as it is read would turn down the first half of a swap.
    /// </summary>
    [Fact]
    public void Swapped_keys_in_a_hand_edited_file_are_both_kept()
    {
        File.WriteAllText(FilePath, """{ "controls": { "keys": { "Punch": ["K"], "Kick": ["J"] } } }""");
        var (host, store) = Open();
        using (host)
        {
            Assert.Equal(new[] { Key.K }, store.Values.Bindings.Keys(InputAction.Punch));
            Assert.Equal(new[] { Key.J }, store.Values.Bindings.Keys(InputAction.Kick));
        }
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"sound\": ")]
    public void A_damaged_file_is_kept_aside_and_the_defaults_or_the_backup_are_used(string content)
    {
        File.WriteAllBytes(FilePath, Encoding.UTF8.GetBytes(content));
        var (host, store) = Open();
        using (host)
        {
            Assert.Equal(GameSettings.MaxVolume, store.Values.MasterVolume);
            Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("settings.json is damaged", StringComparison.Ordinal));
            Assert.Single(Directory.GetFiles(_folder, "settings.json.damaged-*"));
            store.Values.MasterVolume = 20;
            store.Changed();
            // Save writes without waiting for the delay. The first one puts 20 in settings.json;
            // the second puts 30 there and leaves the 20 as the backup.
            store.Save();
            store.Values.MasterVolume = 30;
            store.Changed();
            store.Save(); // the first file is now the backup
        }

        // Three outcomes can now be told apart: 20 means the backup, 30 the file just broken, and
        // MaxVolume the defaults.
        File.WriteAllText(FilePath, "{ broken");
        var (again, loaded) = Open();
        using (again)
        {
            Assert.Equal(20, loaded.Values.MasterVolume);
            Assert.Contains(again.Log.Entries, e => e.Message.Contains("loaded settings.json.bak", StringComparison.Ordinal));
        }
    }
}

public sealed class SettingsSnapshotTests
{
    [Fact]
    public void A_replay_takes_up_the_bindings_and_ui_scale_it_was_played_with_and_nothing_else()
    {
        using var played = new HeadlessHost();
        var store = played.World.Services.Get<SettingsStore>();
        store.Values.Bindings.RebindKey(InputAction.Punch, Key.F);
        store.Values.UiScale = 120;
        store.Values.MasterVolume = 10;
        store.Changed();
        string snapshot = SettingsSnapshot.Capture(played.World);

        using var replay = new HeadlessHost();
        // Restore reports whether it could read the string. The master volume of 10 was changed in
        // the played world too, but the replay must stay at its own default.
        Assert.True(SettingsSnapshot.Restore(replay.World, snapshot));
        Assert.Equal(new[] { Key.F }, replay.World.Input.Bindings.Keys(InputAction.Punch));
        Assert.Equal(1.2f, replay.World.Ui.UiScale, 3);
        Assert.Equal(GameSettings.MaxVolume, replay.World.Services.Get<SettingsStore>().Values.MasterVolume);
        // A string that cannot be read gives false and must leave the world alone: Punch is still
        // on F from the restore before.
        Assert.False(SettingsSnapshot.Restore(replay.World, "not json"));
        Assert.Equal(new[] { Key.F }, replay.World.Input.Bindings.Keys(InputAction.Punch));
    }

    /// <summary>
    /// Nothing is changed in the first world, so its snapshot must be readable and leave each
    /// action in the replay on its default bindings.
    /// </summary>
    [Fact]
    public void A_run_without_a_store_records_the_defaults()
    {
        using var headless = new HeadlessHost();
        using var replay = new HeadlessHost();
        Assert.True(SettingsSnapshot.Restore(replay.World, SettingsSnapshot.Capture(headless.World)));
        Assert.All(InputBindings.Actions, a => Assert.True(replay.World.Input.Bindings.IsDefault(a)));
    }
}

/// <summary>
/// Checks a save that fails in mid-session: the file from the save before must survive, and the
/// unsaved values must reach the disk once it has room again.
/// </summary>
public sealed class SettingsSaveFailureTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "streetrumble-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsSaveFailureTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
    }

    /// <summary>The real disk, until it fills up.</summary>
    private sealed class FullDisk : IFileSystem
    {
        private readonly PhysicalFileSystem _disk = new();
        public bool Full { get; set; }
        public bool FileExists(string path) => _disk.FileExists(path);
        public FileKind KindOf(string path) => _disk.KindOf(path);
        public byte[] ReadAllBytes(string path, int maxBytes) => _disk.ReadAllBytes(path, maxBytes);
        public DateTime GetLastWriteTimeUtc(string path) => _disk.GetLastWriteTimeUtc(path);
        public void WriteAndFlush(string path, byte[] content)
        {
            // Thrown before the real disk is touched, so a refused write leaves no half-written
            // bytes behind.
            if (Full) throw new IOException("No space left on device");
            _disk.WriteAndFlush(path, content);
        }
        public void Replace(string source, string destination, string backup) => _disk.Replace(source, destination, backup);
        public void Move(string source, string destination) => _disk.Move(source, destination);
        public void Delete(string path) => _disk.Delete(path);
        public void CreateDirectory(string path) => _disk.CreateDirectory(path);
        public void SyncDirectory(string path) => _disk.SyncDirectory(path);
    }

    [Fact]
    public void A_refused_save_keeps_the_last_good_file_says_so_and_is_tried_again()
    {
        var disk = new FullDisk();
        using var host = new HeadlessHost(_folder, configure: o => o.FileSystem = disk);
        var store = host.World.Services.Get<SettingsStore>();
        store.Values.MusicVolume = 40;
        store.Changed();
        store.Save();
        string good = File.ReadAllText(Path.Combine(_folder, SettingsFile.FileName));

        disk.Full = true;
        store.Values.MusicVolume = 10;
        store.Changed();
        store.Save();
        Assert.Equal(good, File.ReadAllText(Path.Combine(_folder, SettingsFile.FileName)));
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("could not save settings.json", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(_folder, SettingsFile.FileName + ".tmp")));

        disk.Full = false;
        // No Changed or Save call comes before this wait: the store must remember that its last
        // save failed and try again by itself.
        host.RunFor((float)SettingsStore.SaveDelay + 0.2f);
        Assert.Contains("\"music\": 10", File.ReadAllText(Path.Combine(_folder, SettingsFile.FileName)), StringComparison.Ordinal);
    }
}
