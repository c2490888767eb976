/*
 * Plays the recent recordings of a data folder back, each in a fresh headless world, and stops at
 * the first that is not confirmed as a match. Verify picks the files and turns a bad outcome into
 * a CheckFailure; Play builds the world, uses one ReplayPlayer as both the loop's observer and its
 * feed, and returns the verdict with the frame count. The reason for a failure travels as text,
 * which Verify searches for in what the player wrote.
 */
using StreetRumble.App.Cli;
using StreetRumble.App.Hosting;
using StreetRumble.App.Replay;
using StreetRumble.Engine;
using StreetRumble.Game;

namespace StreetRumble.App.Simulation;

/// <summary>Plays a run's recordings back, each in a world of its own, and says which one ended differently.</summary>
public static class ReplayVerifier
{
    /// <summary>The first recording that did not end as recorded, with what parted; null when all matched.</summary>
    public static CheckFailure? Verify(string dataFolder, string version, TimeProvider wallClock)
    {
        var folder = new ReplayLibrary(dataFolder).Folder;
        if (!Directory.Exists(folder)) return null;
        // Ordinal order makes the first failure reported the same whatever order the file system
        // lists the files in.
        foreach (var path in Directory.GetFiles(folder, ReplayLibrary.RecentPrefix + "*" + ReplayLibrary.Extension).Order(StringComparer.Ordinal))
        {
            var replay = ReplayLibrary.Load(path, version);
            var output = new StringWriter();
            bool? matched = Play(replay, version, wallClock, output, out long frames);
            // Null, a replay that reached no verdict, fails just as false does.
            if (matched == true) continue;
            // Relies on the player's wording: without a line starting "replay: differs", the
            // failure reads "the replay did not end".
            var said = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .FirstOrDefault(l => l.StartsWith("replay: differs", StringComparison.Ordinal)) ?? "the replay did not end";
            return new CheckFailure("replay", frames, said) { ReplayFile = path };
        }
        return null;
    }

    private static bool? Play(ReplayFile replay, string version, TimeProvider wallClock, TextWriter output, out long frames)
    {
        // A folder of its own keeps the replayed world's saves out of the data folder under test.
        var scratch = Path.Combine(Path.GetTempPath(), "streetrumble-simcheck-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        try
        {
            var options = ReplayLauncher.Options(new LaunchOptions(), replay);
            var world = new World(new EngineOptions
            {
                DataFolder = scratch,
                Seed = options.Seed,
                WallClock = wallClock,
                Log = new Log(),
                Audio = new SilentAudioOutput(),
                UrlOpener = NoBrowser.Instance,
                Version = version,
            });
            GameSetup.Install(world, options.ToGameOptions());
            var player = new ReplayPlayer(replay, output);
            var loop = new HeadlessLoop(new UnpacedPacer(), new QuitCondition()) { Observer = player, Feed = player };
            loop.Run(world, () => player.Start(world));
            frames = loop.Frames;
            return player.MatchedRecording;
        }
        finally
        {
            // A failed clean-up is swallowed so that it can't replace the verdict or an exception
            // already on its way out.
            try { Directory.Delete(scratch, recursive: true); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }
}
