/*
 * Opens Preferences on prefs.json contents it did not write itself, with a good prefs.json.bak
 * beside them, and checks which values win and what is kept. Fixed samples of bad text go through
 * a real folder. CsCheck generates thousands of further files, which go through MemoryFileSystem.
 * There PreferencesJson.TryRead is run on the same bytes first, and its result decides what the
 * store is expected to hold.
 */
using System.Text;
using CsCheck;

namespace StreetRumble.Engine.Tests.Storage;

/// <summary>prefs.json is outside text: bytes that are not UTF-8, or escapes no text can hold, make it damaged like any other.</summary>
public sealed class PreferencesUntrustedTextTests : IDisposable
{
    /// <summary>
    /// Serves as the backup. Its values differ from those in Main (4 against 7, Kai against Mo), so
    /// a loaded value shows which file it came from.
    /// </summary>
    private const string Good = """{"int":{"LevelManager":4},"float":{"SensitivityManager":0.75},"string":{"PlayerName":"Kai"}}""";
    private const string Main = """{"int":{"LevelManager":7},"float":{},"string":{"PlayerName":"Mo"}}""";

    private readonly TempFolder _folder = new();
    private readonly Log _log = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>The good file with one spot changed: the marker "@" replaced by the given bytes.</summary>
    private static byte[] With(string template, params byte[] bytes)
    {
        // The bytes are spliced in after encoding because a string could not carry invalid UTF-8
        // through the encoder. The template needs an '@': without one the index is -1 and the
        // slice throws. Only the first is replaced.
        var text = Encoding.UTF8.GetBytes(template);
        int at = Array.IndexOf(text, (byte)'@');
        return [.. text[..at], .. bytes, .. text[(at + 1)..]];
    }

    public static TheoryData<string, byte[]> BadText => new()
    {
        { "an invalid byte in a key", With("""{"int":{"Level@":7},"float":{},"string":{}}""", 0xFF) },
        { "an invalid byte in a text", With("""{"int":{},"float":{},"string":{"PlayerName":"M@"}}""", 0xC3) },
        { "an overlong encoding", With("""{"int":{},"float":{},"string":{"PlayerName":"@"}}""", 0xC0, 0xAF) },
        { "an encoded surrogate", With("""{"int":{},"float":{},"string":{"PlayerName":"@"}}""", 0xED, 0xA0, 0x80) },
        { "a lone high surrogate escape in a text", Encoding.UTF8.GetBytes("""{"int":{},"float":{},"string":{"PlayerName":"\ud800"}}""") },
        { "a lone low surrogate escape in a key", Encoding.UTF8.GetBytes("""{"int":{"\udc00abc":1},"float":{},"string":{}}""") },
        { "a reversed pair of escapes", Encoding.UTF8.GetBytes("""{"int":{},"float":{},"string":{"x":"\udc00\ud800"}}""") },
    };

    [Theory]
    [MemberData(nameof(BadText))]
    public void A_file_that_is_not_text_is_kept_aside_and_the_backup_is_loaded(string what, byte[] content)
    {
        File.WriteAllBytes(_folder.File("prefs.json"), content);
        File.WriteAllText(_folder.File("prefs.json.bak"), Good);

        var prefs = new Preferences(_folder.Path, _log);

        // Only the backup holds 4. The label is passed as the message so that a failure names its
        // row.
        Assert.True(4 == prefs.GetInt("LevelManager"), what);
        Assert.Equal("Kai", prefs.GetString("PlayerName"));
        var line = Assert.Single(_log.Entries);
        Assert.Contains("prefs.json is damaged", line.Message);
        // The end of the name varies from run to run, hence the pattern. The copy must match the
        // damaged file byte for byte.
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, "prefs.json.damaged-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));

        // Recovered values have to outlast the next save, so a store opened afterwards must still
        // find 4.
        prefs.Save();
        Assert.Equal(4, new Preferences(_folder.Path, new Log()).GetInt("LevelManager"));
    }

    /// <summary>
    /// A C# string can hold half a surrogate pair but UTF-8 cannot. Written out as an escape it
    /// would make the file damaged by the rule tested above, so saving puts U+FFFD in its place.
    /// This changes keys too: the int is found afterwards only under the replaced name.
    /// </summary>
    [Fact]
    public void A_key_or_text_holding_a_lone_surrogate_is_saved_as_a_replacement_character_and_reads_back()
    {
        var prefs = new Preferences(_folder.Path, _log);
        prefs.SetString("PlayerName", "Kai\ud800");
        prefs.SetInt("odd\udc00key", 3);

        Assert.True(prefs.SaveFinal());

        var again = new Preferences(_folder.Path, new Log());
        Assert.Equal("Kai\ufffd", again.GetString("PlayerName"));
        Assert.Equal(3, again.GetInt("odd\ufffdkey"));
        Assert.Empty(_log.Entries);
    }

    /// <summary>Each key of a good backup, and where it should live.</summary>
    private static readonly (string Key, string Section, string Json)[] BackupValues =
    [
        ("LevelManager", "int", "6"), ("TotalCoins", "int", "4321"), ("TotalStars3", "int", "2"),
        ("SensitivityManager", "float", "0.5"), ("Volume", "float", "-1"),
        ("PlayerName", "string", "\"Kai\""), ("MusicManager", "string", "\"false\""),
    ];

    /// <summary>JSON values of every kind, usable in one section or another or in none.</summary>
    private static readonly string[] AnyValue =
        ["7", "-1", "2147483647", "2147483648", "1.5", "1e60", "-0", "\"6\"", "\"\"", "\"NaN\"", "true", "false", "null", "[]", "[6]", "{}", "{\"v\":6}"];

    [Fact]
    public void A_value_of_any_kind_at_any_key_is_used_or_taken_from_the_backup_and_no_save_loses_it()
    {
        string backupJson = PrefsText(BackupValues.Select(v => (v.Key, v.Section, v.Json)));
        // Each key is left out, or put in any section (or a section of its own is dropped) with a value of any kind.
        var entry = Gen.Select(Gen.Int[0, 3], Gen.Int[0, AnyValue.Length - 1]);
        // Each key draws a section and a value, and one more number picks the section to drop. The
        // ranges include both ends, and 3 means left out for a key and nothing dropped for the
        // file.
        var cases = Gen.Select(entry.Array[BackupValues.Length], Gen.Int[0, 3]);

        cases.Sample((entries, dropped) =>
        {
            var placed = new List<(string Key, string Section, string Json)>();
            for (int i = 0; i < BackupValues.Length; i++)
            {
                var (where, value) = entries[i];
                // Section 0 with value 7, for instance, puts the text "6" under LevelManager in
                // the int section.
                if (where < 3) placed.Add((BackupValues[i].Key, Sections[where], AnyValue[value]));
            }
            string main = PrefsText(placed, dropSection: dropped < 3 ? Sections[dropped] : null);
            var fs = new MemoryFileSystem();
            fs.WriteAndFlush("/data/prefs.json", Encoding.UTF8.GetBytes(main));
            fs.WriteAndFlush("/data/prefs.json.bak", Encoding.UTF8.GetBytes(backupJson));
            // Values of the wrong kind must not fail the whole file. The reader succeeds and lists
            // them in Unusable.
            Assert.True(PreferencesJson.TryRead(Encoding.UTF8.GetBytes(main), out var read, out _));
            Assert.True(PreferencesJson.TryRead(Encoding.UTF8.GetBytes(backupJson), out var backup, out _));

            var prefs = new Preferences("/data", new Log(), fs);

            foreach (var (key, _, _) in BackupValues)
            {
                // What the file holds usably wins; what it lost (a bad value, a dropped section) comes from the backup.
                bool lost = read.Unusable.Contains(key) || read.MissingSections.Contains(BackupValues.First(v => v.Key == key).Section);
                // A key that is simply not in the file counts as deleted and is not restored.
                // LevelManager missing from an int section that is present reads as absent, but
                // with the whole int section dropped it comes back from the backup as 6.
                var expected = read.Contains(key) ? read : lost ? backup : null;
                Assert.Equal(Describe(expected, key), Describe(prefs, key));
            }
            // Two saves later the backup still holds everything the store took from it.
            prefs.SetInt("probe", 1);
            Assert.True(prefs.TrySave());
            // The value has to differ from the last one, since setting an equal value leaves
            // nothing to save and there would be no second write.
            prefs.SetInt("probe", 2);
            Assert.True(prefs.TrySave());
            Assert.True(PreferencesJson.TryRead(fs.ReadAllBytes("/data/prefs.json.bak", int.MaxValue), out var after, out _));
            // The check runs one way: what the store holds must be in the backup, while the backup
            // may hold more.
            foreach (var (key, _, _) in BackupValues)
                if (prefs.HasKey(key)) Assert.Equal(Describe(prefs, key), Describe(after, key));
        }, iter: 2000);
    }

    /// <summary>
    /// The generated numbers 0 to 2 index this array, so its length must agree with the tests for
    /// "less than 3" above.
    /// </summary>
    private static readonly string[] Sections = ["int", "float", "string"];

    /// <summary>
    /// Keys and values are pasted in unescaped, so each value must already be valid JSON. Values
    /// placed in the dropped section vanish with it, and a section without values is still written.
    /// LevelManager 6 alone with float dropped gives {"int":{"LevelManager":6},"string":{}}.
    /// </summary>
    private static string PrefsText(IEnumerable<(string Key, string Section, string Json)> values, string? dropSection = null) =>
        "{" + string.Join(",", Sections.Where(s => s != dropSection).Select(s =>
            $"\"{s}\":{{" + string.Join(",", values.Where(v => v.Section == s).Select(v => $"\"{v.Key}\":{v.Json}")) + "}")) + "}";

    /// <summary>
    /// The kind is part of the text, so an int 6 and a float 6 do not pass for each other.
    /// </summary>
    private static string Describe(Preferences p, string key) =>
        p.Ints.TryGetValue(key, out var i) ? $"int {i}" : p.Floats.TryGetValue(key, out var f) ? $"float {f:R}"
        : p.Strings.TryGetValue(key, out var t) ? $"string {t}" : "absent";

    /// <summary>
    /// Must format exactly as the overload above, since the two results are compared. Null gives
    /// "absent", which lets a missing expectation match a key the store does not have.
    /// </summary>
    private static string Describe(PreferencesData? d, string key) =>
        d == null ? "absent" : d.Ints.TryGetValue(key, out var i) ? $"int {i}" : d.Floats.TryGetValue(key, out var f) ? $"float {f:R}"
        : d.Strings.TryGetValue(key, out var t) ? $"string {t}" : "absent";

    [Fact]
    public void Any_bytes_as_prefs_json_load_or_are_set_aside_with_the_backup_loaded()
    {
        byte[] main = Encoding.UTF8.GetBytes(Main);
        byte[] backup = Encoding.UTF8.GetBytes(Good);
        // Random files, and a real file with a few bytes changed: the second reaches far deeper into the reader.
        var changed = Gen.Select(Gen.Int[0, main.Length - 1], Gen.Byte).Array[1, 4].Select(edits =>
        {
            // The edits go into a copy because main is shared by all samples.
            var copy = (byte[])main.Clone();
            foreach (var (at, value) in edits) copy[at] = value;
            return copy;
        });
        // The fragment goes in at any byte offset, so it can land in a key, in a text or between
        // the braces. The entries with a doubled backslash stay escapes for the JSON reader, while
        // the last two are real characters encoded as UTF-8.
        var escaped = Gen.Select(Gen.Int[0, main.Length - 1], Gen.OneOf("\\ud800", "\\udfff", "\\u0000", "\\", "\"", "\u00e9", "\ud83d\ude00"), (at, insert) =>
            (byte[])[.. main[..at], .. Encoding.UTF8.GetBytes(insert), .. main[at..]]);
        // The weights add up to 6, so half of the files are edited ones, a third have a fragment
        // inserted and a sixth are random bytes.
        var anyFile = Gen.Frequency((1, (IGen<byte[]>)Gen.Byte.Array[0, 200]), (3, changed), (2, escaped));

        anyFile.Sample(content =>
        {
            // A new file system for each sample keeps one sample's files from reaching the next.
            var fs = new MemoryFileSystem();
            fs.WriteAndFlush("/data/prefs.json", content);
            fs.WriteAndFlush("/data/prefs.json.bak", backup);

            var prefs = new Preferences("/data", new Log(), fs);

            // The branch depends on what the reader says of these bytes, not on how they were
            // generated, as an edit can leave the file readable. The time in the set-aside name is
            // fixed under MemoryFileSystem, so the full name can be checked.
            bool readable = PreferencesJson.TryRead(content, out var data, out _);
            if (readable)
            {
                // A file read whole is not copied; one that left something out is copied as it was.
                if (data.Skipped.Count == 0) Assert.False(fs.FileExists("/data/prefs.json.damaged-20240102-030405"));
                else Assert.Equal(content, fs.ReadAllBytes("/data/prefs.json.damaged-20240102-030405", int.MaxValue));
            }
            else
            {
                Assert.Equal(4, prefs.GetInt("LevelManager"));
                Assert.Equal("Kai", prefs.GetString("PlayerName"));
                Assert.Equal(content, fs.ReadAllBytes("/data/prefs.json.damaged-20240102-030405", int.MaxValue));
            }
            // Whatever was loaded can be written back and read again.
            prefs.SetInt("probe", 1);
            Assert.True(prefs.TrySave());
            // If the saved file could not be read back with its new value, probe would not come
            // out as 1.
            Assert.Equal(1, new Preferences("/data", new Log(), fs).GetInt("probe"));
        }, iter: 3000);
    }
}
