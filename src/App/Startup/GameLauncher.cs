/*
 * Turns the launch options into one run of the game and its exit code. Run settles the signals and
 * the folders: a scratch folder for a replay, the resolved ones otherwise. RunInFolder makes the
 * data folder, takes the locks, moves old files and opens the log, in that order. RunLogged then
 * builds the host, the audio and the world, and runs the loop. Each stage releases what it took as
 * it returns, so the locks outlast the log file. An exception while the world is built or run is
 * logged and becomes ExitCodes.Error.
 */
using System.Reflection;
using StreetRumble.App.Audio;
using StreetRumble.App.Cli;
using StreetRumble.App.Hosting;
using StreetRumble.App.Replay;
using StreetRumble.App.Window;
using StreetRumble.Engine;
using StreetRumble.Game;
using StreetRumble.Sdks;

namespace StreetRumble.App.Startup;

/// <summary>Starts a run: data folder and log, the world with the game installed, the first scene, and the headless or window loop.</summary>
public static class GameLauncher
{
    /// <summary>
    /// FolderMigration also looks for this name, and for it with ".1", in the data folder, so a new
    /// name changes which old logs get moved.
    /// </summary>
    public const string LogFileName = "streetrumble.log";

    /// <summary>Exit code when the data folder cannot be made.</summary>
    public const int DataFolderError = ExitCodes.DataFolder;

    /// <summary>Runs the game until it quits; returns the process exit code. Without <paramref name="signals"/> the run installs its own.</summary>
    public static int Run(LaunchOptions options, TextWriter error, IBot? bot = null, TextWriter? output = null, StopSignals? signals = null)
    {
        // Only signals installed here are disposed here; a caller's own stay the caller's. The
        // variable is null exactly when signals were passed in, which is why the next line may
        // assert that it is not.
        using var own = signals == null ? StopSignals.Install() : null;
        signals ??= own!;
        output ??= Console.Out;
        // Returns before any folder is made or locked, so an icon can be written while another
        // copy of the game runs.
        if (options.WriteIconPath != null) return IconFile.Write(options.WriteIconPath, error);
        ReplayFile? replay = null;
        if (options.ReplayPath != null)
        {
            replay = ReplayLauncher.Load(options, error);
            if (replay == null) return ExitCodes.ReplayRefused;
            // A replay touches no saved progress: it runs on a folder of its own, gone afterwards.
            var scratch = Path.Combine(Path.GetTempPath(), "streetrumble-replay-" + Guid.NewGuid().ToString("N"));
            try
            {
                // With everything in the scratch folder the lock is there too, so a replay can run
                // beside a game that holds the real data folder.
                return RunInFolder(ReplayLauncher.Options(options, replay), error, output, bot, AppFolders.InOne(scratch), replay, signals);
            }
            finally
            {
                // RunInFolder has closed its lock and log files by now, and both lie in this
                // folder. If the folder was never made, the delete throws
                // DirectoryNotFoundException, an IOException, which is swallowed like other delete
                // failures so the exit code stands.
                try { Directory.Delete(scratch, recursive: true); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            }
        }
        return RunInFolder(options, error, output, bot, AppFolders.Resolve(options.DataDir), null, signals);
    }

    /// <summary>
    /// Both refusals in here happen before the log exists, so they are written to the error writer.
    /// </summary>
    private static int RunInFolder(LaunchOptions options, TextWriter error, TextWriter output, IBot? bot, AppFolders folders, ReplayFile? replay, StopSignals signals)
    {
        var folder = folders.Data;
        try
        {
            // Comes before the lock because the lock file may lie in this folder and taking it
            // does not create the folder.
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"streetrumble: cannot use the data folder '{folder}': {ex.Message}");
            return DataFolderError;
        }

        // One running copy per folder, before the log file is opened, so a second copy changes nothing in it.
        var lockOutcome = DataFolderLock.TryAcquireFile(folders.LockFile, out var folderLock);
        // Retries only when the first path was a different one. A lock in the runtime folder falls
        // back to the data folder; with everything in one folder the two paths are equal, and
        // Unlockable stands. The run then goes on with a lock object that holds no file, only a
        // Problem to log later.
        if (lockOutcome == DataFolderLock.Outcome.Unlockable && folders.LockFile != folders.WithLockInData().LockFile)
        {
            // A runtime folder that cannot be written: the lock goes beside the data, as with --data-dir.
            folderLock?.Dispose();
            folders = folders.WithLockInData();
            lockOutcome = DataFolderLock.TryAcquireFile(folders.LockFile, out folderLock);
        }
        // The folder itself is held too, so a deleted lock file lets no second copy in before it is taken again.
        FolderFlock? folderFlock = null;
        // TryTake also returns true when the folder cannot be held at all, so folderFlock may be
        // null and the game still starts.
        if (lockOutcome == DataFolderLock.Outcome.InUse || !FolderFlock.TryTake(folders.Data, out folderFlock))
        {
            // Null when the lock file was in use; otherwise the folder was refused after the lock
            // file had been taken, and that file must be let go.
            folderLock?.Dispose();
            error.WriteLine($"streetrumble: the data folder '{folder}' is in use by another running copy of the game; close it first or choose another folder with --data-dir");
            return ExitCodes.FolderInUse;
        }
        using var heldLock = folderLock;
        using var heldFolder = folderFlock;

        // Runs under the locks and before the log file is opened: a log freshly made at the
        // destination would count as newer, and the old one would be left behind. The notes wait
        // until the sinks are there.
        var moved = FolderMigration.Run(folders);
        var log = new Log { SinkLevel = options.LogLevel };
        log.AddSink(new ConsoleLogSink(TimeProvider.System));
        using var fileSink = new FileLogSink(Path.Combine(folders.State, LogFileName), clock: TimeProvider.System);
        log.AddSink(fileSink);
        foreach (var note in moved) log.Info(note);
        try
        {
            return RunLogged(options, output, bot, folders, log, folderLock, replay, signals);
        }
        finally
        {
            // The lock's background check may still log until folderLock is disposed, which
            // happens after fileSink is. Detaching the sink first keeps such a late message away
            // from a closed file.
            log.Flush();
            log.RemoveSink(fileSink);
        }
    }

    private static int RunLogged(LaunchOptions options, TextWriter output, IBot? bot, AppFolders folders, Log log, DataFolderLock? folderLock, ReplayFile? replay, StopSignals signals)
    {
        var folder = folders.Data;
        var version = Version();
        // Every level played is recorded; a replay itself is not.
        var player = replay == null ? null : new ReplayPlayer(replay, output);
        // Exactly one of player and recorder is set, so there is always an observer.
        var recorder = replay == null ? new ReplayRecorder(new ReplayLibrary(folder), version, options.Ads) : null;
        IFrameParticipant? observer = (IFrameParticipant?)player ?? recorder;
        log.Info($"Street Rumble {version} starting ({(options.Headless ? options.Fast ? "headless, fast" : "headless" : "window")}); data folder {folder}");
        if (folders.Config != folder || folders.State != folder)
            log.Info($"Settings in {folders.Config}, logs in {folders.State}, lock {folders.LockFile}");
        // Does nothing when no lock file is held; the warning after it covers that case.
        folderLock?.KeepFromNowOn(log);
        if (folderLock?.Problem is { } lockProblem)
            log.Warning($"The data folder could not be locked ({lockProblem}); another copy of the game on it would not be noticed");
        if (options.Scene == null && options.Level != null)
            log.Warning("--level only applies with --scene GamePlay; the game starts with the start-up scene and the saved progress");

        var quit = new QuitCondition(options.Seconds);
        signals.Attach(quit);
        // Declared before the host because the fast pacer's lambda reads it. While it is still
        // null the comparison with 0 is false.
        World? world = null;
        IGameHost host;
        if (options.Headless)
        {
            if (options.ScreenshotPath != null) log.Info("There is no window in headless mode: --screenshot is ignored");
            if (options.Window != null || options.Fullscreen || options.Msaa != MsaaMode.Auto)
                log.Warning("There is no window in headless mode: --window, --fullscreen and --msaa are ignored");
            host = new HeadlessLoop(options.Fast ? new UnpacedPacer(() => world?.Web.InFlight > 0) : new RealTimePacer(), quit, bot)
            {
                Observer = observer,
                Feed = player,
            };
        }
        else
        {
            // A replay's recorded size comes first, then the size asked for, then the default.
            host = new WindowHost(new WindowSettings
            {
                Size = (replay == null ? null : ReplayLauncher.WindowSize(replay)) ?? options.Window ?? WindowSize.Default,
                Resizable = replay == null,
                SizeGiven = replay != null || options.Window != null,
                Fullscreen = options.Fullscreen,
                Msaa = options.Msaa switch
                {
                    MsaaMode.On => true,
                    MsaaMode.Off => false,
                    _ => !GraphicsProbe.LooksSoftware(),
                },
                DataFolder = folder,
                FinalScreenshot = options.ScreenshotPath == null ? null : Path.GetFullPath(options.ScreenshotPath),
            }, quit, bot)
            {
                Observer = observer,
                Feed = player,
            };
        }

        // Declared outside the try so that the finally can dispose them even when building the
        // world throws.
        IAudioOutput? audio = null;
        AnalyticsExporter? exporter = null;
        try
        {
            audio = options.Headless ? new SilentAudioOutput() : AudioOutputFactory.Create(log);
            world = new World(new EngineOptions
            {
                DataFolder = folder,
                ConfigFolder = folders.Config,
                Seed = options.Seed,
                WallClock = TimeProvider.System,
                Log = log,
                Audio = audio,
                UrlOpener = new DesktopUrlOpener(),
                Version = version,
            });
            if (options.AnalyticsEndpoint != null)
            {
                exporter = new AnalyticsExporter(world.Services.Get<SdkRuntime>().Analytics, new Uri(options.AnalyticsEndpoint), folder, log, version);
                exporter.StartSending();
                log.Info($"Analytics: events are sent to {exporter.Endpoint}");
            }
            GameSetup.Install(world, options.ToGameOptions());
            // Must precede host.Run, whose callback loads the first scene, so that a run starting
            // straight in a level is recorded too.
            recorder?.Attach(world);
            int code = host.Run(world, () =>
            {
                if (player != null)
                {
                    player.Start(world);
                    // Read after the replay has started, so the time spent getting there does not
                    // use up the limit in seconds.
                    quit.CountFrom = world.Time.RealtimeSinceStartup;
                }
                else world.Scenes.LoadImmediately(options.StartScene);
            });
            recorder?.Flush();
            // Only a definite false changes the code, and only from Ok: 0 becomes 7, while a 1
            // stays 1. A null, for no player or no verdict, changes nothing.
            if (player?.MatchedRecording == false && code == ExitCodes.Ok) code = ExitCodes.ReplayDiffers;
            // If this throws, the catch below tries the save once more and the run ends with
            // ExitCodes.Error.
            world.Prefs.SaveFinal();
            log.Info($"Street Rumble quit after {world.Time.RealtimeSinceStartup:0.0} s, {world.Time.FrameCount} frames");
            return code;
        }
        catch (Exception ex)
        {
            log.Error($"Street Rumble stopped on an error: {ex}");
            // Has its own try so that a second failure neither escapes nor hides the first; world
            // is null if building it failed.
            try { world?.Prefs.SaveFinal(); }
            catch (Exception saveError) { log.Error($"Preferences: the final save failed too: {saveError.Message}"); }
            return ExitCodes.Error;
        }
        finally
        {
            exporter?.Dispose(); // the last send; what the collector does not take waits on disk for the next start
            (audio as IDisposable)?.Dispose();
        }
    }

    /// <summary>The program's version, e.g. "1.0.0".</summary>
    public static string Version()
    {
        var v = typeof(GameLauncher).Assembly.GetName().Version;
        return v == null ? "1.0" : v.ToString(3);
    }
}
