/*
 * Gives the settings reader content the game did not write and checks that usable settings come
 * out. Random and edited bytes go through SettingsFile.Load beside a good backup; odd values at
 * known settings go straight to SettingsJson.TryRead; an older file and special files such as
 * pipes are tried one by one. The rule behind the tests is that a file which cannot be read as a
 * whole is set aside and the backup loaded, while one bad value costs only that value.
 */
using System.Runtime.InteropServices;
using System.Text;
using CsCheck;
using StreetRumble.Engine;
using StreetRumble.Game.Settings;

namespace StreetRumble.Game.Tests.Settings;

/// <summary>settings.json is outside text: any bytes, any value at any setting, or no file at all in its place.</summary>
public sealed class SettingsUntrustedFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "streetrumble-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsUntrustedFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
    }

    private string InFolder(string name) => Path.Combine(_folder, name);

    /// <summary>A backup the game wrote itself: master volume 20, Punch on F.</summary>
    private static byte[] GoodBackup()
    {
        // Both values differ from the defaults, so a test can tell a loaded backup from a fall
        // back to defaults. The pad bindings are passed unchanged because Assign takes keys and
        // pads together.
        var s = new GameSettings { MasterVolume = 20 };
        s.Bindings.Assign(InputAction.Punch, [Key.F], InputBindings.DefaultPads(InputAction.Punch));
        return SettingsJson.Write(s);
    }

    private static void AssertBackup(GameSettings s)
    {
        Assert.Equal(20, s.MasterVolume);
        Assert.Equal(new[] { Key.F }, s.Bindings.Keys(InputAction.Punch));
    }

    [Fact]
    public void Any_bytes_as_settings_json_load_or_are_set_aside_with_the_backup_loaded()
    {
        byte[] real = SettingsJson.Write(new GameSettings { MusicVolume = 30 });
        byte[] backup = GoodBackup();
        // Every byte changed and every cut of a real file reach deep into the reader; random bytes rarely pass its door.
        var changed = Gen.Select(Gen.Int[0, real.Length - 1], Gen.Byte).Array[1, 3].Select(edits =>
        {
            // The samples share the one real array, so each edits a copy. One to three edits are
            // made, and where two hit the same place the later one wins.
            var copy = (byte[])real.Clone();
            foreach (var (at, value) in edits) copy[at] = value;
            return copy;
        });
        // A cut can leave anything from an empty file (n = 0) to the whole, readable one (n =
        // real.Length).
        var cut = Gen.Int[0, real.Length].Select(n => real[..n]);
        var anyFile = Gen.Frequency((1, (IGen<byte[]>)Gen.Byte.Array[0, 100]), (4, changed), (1, cut));

        anyFile.Sample(content =>
        {
            // Samples run side by side: each has a folder of its own.
            string folder = InFolder(Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, SettingsFile.FileName), content);
            File.WriteAllBytes(Path.Combine(folder, SettingsFile.FileName + ".bak"), backup);
            var log = new Log();
            var loaded = new GameSettings();

            new SettingsFile(folder, log, new PhysicalFileSystem()).Load(loaded);

            // The reader itself decides which outcome to expect: its verdict on the same bytes,
            // read into throwaway settings, must match what Load did with the file. A readable
            // file may still hold bad values, so the loaded settings are not compared in that
            // case.
            bool readable = SettingsJson.TryRead(content, new GameSettings(), new List<string>(), out _);
            if (readable)
            {
                Assert.Empty(Directory.GetFiles(folder, "settings.json.damaged-*"));
            }
            else
            {
                AssertBackup(loaded);
                Assert.Equal(content, File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder, "settings.json.damaged-*"))));
                // Said once: what was wrong, where it went, what was loaded.
                Assert.Contains("loaded settings.json.bak", Assert.Single(log.Lines));
            }
        }, iter: 1500);
    }

    /// <summary>Every setting's place in the file, with a value it takes; and the render scale, gone, that older files still carry.</summary>
    private static readonly (string Section, string Name, string Good)[] Places =
    [
        ("display", "fullscreen", "true"), ("display", "vsync", "false"), ("display", "renderScale", "60"),
        ("display", "window", """{"x":1,"y":2,"width":800,"height":600}"""), ("interface", "uiScale", "120"),
        ("sound", "master", "40"), ("sound", "music", "0"), ("sound", "effects", "75"), ("game", "difficulty", "\"Hard\""),
        ("controls", "keys", """{"Punch":["F"]}"""), ("controls", "pad", """{"Kick":["Select"]}"""),
    ];

    /// <summary>
    /// Raw JSON text, pasted after a setting's name as it stands, so strings carry their own
    /// quotes. Among them are near misses: a number too big for an int, a fraction, a number inside
    /// a string, and a difficulty in the wrong case or given as a digit.
    /// </summary>
    private static readonly string[] AnyValue =
        ["0", "-1", "50", "100", "150", "2147483648", "12.5", "1e60", "\"40\"", "\"\"", "true", "false", "null", "[]", "[\"F\"]", "{}", """{"Punch":["K"]}""", """{"x":1}""", "\"hard\"", "\"1\"", "\"Normal\"", "\"Brutal\""];

    [Fact]
    public void A_value_of_any_kind_at_any_setting_is_used_or_defaulted_with_a_note()
    {
        // One pair for each entry of Places. The first number picks the source: 0 leaves the
        // setting out, 1 uses its good value, 2 takes AnyValue at the second number, which is
        // otherwise ignored.
        var place = Gen.Select(Gen.Int[0, 2], Gen.Int[0, AnyValue.Length - 1]).Array[Places.Length];
        place.Sample(entries =>
        {
            var sections = new Dictionary<string, List<string>>();
            for (int i = 0; i < Places.Length; i++)
            {
                var (where, value) = entries[i];
                if (where == 0) continue; // left out
                var (section, name, good) = Places[i];
                // Members are gathered by section first, so that a section appears once in the
                // text; "sound" could otherwise be written three times over.
                if (!sections.TryGetValue(section, out var members)) sections[section] = members = new List<string>();
                members.Add($"\"{name}\":{(where == 1 ? good : AnyValue[value])}");
            }
            string json = "{" + string.Join(",", sections.Select(s => $"\"{s.Key}\":{{{string.Join(",", s.Value)}}}")) + "}";
            var read = new GameSettings();
            var notes = new List<string>();

            Assert.True(SettingsJson.TryRead(Encoding.UTF8.GetBytes(json), read, notes, out _));

            // Each value is the file's own or the default, and a value that is not the file's own was named.
            var defaults = new GameSettings();
            Check("display.fullscreen", read.Fullscreen, defaults.Fullscreen);
            Check("display.vsync", read.VSync, defaults.VSync);
            Check("display.window", read.Window, defaults.Window);
            Check("interface.uiScale", read.UiScale, defaults.UiScale);
            Check("sound.master", read.MasterVolume, defaults.MasterVolume);
            Check("sound.music", read.MusicVolume, defaults.MusicVolume);
            Check("sound.effects", read.EffectsVolume, defaults.EffectsVolume);
            Check("game.difficulty", read.Difficulty, defaults.Difficulty);
            // AnyValue can put Punch on K, which clashes with Kick unless Kick moves too, so
            // whatever was given, no clash may be left after the read.
            Assert.Empty(read.Bindings.Conflicting());
            // Whatever it holds, the render scale is passed over in silence.
            Assert.DoesNotContain(notes, n => n.Contains("renderScale", StringComparison.Ordinal));

            // With the setting left out, the default is required. A value other than the default
            // counts as taken from the file. A default in spite of a given value needs a note
            // starting with the path or the section, unless the given text means the default:
            // sound.master with 12.5 reads 100 and must be noted, while 100 reads 100 and need not
            // be.
            void Check<T>(string path, T value, T fallback)
            {
                int i = Array.FindIndex(Places, p => $"{p.Section}.{p.Name}" == path);
                var (where, v) = entries[i];
                string? given = where == 0 ? null : where == 1 ? Places[i].Good : AnyValue[v];
                if (given == null) Assert.Equal(fallback, value);
                else if (!Equals(value, fallback) || given == Places[i].Good) return;
                else Assert.True(given == Places[i].Good || notes.Any(n => n.StartsWith(path, StringComparison.Ordinal) || n.StartsWith(Places[i].Section + " ", StringComparison.Ordinal))
                    || JsonMeansDefault(path, given), $"{path} = {given} was defaulted without a note: {string.Join(" | ", notes)}");
            }
        }, iter: 2000);
    }

    // A value that reads as the default itself needs no note ("vsync": true, "master": 100).
    private static bool JsonMeansDefault(string path, string given) => (path, given) switch
    {
        ("display.fullscreen", "false") or ("display.vsync", "true") or ("game.difficulty", "\"Normal\"") => true,
        ("interface.uiScale" or "sound.master" or "sound.music" or "sound.effects", "100") => true,
        _ => false,
    };

    /// <summary>
    /// An unknown name in a section earns a warning, but renderScale has to pass silently: no log
    /// line, no copy set aside and no request to save, with the values around it still loaded.
    /// </summary>
    [Fact]
    public void A_file_from_before_the_render_scale_went_loads_whole_without_a_word_and_is_saved_without_it()
    {
        string path = InFolder(SettingsFile.FileName);
        File.WriteAllText(path, """
            {
              "display": { "fullscreen": true, "vsync": false, "renderScale": 70,
                           "window": { "x": 300, "y": 200, "width": 1024, "height": 600 } },
              "interface": { "uiScale": 125 },
              "sound": { "master": 40, "music": 0, "effects": 75 },
              "game": { "difficulty": "Hard" },
              "controls": { "keys": { "Punch": ["F"] }, "pad": { "Kick": ["Select"] } }
            }
            """);
        var log = new Log();
        var file = new SettingsFile(_folder, log, new PhysicalFileSystem());
        var loaded = new GameSettings();

        Assert.False(file.Load(loaded)); // nothing to write back

        Assert.Empty(log.Lines);
        Assert.Empty(Directory.GetFileSystemEntries(_folder, "settings.json.damaged-*"));
        Assert.Equal((true, false, new WindowPlace(300, 200, 1024, 600)), (loaded.Fullscreen, loaded.VSync, loaded.Window));
        Assert.Equal((125, 40, 0, 75, Difficulty.Hard), (loaded.UiScale, loaded.MasterVolume, loaded.MusicVolume, loaded.EffectsVolume, loaded.Difficulty));
        Assert.Equal(new[] { Key.F }, loaded.Bindings.Keys(InputAction.Punch));
        Assert.Equal(new[] { PadButton.Select }, loaded.Bindings.Pads(InputAction.Kick));

        Assert.True(file.Save(loaded));
        Assert.DoesNotContain("renderScale", File.ReadAllText(path), StringComparison.Ordinal);
    }

    public static TheoryData<string> SpecialKinds => new() { "fifo", "device", "folder", "loop" };

    [Theory]
    [MemberData(nameof(SpecialKinds))]
    public void A_pipe_device_folder_or_link_loop_in_place_of_settings_json_is_set_aside_unopened(string kind)
    {
        // The pipe needs mkfifo and the device needs /dev/zero, so on other systems the case ends
        // here with nothing checked.
        if (!OperatingSystem.IsLinux()) return;
        string path = InFolder(SettingsFile.FileName);
        // Each kind would punish a plain read: opening a pipe waits for a writer, /dev/zero has no
        // end, a folder has no bytes to give, and the two links point at each other.
        switch (kind)
        {
            // 0x1B6 is 666 in octal: read and write for all, before the umask. mkfifo returns 0 on
            // success.
            case "fifo": Assert.Equal(0, MakeFifo(path, 0x1B6)); break;
            case "device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "loop": File.CreateSymbolicLink(path, path + ".2"); File.CreateSymbolicLink(path + ".2", path); break;
        }
        File.WriteAllBytes(InFolder(SettingsFile.FileName + ".bak"), GoodBackup());
        var log = new Log();
        var file = new SettingsFile(_folder, log, new PhysicalFileSystem());
        var loaded = new GameSettings();

        // True here, unlike for a file that was read whole: the values came from the backup, so
        // settings.json has to be written anew.
        Assert.True(file.Load(loaded));

        AssertBackup(loaded);
        Assert.Contains("settings.json is not a regular file", Assert.Single(log.Lines));
        // Looks for any kind of entry, not just files, because the thing set aside may be a
        // folder.
        Assert.Single(Directory.GetFileSystemEntries(_folder, "settings.json.damaged-*"));
        Assert.True(file.Save(loaded));
        Assert.Equal(FileKind.Regular, FileProbe.KindOf(path));
    }

    [DllImport("libc", EntryPoint = "mkfifo")]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
