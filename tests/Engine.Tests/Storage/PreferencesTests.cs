/*
 * Drives the Preferences store through its calls and checks what ends up in memory, in prefs.json
 * and in the log. A typical path sets values, saves, and reads them back through a second store
 * opened on the same folder. xUnit builds a new instance of the class for each test, so folder and
 * log are not shared between tests. Tests that count writes use MemoryFileSystem, and those that
 * need a failing step use FaultyFileSystem on the real folder. Time reaches the store only as the
 * seconds given to Tick, so no test has to sleep.
 */
using System.Diagnostics;
using System.Text.Json;
using Xunit.Abstractions;

namespace StreetRumble.Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Given to the store under test, so a test can assert on what was logged or that nothing was.
    /// </summary>
    private readonly Log _log = new();
    private readonly ITestOutputHelper _output;

    public PreferencesTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A second store shows only what reached the disk, so a value read through it proves the save.
    /// It gets a Log of its own to keep its messages out of the one the tests assert on.
    /// </summary>
    private Preferences Reopen() => new(_folder.Path, new Log());

    [Fact]
    public void Values_of_all_three_kinds_survive_a_save_and_a_reload()
    {
        int[] ints = [0, 1, -1, int.MinValue, int.MaxValue];
        // JSON numbers have no form for NaN or the infinities, so these need a spelling of their
        // own in the file. The others probe rounding, the sign of zero and the ends of the range.
        float[] floats = [0.1f, -0f, 123456.78f, float.MaxValue, float.MinValue, float.Epsilon, float.NaN, float.PositiveInfinity, float.NegativeInfinity];
        // The empty text must stay distinct from an absent key, and "true" must come back as text.
        // The rest hold characters that need escaping or more than one byte.
        string[] texts = ["", "true", "Zoë 你好 🥊", "quote \" backslash \\ newline \n tab \t", "nul \0 end", "</script><b>"];
        string[] keys = ["", "key with spaces", "ключ", "a\"b", "x\\y"];

        var prefs = new Preferences(_folder.Path, _log);
        // The prefixes i, f and s keep the kinds apart. A key holds one kind at a time, so with
        // shared names the later loops would replace the earlier values.
        for (int i = 0; i < ints.Length; i++) prefs.SetInt($"i{i}", ints[i]);
        for (int i = 0; i < floats.Length; i++) prefs.SetFloat($"f{i}", floats[i]);
        for (int i = 0; i < texts.Length; i++) prefs.SetString($"s{i}", texts[i]);
        for (int i = 0; i < keys.Length; i++) prefs.SetInt(keys[i], i);
        prefs.Save();

        var back = Reopen();
        // The default 42 is not among the saved values, so a lost key fails the test. With the
        // usual default of 0, a lost zero would go unnoticed.
        for (int i = 0; i < ints.Length; i++) Assert.Equal(ints[i], back.GetInt($"i{i}", 42));
        // Bits are compared because -0f and 0f are equal as floats, so a lost sign would pass an
        // ordinary comparison.
        for (int i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(back.GetFloat($"f{i}", 42f)));
        for (int i = 0; i < texts.Length; i++) Assert.Equal(texts[i], back.GetString($"s{i}", "absent"));
        for (int i = 0; i < keys.Length; i++) Assert.Equal(i, back.GetInt(keys[i], -1));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Absent_keys_read_as_zero_or_empty_unless_a_default_is_given()
    {
        var prefs = new Preferences(_folder.Path, _log);
        prefs.SetString("name", "You");

        Assert.False(prefs.HasKey("LevelManager"));
        Assert.Equal(0, prefs.GetInt("LevelManager"));
        Assert.Equal(0f, prefs.GetFloat("LevelManager"));
        Assert.Equal("", prefs.GetString("LevelManager"));
        Assert.Equal(1, prefs.GetInt("userConsent", 1));
        Assert.Equal(1.5f, prefs.GetFloat("x", 1.5f));
        Assert.Equal("d", prefs.GetString("x", "d"));
        // A key of another kind reads like an absent one.
        Assert.Equal(7, prefs.GetInt("name", 7));
        // The mismatched read above must leave the stored text as it was.
        Assert.Equal("You", prefs.GetString("name", "d"));
    }

    [Fact]
    public void A_key_holds_one_kind_at_a_time_in_memory_and_in_the_file()
    {
        var prefs = new Preferences(_folder.Path, _log);
        prefs.SetInt("k", 5);
        prefs.SetFloat("k", 2.5f);
        // Setting the float removed the int, so this is the default 0, neither the old 5 nor 2.5
        // converted.
        Assert.Equal(0, prefs.GetInt("k"));
        Assert.Equal(2.5f, prefs.GetFloat("k"));
        prefs.SetString("k", "five");
        Assert.Equal(0f, prefs.GetFloat("k"));
        Assert.Equal("five", prefs.GetString("k"));
        Assert.True(prefs.HasKey("k"));
        prefs.Save();

        using var doc = JsonDocument.Parse(File.ReadAllBytes(_folder.File("prefs.json")));
        // GetProperty throws when a member is missing, so this also requires an emptied section to
        // stay in the file as an empty object.
        Assert.Empty(doc.RootElement.GetProperty("int").EnumerateObject());
        Assert.Empty(doc.RootElement.GetProperty("float").EnumerateObject());
        Assert.Equal("five", doc.RootElement.GetProperty("string").GetProperty("k").GetString());
    }

    [Fact]
    public void The_file_is_one_object_with_int_float_and_string_members()
    {
        var prefs = new Preferences(_folder.Path, _log);
        prefs.SetInt("LevelManager", 3);
        prefs.SetFloat("SensitivityManager", 0.5f);
        prefs.SetString("PlayerName", "Zoë");
        prefs.Save();

        using var doc = JsonDocument.Parse(File.ReadAllBytes(_folder.File("prefs.json")));
        var root = doc.RootElement;
        // The comparison is by sequence, so the order of the members is fixed as well as their
        // names.
        Assert.Equal(["int", "float", "string"], root.EnumerateObject().Select(m => m.Name));
        Assert.Equal(JsonValueKind.Number, root.GetProperty("int").GetProperty("LevelManager").ValueKind);
        Assert.Equal(3, root.GetProperty("int").GetProperty("LevelManager").GetInt32());
        // 0.5 is exact in binary, so the double can be compared without a tolerance.
        Assert.Equal(0.5, root.GetProperty("float").GetProperty("SensitivityManager").GetDouble());
        Assert.Equal("Zoë", root.GetProperty("string").GetProperty("PlayerName").GetString());
        // One entry in each section means that no key was written under a second kind.
        Assert.All(root.EnumerateObject(), m => Assert.Single(m.Value.EnumerateObject()));
    }

    [Fact]
    public void Deleting_keys_reaches_the_file()
    {
        var prefs = new Preferences(_folder.Path, _log);
        prefs.SetInt("a", 1);
        prefs.SetFloat("b", 2);
        prefs.SetString("c", "3");
        prefs.Save();
        // The file already holds b from the first save, so the second save has to take it out, not
        // merely leave it unwritten.
        prefs.DeleteKey("b");
        prefs.Save();

        var back = Reopen();
        Assert.True(back.HasKey("a"));
        Assert.False(back.HasKey("b"));
        Assert.True(back.HasKey("c"));

        back.DeleteAll();
        Assert.False(back.HasKey("a"));
        back.Save();
        Assert.False(Reopen().HasKey("c"));
    }

    [Fact]
    public void Without_a_data_folder_the_store_lives_in_memory_only()
    {
        // The file system is passed although there is no folder, so that its write count can prove
        // nothing was written.
        var fs = new MemoryFileSystem();
        var prefs = new Preferences(null, _log, fs);
        prefs.SetInt("a", 1);
        prefs.Save();
        prefs.Tick(100);

        Assert.Equal(1, prefs.GetInt("a"));
        Assert.Null(prefs.FilePath);
        // Without a folder nothing stays pending after a save, otherwise the flag could never
        // clear.
        Assert.False(prefs.HasUnsavedChanges);
        Assert.Equal(0, fs.Writes);
    }

    [Fact]
    public void Tick_saves_two_seconds_after_the_last_change_and_never_when_nothing_changed()
    {
        var fs = new MemoryFileSystem();
        var prefs = new Preferences("/data", _log, fs);

        prefs.Tick(0);
        prefs.Tick(50);
        Assert.Equal(0, fs.Writes);

        prefs.SetInt("a", 1);
        // SetInt carries no time, so the wait is counted from the first Tick that follows a
        // change. The change to 2 is first seen at 51.5, which makes 53.4 only 1.9 seconds later
        // and 53.6 the first tick past two seconds. Counted from the first change, the save would
        // already have come by 53.4.
        prefs.Tick(50.0);
        prefs.Tick(51.0);
        prefs.SetInt("a", 2); // a later change restarts the wait
        prefs.Tick(51.5);
        prefs.Tick(53.4);
        Assert.Equal(0, fs.Writes);
        prefs.Tick(53.6);
        Assert.Equal(1, fs.Writes);
        Assert.False(prefs.HasUnsavedChanges);

        prefs.SetInt("a", 2); // same value: nothing to save
        prefs.SetString("s", "x");
        prefs.SetString("s", "x");
        // Sixteen seconds at 60 ticks a second give a needless save ample time to show. Only the
        // first SetString is a change, so the count goes from 1 to 2.
        for (double t = 54; t < 70; t += 1.0 / 60) prefs.Tick(t);
        Assert.Equal(2, fs.Writes);
        Assert.Equal(2, new Preferences("/data", _log, fs).GetInt("a"));
    }

    [Fact]
    public void Save_writes_only_when_something_changed()
    {
        var fs = new MemoryFileSystem();
        var prefs = new Preferences("/data", _log, fs);
        prefs.Save();
        Assert.Equal(0, fs.Writes);
        prefs.SetFloat("f", float.NaN);
        prefs.Save();
        // NaN is not equal to itself under ==, so a plain comparison in the store would see a
        // change here and write again.
        prefs.SetFloat("f", float.NaN);
        prefs.Save();
        // Deleting a key that is not there must not mark the store as changed.
        prefs.DeleteKey("absent");
        prefs.Save();
        Assert.Equal(1, fs.Writes);
    }

    [Fact]
    public void A_failing_disk_keeps_the_changes_retries_with_a_short_log_and_a_reason_and_a_later_save_succeeds()
    {
        // Writes fail from the first one on, until FaultCount is set to 0 further down.
        var fs = new FaultyFileSystem { Op = FaultOp.Write, Mode = FaultMode.Fail, FaultAt = 1, FaultCount = int.MaxValue };
        var prefs = new Preferences(_folder.Path, _log, fs);
        prefs.SetInt("TotalCoins", 150);

        prefs.Tick(0);
        // The steps of 2.5 seconds are longer than the two-second wait, so each tick tries again.
        // A hundred tries log numbers 1, 2, 4, 8, 16, 32 and 64, seven lines, which fits the range
        // checked below.
        for (int i = 1; i <= 100; i++) prefs.Tick(i * 2.5);

        Assert.True(fs.Faults >= 100);
        Assert.Equal(150, prefs.GetInt("TotalCoins"));
        Assert.True(prefs.HasUnsavedChanges);
        Assert.Equal("the disk is full", prefs.SaveProblem);
        // Every try is counted, but only the 1st, 2nd, 4th, 8th... are written out.
        Assert.InRange(_log.Entries.Count, 2, 8);
        Assert.All(_log.Entries, e => Assert.Equal(LogLevel.Error, e.Level));
        Assert.All(_log.Entries, e => Assert.Contains("could not save prefs.json", e.Message));
        Assert.False(File.Exists(_folder.File("prefs.json")));
        Assert.False(File.Exists(_folder.File("prefs.json.tmp")), "a failed save leaves no temporary file");

        // With the fault lifted, the same store saves the value it kept in memory. Save does not
        // wait for the two seconds that Tick observes.
        fs.FaultCount = 0;
        prefs.Save();
        Assert.False(prefs.HasUnsavedChanges);
        Assert.Null(prefs.SaveProblem);
        Assert.Equal(150, Reopen().GetInt("TotalCoins"));
    }

    /// <summary>
    /// The rows break different steps of a save: the write, the flush and the rename. Whichever
    /// fails, the old file must stay whole. A refusal gets the words about permission, other
    /// failures the general ones.
    /// </summary>
    [Theory]
    [InlineData(FaultOp.Write, FaultMode.Deny, "no permission to write the data folder")]
    [InlineData(FaultOp.Rename, FaultMode.Deny, "no permission to write the data folder")]
    [InlineData(FaultOp.Flush, FaultMode.Fail, "the data folder cannot be written")]
    [InlineData(FaultOp.Rename, FaultMode.Fail, "the data folder cannot be written")]
    public void A_folder_that_turns_read_only_keeps_the_session_leaves_no_temporary_file_and_saves_once_it_is_writable(FaultOp op, FaultMode mode, string reason)
    {
        // This store uses the real file system and leaves a good file holding 10, the value that
        // must survive the failed saves.
        var prefs = new Preferences(_folder.Path, _log);
        prefs.SetInt("TotalCoins", 10);
        prefs.Save();
        var fs = new FaultyFileSystem { Op = op, Mode = mode, FaultAt = 1, FaultCount = int.MaxValue };
        prefs = new Preferences(_folder.Path, _log, fs);

        for (int i = 0; i < 5; i++)
        {
            // A new value each round gives SaveFinal something to save. The last is 20 + 4 = 24,
            // which is expected once writing works.
            prefs.SetInt("TotalCoins", 20 + i);
            Assert.False(prefs.SaveFinal());
            Assert.Equal(reason, prefs.SaveProblem);
            Assert.False(File.Exists(_folder.File("prefs.json.tmp")), $"try {i}: a temporary file was left");
            Assert.Equal(10, Reopen().GetInt("TotalCoins"));
        }
        Assert.Contains(_log.Lines, l => l.Contains("not saved: TotalCoins", StringComparison.Ordinal));

        fs.FaultCount = 0;
        Assert.True(prefs.SaveFinal());
        Assert.Null(prefs.SaveProblem);
        Assert.Equal(24, Reopen().GetInt("TotalCoins"));
    }

    [Fact]
    public void A_folder_in_place_of_the_temporary_file_keeps_the_session_in_memory_and_the_last_save_says_what_was_not_saved()
    {
        // A folder with the temporary file's name stops that file from being created, so this
        // failure comes from the real file system.
        Directory.CreateDirectory(_folder.File("prefs.json.tmp"));
        var prefs = new Preferences(_folder.Path, _log);
        prefs.SetInt("TotalCoins", 90);
        prefs.SetString("PlayerName", "Kai");

        Assert.False(prefs.SaveFinal());

        Assert.Equal(90, prefs.GetInt("TotalCoins"));
        Assert.NotNull(prefs.SaveProblem);
        Assert.False(File.Exists(_folder.File("prefs.json")));
        var last = _log.Entries[^1];
        Assert.Equal(LogLevel.Error, last.Level);
        Assert.Contains("quitting without saving prefs.json", last.Message);
        // TotalCoins was set first, so the keys are not listed in the order they were set.
        Assert.Contains("PlayerName, TotalCoins", last.Message);
    }

    /// <summary>
    /// The number goes in as the exception's HResult. With 0 the message has to decide, as in the
    /// third row, and when neither is recognised the general words are used.
    /// </summary>
    [Theory]
    [InlineData(28, "disk full", "the disk is full")]
    [InlineData(30, "Read-only file system", "the disk is read-only")]
    [InlineData(0, "No space left on device : '/x'", "the disk is full")]
    [InlineData(0, "anything else", "the data folder cannot be written")]
    public void A_failed_write_is_put_in_words_for_the_player(int errno, string message, string words)
    {
        Assert.Equal(words, SaveFailureReason.Describe(new IOException(message, errno)));
        // UnauthorizedAccessException does not derive from IOException, so Describe has to handle
        // it separately.
        Assert.Equal("no permission to write the data folder", SaveFailureReason.Describe(new UnauthorizedAccessException("denied")));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_does_not_crash_the_game()
    {
        // A plain file in the path makes creating the folder fail without any change of
        // permissions.
        File.WriteAllText(_folder.File("blocker"), "a file where the folder should be");
        var prefs = new Preferences(Path.Combine(_folder.File("blocker"), "StreetRumble"), _log);
        prefs.SetString("PlayerName", "Kai");
        prefs.Save();

        Assert.Equal("Kai", prefs.GetString("PlayerName"));
        Assert.True(prefs.HasUnsavedChanges);
        // Opening the store and the failed save together may log only one line.
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void Saving_200_keys_costs_well_under_two_milliseconds()
    {
        var memory = new Preferences("/data", _log, new MemoryFileSystem());
        var disk = new Preferences(_folder.Path, _log);
        foreach (var prefs in new[] { memory, disk })
        {
            // The remainder by 3 spreads the keys over the kinds: 67 ints, 67 floats and 66 texts.
            for (int i = 0; i < 200; i++)
            {
                if (i % 3 == 0) prefs.SetInt($"TotalStars{i}", i);
                else if (i % 3 == 1) prefs.SetFloat($"f{i}", i * 0.37f);
                else prefs.SetString($"s{i}", $"value number {i}");
            }
            prefs.Save(); // warm up
        }

        // The disk gets fewer rounds because each waits for a flush. Its mean is only printed,
        // while the memory mean is held to a limit.
        double memoryMs = MeanSaveMs(memory, 200);
        double diskMs = MeanSaveMs(disk, 20);
        _output.WriteLine($"200 keys: {memoryMs:0.000} ms per save in memory, {diskMs:0.000} ms with the disk flush");
        // The store's own work (serialise, check, swap); the disk flush depends on the machine.
        Assert.True(memoryMs < 1.0, $"{memoryMs} ms");
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// The value changes each round because Save writes nothing when nothing changed. The first
    /// round counts too, since TotalCoins is new to both stores.
    /// </summary>
    private static double MeanSaveMs(Preferences prefs, int saves)
    {
        var sw = Stopwatch.StartNew();
        for (int n = 0; n < saves; n++)
        {
            prefs.SetInt("TotalCoins", n);
            prefs.Save();
        }
        return sw.Elapsed.TotalMilliseconds / saves;
    }
}
