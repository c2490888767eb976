/*
 * Checks how ReplayLibrary stores replays on disk and what it refuses to load, in a temporary
 * folder of its own for each test. SaveRecent writes numbered files and prunes the oldest, Keep
 * copies one under a chosen name, and Load reads either kind back. The tests create the folder
 * only when they put files there themselves; otherwise the library has to.
 */
using StreetRumble.App.Replay;

namespace StreetRumble.App.Tests.Replay;

public sealed class ReplayLibraryTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "sr-replays-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// Makes the smallest replay that can be saved, with one frame. The level tells recordings
    /// apart once they are loaded again.
    /// </summary>
    private static ReplayFile Recording(int level) => new()
    {
        Header = new ReplayHeader { GameVersion = "1.0.0", Level = level, Fighter = 0, Seed = level, AdSeed = 5, BuiltAtFrameStep = true, Clock = new Engine.ClockState(12.5, 12.48, 12.5, 13.25, 750, 0.0133f, 1f, 0.02f), Held = new Engine.HeldInput { Keys = [Engine.Key.W] } },
        Frames = [new ReplayFrame(1f / 60f, 640, 360, null, "k+W")],
    };

    [Fact]
    public void The_last_twenty_are_kept_and_kept_ones_are_never_pruned()
    {
        var library = new ReplayLibrary(_data);
        var first = library.SaveRecent(Recording(0));
        // Kept before the loop, whose saves push the source file, number 1, out of the recent
        // ones.
        var kept = library.Keep(first, "My best / ../../win");
        for (int i = 1; i <= 24; i++) library.SaveRecent(Recording(i % 12));

        var recent = Directory.GetFiles(library.Folder, "replay-*.replay").Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(ReplayLibrary.RecentKept, recent.Length);
        // The first save and 24 more make numbers 1 to 25; with 20 left, the oldest is 6.
        Assert.Equal("replay-0006.replay", recent[0]);
        Assert.Equal("replay-0025.replay", recent[^1]);
        // The slashes and dots are dropped and both spaces around them stay, so the name cannot
        // lead out of the kept folder.
        Assert.Equal(Path.Combine(library.Folder, "kept", "My best  win.replay"), kept);
        Assert.Equal(0, ReplayLibrary.Load(kept, "1.0.0").Header.Level);
        Assert.Empty(Directory.GetFiles(_data, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_second_keep_under_the_same_name_does_not_overwrite_the_first()
    {
        var library = new ReplayLibrary(_data);
        var a = library.Keep(library.SaveRecent(Recording(1)), "fight");
        var b = library.Keep(library.SaveRecent(Recording(2)), "fight");
        Assert.NotEqual(a, b);
        Assert.Equal(1, ReplayLibrary.Load(a, "1.0.0").Header.Level);
        Assert.Equal(2, ReplayLibrary.Load(b, "1.0.0").Header.Level);
    }

    [Theory]
    [InlineData(new byte[] { 0xC3, 0x28, 0x0A }, "not text")]
    [InlineData(new byte[] { (byte)'x' }, "not a replay")]
    public void Files_that_are_not_replays_are_refused(byte[] content, string reason)
    {
        Directory.CreateDirectory(_data);
        var path = Path.Combine(_data, "bad.replay");
        File.WriteAllBytes(path, content);
        Assert.Contains(reason, Assert.Throws<ReplayFormatException>(() => ReplayLibrary.Load(path, "1.0.0")).Message);
        Assert.Contains("no file", Assert.Throws<ReplayFormatException>(() => ReplayLibrary.Load(path + "x", "1.0.0")).Message);
    }

    [Fact]
    public void A_pipe_or_a_link_to_a_device_is_refused_without_being_read()
    {
        // On other systems the test ends here and passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(_data);
        var pipe = Path.Combine(_data, "pipe.replay");
        // Waits for the tool to end, so that the pipe exists before Load is tried on it.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe])) mkfifo.WaitForExit();
        var zeros = Path.Combine(_data, "zeros.replay");
        File.CreateSymbolicLink(zeros, "/dev/zero");
        var loop = Path.Combine(_data, "loop.replay");
        // This link points at itself and so never resolves to a file.
        File.CreateSymbolicLink(loop, loop);

        // Reading the pipe would wait for a writer for good, and the device would never end.
        foreach (var path in new[] { pipe, zeros, loop })
            Assert.Contains(path, Assert.Throws<ReplayFormatException>(() => ReplayLibrary.Load(path, "1.0.0")).Message);
    }

    /// <summary>
    /// Characters outside the allowed set are dropped and the ends trimmed. When nothing is left,
    /// as with "  ../..  ", the name falls back to "replay".
    /// </summary>
    [Theory]
    [InlineData("", "replay")]
    [InlineData("  ../..  ", "replay")]
    [InlineData("Level 3 - 2 stars!", "Level 3 - 2 stars")]
    public void Names_are_made_safe_for_the_folder(string name, string safe) => Assert.Equal(safe, ReplayLibrary.SafeName(name));
}
