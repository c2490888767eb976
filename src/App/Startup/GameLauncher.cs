using System.Reflection;
using StreetRumble.App.Audio;
using StreetRumble.App.Cli;
using StreetRumble.App.Hosting;
using StreetRumble.App.Window;
using StreetRumble.Engine;
using StreetRumble.Game;

namespace StreetRumble.App.Startup;

/// <summary>Starts a run: data folder and log, the world with the game installed, the first scene, and the headless or window loop.</summary>
public static class GameLauncher
{
    public const string LogFileName = "streetrumble.log";

    /// <summary>Exit code when the data folder cannot be made.</summary>
    public const int DataFolderError = ExitCodes.DataFolder;

    /// <summary>Runs the game until it quits; returns the process exit code.</summary>
    public static int Run(LaunchOptions options, TextWriter error, IBot? bot = null)
    {
        var folder = DataFolderLocator.Resolve(options.DataDir);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"streetrumble: cannot use the data folder '{folder}': {ex.Message}");
            return DataFolderError;
        }

        // One running copy per folder, before the log file is opened, so a second copy changes nothing in it.
        if (DataFolderLock.TryAcquire(folder, out var folderLock) == DataFolderLock.Outcome.InUse)
        {
            error.WriteLine($"streetrumble: the data folder '{folder}' is in use by another running copy of the game; close it first or choose another folder with --data-dir");
            return ExitCodes.FolderInUse;
        }
        using var heldLock = folderLock;

        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        using var fileSink = new FileLogSink(Path.Combine(folder, LogFileName));
        log.AddSink(fileSink);
        try
        {
            return RunLogged(options, bot, folder, log, folderLock);
        }
        finally
        {
            log.Flush();
            log.RemoveSink(fileSink);
        }
    }

    private static int RunLogged(LaunchOptions options, IBot? bot, string folder, Log log, DataFolderLock? folderLock)
    {
        var version = Version();
        log.Info($"Street Rumble {version} starting ({(options.Headless ? options.Fast ? "headless, fast" : "headless" : "window")}); data folder {folder}");
        if (folderLock?.Problem is { } lockProblem)
            log.Warning($"The data folder could not be locked ({lockProblem}); another copy of the game on it would not be noticed");
        if (options.Scene == null && options.Level != null)
            log.Warning("--level only applies with --scene GamePlay; the game starts with the start-up scene and the saved progress");

        var quit = new QuitCondition(options.Seconds);
        using var stopSignals = StopSignals.Install(quit);
        World? world = null;
        IGameHost host;
        if (options.Headless)
        {
            if (options.ScreenshotPath != null) log.Info("There is no window in headless mode: --screenshot is ignored");
            if (options.Window != null || options.Fullscreen || options.Msaa != MsaaMode.Auto)
                log.Warning("There is no window in headless mode: --window, --fullscreen and --msaa are ignored");
            host = new HeadlessLoop(options.Fast ? new UnpacedPacer(() => world?.Web.InFlight > 0) : new RealTimePacer(), quit, bot);
        }
        else
        {
            host = new WindowHost(new WindowSettings
            {
                Size = options.Window ?? WindowSize.Default,
                Fullscreen = options.Fullscreen,
                Msaa = options.Msaa switch
                {
                    MsaaMode.On => true,
                    MsaaMode.Off => false,
                    _ => !GraphicsProbe.LooksSoftware(),
                },
                DataFolder = folder,
                FinalScreenshot = options.ScreenshotPath == null ? null : Path.GetFullPath(options.ScreenshotPath),
            }, quit, bot);
        }

        IAudioOutput? audio = null;
        try
        {
            audio = options.Headless ? new SilentAudioOutput() : AudioOutputFactory.Create(log);
            world = new World(new EngineOptions
            {
                DataFolder = folder,
                Seed = options.Seed,
                Log = log,
                Audio = audio,
                UrlOpener = new DesktopUrlOpener(),
                Version = version,
            });
            GameSetup.Install(world, options.ToGameOptions());
            int code = host.Run(world, () => world.Scenes.LoadImmediately(options.StartScene));
            world.Prefs.SaveFinal();
            log.Info($"Street Rumble quit after {world.Time.RealtimeSinceStartup:0.0} s, {world.Time.FrameCount} frames");
            return code;
        }
        catch (Exception ex)
        {
            log.Error($"Street Rumble stopped on an error: {ex}");
            try { world?.Prefs.SaveFinal(); }
            catch (Exception saveError) { log.Error($"Preferences: the final save failed too: {saveError.Message}"); }
            return ExitCodes.Error;
        }
        finally
        {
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
