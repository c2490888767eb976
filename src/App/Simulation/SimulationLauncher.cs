/*
 * Plays one seeded run and turns its outcome into printed lines and an exit code. Run empties and
 * locks the seed's folder, lets SimulationRun play in it, then reads the counters the run leaves
 * on its properties. Folder trouble goes to the error writer, the run's result to the output
 * writer.
 */
using StreetRumble.App.Cli;
using StreetRumble.App.Startup;

namespace StreetRumble.App.Simulation;

/// <summary>--simulate SEED: one simulated run in a fresh folder of the data folder, reported in one line.</summary>
public static class SimulationLauncher
{
    /// <summary>Where the runs go inside the data folder, one folder a seed.</summary>
    public const string FolderName = "simulations";

    public static int Run(LaunchOptions options, TextWriter output, TextWriter error)
    {
        // Needs SimulateSeed to be set; a null here throws.
        int seed = options.SimulateSeed!.Value;
        double seconds = options.Seconds ?? SimulationRun.DefaultSeconds;
        string folder = Path.Combine(DataFolderLocator.Resolve(options.DataDir), FolderName, "seed-" + seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            // Seed 7 always gets "seed-7", so an earlier run's files must go first: recordings
            // left there would be verified along with the new ones.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"streetrumble: cannot use the folder '{folder}' for the simulated run: {ex.Message}");
            return ExitCodes.DataFolder;
        }
        if (DataFolderLock.TryAcquire(folder, out var folderLock) == DataFolderLock.Outcome.InUse)
        {
            error.WriteLine($"streetrumble: the folder '{folder}' is in use by another run of seed {seed}");
            return ExitCodes.FolderInUse;
        }
        // Holds the lock until Run returns, on the failure path too.
        using var heldLock = folderLock;
        var run = new SimulationRun(seed, seconds, folder);
        var failure = run.Play();
        // Play fills in Player, Surroundings and Disk before its first frame, so they can be read
        // after a failed run as well, but not before Play is called.
        var player = run.Player!;
        var world = run.Surroundings!;
        string summary = $"{run.Frames} frames, ads {run.Ads.ToString().ToLowerInvariant()}, {player.AdsClosed} ads closed, " +
                         $"{player.Probe.Reached} way-out probes home, {world.FocusLosses} focus losses, {world.Resizes} resizes, " +
                         $"{world.SettingsChanges} settings changes, {run.Disk!.Injected} failed writes, {run.Disk.SavesCompared} saves compared";
        if (failure == null)
        {
            output.WriteLine($"simulate: seed {seed} passed ({summary})");
            return ExitCodes.Ok;
        }
        output.WriteLine($"simulate: seed {seed} failed at frame {failure.Frame}: {failure.Check}: {failure.Message}");
        // A failure carries a replay path when a level's recording was under way or when a
        // finished recording did not play back the same; otherwise the log is what is left to go
        // by.
        output.WriteLine(failure.ReplayFile != null
            ? $"simulate: replay file {failure.ReplayFile}"
            : "simulate: no level was being played, so there is no replay file (the log is in " + folder + ")");
        output.WriteLine($"simulate: ({summary})");
        return ExitCodes.SimulationFailed;
    }
}
