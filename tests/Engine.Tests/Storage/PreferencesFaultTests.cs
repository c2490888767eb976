namespace StreetRumble.Engine.Tests.Storage;

/// <summary>
/// A fault at the Nth write, flush or rename of a run of saves never leaves an unreadable store: after every save a
/// fresh store on a copy of the folder reads the last complete content or the new one, and a failed save is retried.
/// </summary>
public sealed class PreferencesFaultTests
{
    public static TheoryData<FaultOp, FaultMode, int, bool> Faults()
    {
        var data = new TheoryData<FaultOp, FaultMode, int, bool>();
        foreach (var op in Enum.GetValues<FaultOp>())
            foreach (var mode in Enum.GetValues<FaultMode>())
                for (int n = 1; n <= 3; n++)
                    foreach (bool fresh in new[] { false, true })
                        data.Add(op, mode, n, fresh);
        return data;
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void Every_save_leaves_the_old_or_the_new_complete_content(FaultOp op, FaultMode mode, int n, bool freshFolder)
    {
        using var folder = new TempFolder();
        int committed = -1; // an empty store
        if (!freshFolder)
        {
            var first = new Preferences(folder.Path, new Log());
            Fill(first, 0);
            first.Save();
            committed = 0;
        }

        var log = new Log();
        var fs = new FaultyFileSystem { Op = op, Mode = mode, FaultAt = n };
        var prefs = new Preferences(folder.Path, log, fs);
        for (int generation = 1; generation <= 4; generation++)
        {
            Fill(prefs, generation);
            prefs.Save();

            int read = ReadBack(folder);
            Assert.True(read == committed || read == generation,
                $"after save {generation} the store read generation {read}, expected {committed} or {generation}");
            // A store that says it saved did, unless the data is lost after the rename (only a power cut does that).
            if (!prefs.HasUnsavedChanges && !(op == FaultOp.Rename && mode == FaultMode.Truncate)) Assert.Equal(generation, read);
            committed = read;
        }

        Assert.Equal(1, fs.Faults);
        Assert.False(prefs.HasUnsavedChanges);
        Assert.Equal(4, committed); // the last save went through whatever happened before
        // Injected failures, and truncations caught by the read-back check, were reported once each.
        Assert.True(log.Lines.Count <= 2, string.Join("\n", log.Lines));
    }

    /// <summary>A content per generation that differs in every value and in size, so a mixed or cut file shows.</summary>
    private static void Fill(Preferences prefs, int generation)
    {
        prefs.DeleteAll();
        prefs.SetInt("gen", generation);
        for (int i = 0; i < 10 + generation * 7; i++)
        {
            prefs.SetInt($"i{i}", generation * 1000 + i);
            prefs.SetFloat($"f{i}", generation + i / 8f);
            prefs.SetString($"s{i}", $"{generation}/{i} " + new string('x', generation * 3));
        }
    }

    private static int ReadBack(TempFolder folder)
    {
        using var copy = folder.Copy();
        var prefs = new Preferences(copy.Path, new Log());
        if (!prefs.HasKey("gen"))
        {
            Assert.False(prefs.HasKey("i0"), "values without a generation");
            return -1;
        }
        int g = prefs.GetInt("gen");
        var expected = new Preferences(null, new Log());
        Fill(expected, g);
        for (int i = 0; i < 10 + g * 7 + 5; i++)
        {
            Assert.Equal(expected.GetInt($"i{i}", -1), prefs.GetInt($"i{i}", -1));
            Assert.Equal(expected.GetFloat($"f{i}", -1), prefs.GetFloat($"f{i}", -1));
            Assert.Equal(expected.GetString($"s{i}", "-"), prefs.GetString($"s{i}", "-"));
        }
        return g;
    }
}
