/*
 * Each test lays out prefs.json and prefs.json.bak by hand in a temp folder, loads a Preferences
 * from it and checks the values, the log lines and the files left behind. Put gives its files one
 * fixed time, which reappears in the names of the files set aside. Many tests then save and load
 * again to show that the store has recovered. Those second loads mostly get a log of their own, so
 * that _log holds just the lines of the load under test.
 */
using System.Text;

namespace StreetRumble.Engine.Tests.Storage;

/// <summary>Loading a damaged, unreadable or partly wrong prefs.json: nothing is lost and every fallback is logged.</summary>
public sealed class PreferencesRecoveryTests : IDisposable
{
    /// <summary>
    /// One value per section, matching AssertGood. 0.75 is exact in binary, so the float can be
    /// compared for equality.
    /// </summary>
    private const string Good = """{"int":{"LevelManager":4},"float":{"SensitivityManager":0.75},"string":{"PlayerName":"Kai"}}""";
    /// <summary>
    /// Becomes the stamp 20240506-070809 in the expected names of files set aside.
    /// </summary>
    private static readonly DateTime FileTime = new(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc);

    private readonly TempFolder _folder = new();
    private readonly Log _log = new();

    public void Dispose() => _folder.Dispose();

    private void Put(string name, string content)
    {
        File.WriteAllBytes(_folder.File(name), Encoding.UTF8.GetBytes(content));
        // Has to come after the write, which sets the time to now.
        File.SetLastWriteTimeUtc(_folder.File(name), FileTime);
    }

    /// <summary>
    /// Looks at one value from each of the three sections, so a load that loses a whole section
    /// fails here.
    /// </summary>
    private static void AssertGood(Preferences prefs)
    {
        Assert.Equal(4, prefs.GetInt("LevelManager"));
        Assert.Equal(0.75f, prefs.GetFloat("SensitivityManager"));
        Assert.Equal("Kai", prefs.GetString("PlayerName"));
    }

    /// <summary>
    /// Pairs a file's content with the reason the log must give. The first three do not parse at
    /// all; the others are valid JSON of the wrong shape, such as a top-level array, a section that
    /// is not an object, or a section given twice.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "", "not valid JSON" },
        { "{\"int\":{\"LevelManager\":5},\"float\":{", "not valid JSON" },
        { "\u0000\u0000\u0000\u0000", "not valid JSON" },
        { "[1, 2, 3]", "top level is an array" },
        { "\"just text\"", "top level is a text" },
        { """{"int":[],"float":{},"string":{}}""", "\"int\" member is an array" },
        { """{"int":{},"float":{},"string":"x"}""", "\"string\" member is a text" },
        { """{"int":{},"int":{},"float":{},"string":{}}""", "\"int\" member appears twice" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_and_the_backup_is_loaded(string damaged, string reason)
    {
        Put("prefs.json", damaged);
        Put("prefs.json.bak", Good);

        var prefs = new Preferences(_folder.Path, _log);

        AssertGood(prefs);
        // The damage, its reason and the new name all belong in one entry. It is a warning because
        // the backup still supplied the values; the tests where nothing could be loaded expect an
        // error.
        var line = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("prefs.json is damaged", line.Message);
        Assert.Contains(reason, line.Message);
        Assert.Contains("kept it as prefs.json.damaged-20240506-070809", line.Message);
        Assert.Equal(damaged, File.ReadAllText(_folder.File("prefs.json.damaged-20240506-070809")));

        // The next save puts a good prefs.json back and leaves the backup and the damaged file alone.
        prefs.SetInt("TotalCoins", 60);
        // An ordinary save would turn the current prefs.json into the backup. Here the good backup
        // must stay as it is, which is checked byte for byte as text below.
        prefs.Save();
        var back = new Preferences(_folder.Path, new Log());
        AssertGood(back);
        Assert.Equal(60, back.GetInt("TotalCoins"));
        Assert.Equal(Good, File.ReadAllText(_folder.File("prefs.json.bak")));
        Assert.Equal(damaged, File.ReadAllText(_folder.File("prefs.json.damaged-20240506-070809")));
    }

    [Fact]
    public void The_backup_is_written_back_even_when_nothing_changes()
    {
        Put("prefs.json", "{ torn");
        Put("prefs.json.bak", Good);

        var prefs = new Preferences(_folder.Path, _log);
        // Neither a setter nor Save is called: two ticks 2.5 apart must be enough for the store to
        // write the recovered content by itself.
        prefs.Tick(0);
        prefs.Tick(2.5);

        Assert.False(prefs.HasUnsavedChanges);
        AssertGood(new Preferences(_folder.Path, new Log()));
    }

    [Fact]
    public void Files_kept_aside_never_overwrite_each_other()
    {
        // Put gives the damaged file the same time in each run, so all three want the same name;
        // the second and third have to move on to the endings -2 and -3.
        for (int run = 0; run < 3; run++)
        {
            Put("prefs.json", $"damaged {run}");
            Put("prefs.json.bak", Good);
            AssertGood(new Preferences(_folder.Path, _log));
        }

        Assert.Equal("damaged 0", File.ReadAllText(_folder.File("prefs.json.damaged-20240506-070809")));
        Assert.Equal("damaged 1", File.ReadAllText(_folder.File("prefs.json.damaged-20240506-070809-2")));
        Assert.Equal("damaged 2", File.ReadAllText(_folder.File("prefs.json.damaged-20240506-070809-3")));
        // The three loads share _log, so this allows one line per load.
        Assert.Equal(3, _log.Lines.Count);
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_kept_aside_is_never_overwritten()
    {
        Put("prefs.json", "{ torn");
        Put("prefs.json.bak", Good);
        // Fails every rename from the first one on, so the torn file cannot be moved aside at all.
        // FaultyFileSystem adds FaultAt and FaultCount as a long, so int.MaxValue does not
        // overflow.
        var fs = new FaultyFileSystem { Op = FaultOp.Rename, Mode = FaultMode.Fail, FaultAt = 1, FaultCount = int.MaxValue };

        var prefs = new Preferences(_folder.Path, _log, fs);
        AssertGood(prefs);
        prefs.SetInt("TotalCoins", 5);
        // Saving now would destroy the only copy of the torn content, so the store must leave both
        // files as they are, although it has a change to write.
        prefs.Save();

        Assert.Contains("nothing will be saved this run", Assert.Single(_log.Lines));
        Assert.Equal("{ torn", File.ReadAllText(_folder.File("prefs.json")));
        Assert.Equal(Good, File.ReadAllText(_folder.File("prefs.json.bak")));
    }

    [Fact]
    public void When_both_files_are_damaged_both_are_kept_and_the_store_starts_empty()
    {
        Put("prefs.json", "{\"int\":");
        Put("prefs.json.bak", "[]");

        var prefs = new Preferences(_folder.Path, _log);

        Assert.False(prefs.HasKey("LevelManager"));
        // The order follows the load: a warning for prefs.json while the backup is still to be
        // tried, then an error once that has failed as well.
        Assert.Collection(_log.Entries,
            e =>
            {
                Assert.Equal(LogLevel.Warning, e.Level);
                Assert.Contains("prefs.json is damaged", e.Message);
            },
            e =>
            {
                Assert.Equal(LogLevel.Error, e.Level);
                Assert.Contains("prefs.json.bak is damaged", e.Message);
                Assert.Contains("starting with empty preferences", e.Message);
            });
        Assert.Equal("{\"int\":", File.ReadAllText(_folder.File("prefs.json.damaged-20240506-070809")));
        // The name set aside keeps the .bak part, so the two damaged files do not collide although
        // their times are equal.
        Assert.Equal("[]", File.ReadAllText(_folder.File("prefs.json.bak.damaged-20240506-070809")));

        // Starting empty must not block saving: both damaged files are out of the way, so a new
        // prefs.json can be written.
        prefs.SetInt("LevelManager", 1);
        prefs.Save();
        Assert.Equal(1, new Preferences(_folder.Path, new Log()).GetInt("LevelManager"));
    }

    [Fact]
    public void A_damaged_file_without_a_backup_starts_empty_with_an_error_line()
    {
        Put("prefs.json", "not json");

        var prefs = new Preferences(_folder.Path, _log);

        Assert.False(prefs.HasKey("LevelManager"));
        var line = Assert.Single(_log.Entries);
        // An error at once, not a warning, because there is no backup left to try.
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("no prefs.json.bak", line.Message);
        Assert.True(File.Exists(_folder.File("prefs.json.damaged-20240506-070809")));
    }

    [Fact]
    public void A_missing_file_with_a_backup_loads_the_backup()
    {
        Put("prefs.json.bak", Good);

        var prefs = new Preferences(_folder.Path, _log);

        AssertGood(prefs);
        // A backup without its prefs.json is no first run, so the load has to leave a line; with
        // neither file present it stays silent.
        Assert.Contains("prefs.json is missing", Assert.Single(_log.Lines));
    }

    [Fact]
    public void A_first_run_is_an_empty_store_without_a_log_line()
    {
        // The folder itself is missing: loading must accept that, and the later Save has to create
        // it.
        var prefs = new Preferences(Path.Combine(_folder.Path, "not-yet-created"), _log);

        Assert.False(prefs.HasKey("LevelManager"));
        Assert.Empty(_log.Lines);
        prefs.SetInt("LevelManager", 1);
        prefs.Save();
        Assert.Equal(1, new Preferences(Path.Combine(_folder.Path, "not-yet-created"), _log).GetInt("LevelManager"));
    }

    [Fact]
    public void Values_of_the_wrong_type_are_left_out_one_by_one_and_the_file_is_copied_first()
    {
        // Eight entries are unusable: a text, a fraction and a number beyond the int range under
        // "int"; a boolean and a number beyond the float range under "float"; a boolean and a key
        // already used as an int under "string"; and the unknown member "extra". The text "NaN"
        // under "float" is accepted.
        const string mixed = """
            {
              "int": { "LevelManager": 4, "TotalCoins": "lots", "TotalStars1": 2.5, "TotalStars2": 99999999999 },
              "float": { "SensitivityManager": 0.75, "Volume": true, "Huge": 1e60, "Odd": "NaN" },
              "string": { "PlayerName": "Kai", "SoundManager": false, "LevelManager": "dup" },
              "extra": 1
            }
            """;
        Put("prefs.json", mixed);

        var prefs = new Preferences(_folder.Path, _log);

        AssertGood(prefs);
        Assert.True(float.IsNaN(prefs.GetFloat("Odd")));
        // The key appears under both "int" and "string"; the int value stays and the text is the
        // one left out.
        Assert.Equal(4, prefs.GetInt("LevelManager"));
        // Checks HasKey because a getter would hide the difference between a missing value and one
        // stored as the default.
        foreach (var key in new[] { "TotalCoins", "TotalStars1", "TotalStars2", "Volume", "Huge", "SoundManager" })
            Assert.False(prefs.HasKey(key), key);
        var line = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("left out 8 unusable value(s) of prefs.json", line.Message);
        Assert.Contains("int \"TotalCoins\" (a text)", line.Message);
        Assert.Contains("string \"LevelManager\" (the key appears twice)", line.Message);
        Assert.Contains("unknown member \"extra\"", line.Message);
        // The load used this file, yet its full original text must survive in the copy, since the
        // next save writes prefs.json without the eight entries.
        Assert.Equal(mixed, File.ReadAllText(_folder.File("prefs.json.damaged-20240506-070809")));

        // A clean file is written soon, so the next start loads without complaint.
        prefs.Tick(0);
        prefs.Tick(2.5);
        var quiet = new Log();
        AssertGood(new Preferences(_folder.Path, quiet));
        Assert.Empty(quiet.Lines);
    }

    [Fact]
    public void A_value_of_the_wrong_kind_is_taken_from_the_backup_and_the_backup_is_never_replaced_by_the_file_that_lost_it()
    {
        // The 6 is a text here, so it cannot be used as an int. The other values differ from the
        // backup's on purpose, to show which file each result came from.
        const string wrong = """{"int":{"LevelManager":"6","TotalCoins":80},"float":{},"string":{"PlayerName":"Kai"}}""";
        const string backup = """{"int":{"LevelManager":6,"TotalCoins":70},"float":{},"string":{"PlayerName":"Old"}}""";
        Put("prefs.json", wrong);
        Put("prefs.json.bak", backup);

        var prefs = new Preferences(_folder.Path, _log);

        // Only the 6 comes from the backup; 80 and "Kai" stay although the backup has 70 and "Old"
        // for the same keys.
        Assert.Equal((6, 80, "Kai"), (prefs.GetInt("LevelManager"), prefs.GetInt("TotalCoins"), prefs.GetString("PlayerName")));
        var line = Assert.Single(_log.Entries);
        Assert.Contains("int \"LevelManager\" (a text)", line.Message);
        Assert.Contains("took LevelManager from prefs.json.bak", line.Message);
        Assert.Equal(wrong, File.ReadAllText(_folder.File("prefs.json.damaged-20240506-070809")));

        // The first save leaves the backup alone; the next ones rotate as ever, and the value is in both files.
        for (int save = 0; save < 3; save++)
        {
            // A new number each time (81, 82, 83), so every save has a change to write.
            prefs.SetInt("TotalCoins", 81 + save);
            Assert.True(prefs.TrySave());
            Assert.Equal(6, new Preferences(_folder.Path, new Log()).GetInt("LevelManager"));
            // Parsed directly, because a Preferences on this folder would load prefs.json and say
            // nothing about the backup.
            Assert.True(PreferencesJson.TryRead(File.ReadAllBytes(_folder.File("prefs.json.bak")), out var kept, out _));
            Assert.Equal(6, kept.Ints["LevelManager"]);
        }
    }

    [Fact]
    public void A_missing_section_is_an_empty_one_and_the_other_sections_are_kept()
    {
        // The torn prefs.json forces the load onto the backup, which has no "float" section.
        Put("prefs.json", "{ torn");
        Put("prefs.json.bak", """{"int":{"LevelManager":4},"string":{"PlayerName":"Kai"}}""");

        var prefs = new Preferences(_folder.Path, _log);

        Assert.Equal(4, prefs.GetInt("LevelManager"));
        Assert.Equal("Kai", prefs.GetString("PlayerName"));
        Assert.Contains(_log.Lines, l => l.Contains("\"float\" member is missing", StringComparison.Ordinal));
        // The missing section is reported, but not as an error, since the remaining values could
        // be used.
        Assert.DoesNotContain(_log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_file_missing_a_section_takes_that_section_from_the_backup()
    {
        Put("prefs.json", """{"int":{"LevelManager":5},"string":{"PlayerName":"New"}}""");
        Put("prefs.json.bak", Good);

        var prefs = new Preferences(_folder.Path, _log);

        // 5 and "New" come from prefs.json, although the backup holds 4 and "Kai". Only the value
        // of the missing "float" section is taken over.
        Assert.Equal((5, 0.75f, "New"), (prefs.GetInt("LevelManager"), prefs.GetFloat("SensitivityManager"), prefs.GetString("PlayerName")));
        Assert.Contains("took SensitivityManager from prefs.json.bak", Assert.Single(_log.Lines));
    }

    /// <summary>
    /// Five kinds, each once as prefs.json and once as the backup, make ten cases.
    /// </summary>
    public static TheoryData<SpecialFile, bool> SpecialFiles()
    {
        var data = new TheoryData<SpecialFile, bool>();
        foreach (var kind in Enum.GetValues<SpecialFile>())
            foreach (bool asBackup in new[] { false, true })
                data.Add(kind, asBackup);
        return data;
    }

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public void A_pipe_device_folder_or_broken_link_is_never_opened_and_is_set_aside(SpecialFile kind, bool asBackup)
    {
        // FaultyFileSystem.Put needs mkfifo and Unix links, so on other systems the test ends here
        // without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        string special = _folder.File(asBackup ? "prefs.json.bak" : "prefs.json");
        // The other file is damaged, so the special one is the store's only hope and must be looked at.
        Put(asBackup ? "prefs.json" : "prefs.json.bak", asBackup ? "{ torn" : Good);
        FaultyFileSystem.Put(kind, special);
        var fs = new FaultyFileSystem();

        var prefs = new Preferences(_folder.Path, _log, fs);

        // Opening a pipe that has no writer would block, and /dev/zero never ends. The kind must
        // therefore be found out without a read, and Reads records each path passed to
        // ReadAllBytes.
        Assert.DoesNotContain(special, fs.Reads);
        Assert.Contains(_log.Lines, l => l.Contains($"{Path.GetFileName(special)} is not a regular file", StringComparison.Ordinal));
        // As the backup, the special file leaves only a torn prefs.json, so the store is empty and
        // gives 0. As prefs.json, it makes the store use the good backup, which gives 4.
        Assert.Equal(asBackup ? 0 : 4, prefs.GetInt("LevelManager"));
        // Set aside under its own name, as it was, never deleted; the next save writes a regular file.
        string aside = Assert.Single(Directory.GetFileSystemEntries(_folder.Path, Path.GetFileName(special) + ".damaged-*"));
        // A real folder is a directory without a link target, so both sides are true for that kind
        // alone. For a pipe or a link the right side must be false.
        Assert.Equal(kind == SpecialFile.Folder, Directory.Exists(aside) && new DirectoryInfo(aside).LinkTarget == null);
        prefs.SetInt("TotalCoins", 9);
        Assert.True(prefs.TrySave());
        // The special file has been moved away, so the save creates a new regular file and does
        // not write through a link or into a pipe.
        Assert.Equal(FileKind.Regular, FileProbe.KindOf(_folder.File("prefs.json")));
        Assert.Equal(9, new Preferences(_folder.Path, new Log()).GetInt("TotalCoins"));
    }

    [Fact]
    public void A_file_past_the_size_limit_is_damaged_and_read_no_further()
    {
        // Leading spaces are valid JSON and Good follows them, so the size is the one reason to
        // reject this file. It exceeds the limit by just the length of Good.
        File.WriteAllText(_folder.File("prefs.json"), new string(' ', Preferences.MaxFileBytes) + Good);
        Put("prefs.json.bak", Good);

        AssertGood(new Preferences(_folder.Path, _log));
        Assert.Contains("larger than 1024 KB", Assert.Single(_log.Lines));
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        // The three bytes are the UTF-8 byte order mark, which Put does not write. The empty log
        // shows that the mark is not taken for damage, and without a backup the values can only
        // come from this file.
        File.WriteAllBytes(_folder.File("prefs.json"), [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Good)]);

        AssertGood(new Preferences(_folder.Path, _log));
        Assert.Empty(_log.Lines);
    }
}
