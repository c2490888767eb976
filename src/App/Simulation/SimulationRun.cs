using StreetRumble.App.Replay;
using StreetRumble.App.Startup;
using StreetRumble.Engine;
using StreetRumble.Game;

namespace StreetRumble.App.Simulation;

/// <summary>
/// One simulated run: the whole game from start-up, headless and unpaced, played by the chaos player on a seed, with
/// the ad networks, the window, the settings and the disk misbehaving at random; every check after every frame, and
/// at the end each level's recording played back.
/// </summary>
public sealed class SimulationRun
{
    /// <summary>Game time of a run unless told otherwise, real seconds.</summary>
    public const double DefaultSeconds = 120;

    /// <summary>The fixed wall clock of a run, so the same seed plays the same game.</summary>
    public static readonly DateTimeOffset WallClockStart = new(2025, 1, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly int _seed;
    private readonly double _seconds;
    private readonly string _folder;

    public SimulationRun(int seed, double seconds, string folder)
    {
        _seed = seed;
        _seconds = seconds;
        _folder = folder;
    }

    /// <summary>How the ad networks answered in this run.</summary>
    public AdFillMode Ads { get; private set; }

    public long Frames { get; private set; }
    public ChaosPlayer? Player { get; private set; }
    public WorldChaos? Surroundings { get; private set; }
    public FlakyDisk? Disk { get; private set; }

    /// <summary>Plays the run; the first broken check, or null when every check held.</summary>
    public CheckFailure? Play(Action<World, SimulationChecks>? extraChecks = null)
    {
        var random = new Random(_seed);
        Ads = random.NextDouble() switch { < 0.6 => AdFillMode.Fill, < 0.8 => AdFillMode.NoFill, _ => AdFillMode.Slow };
        var disk = Disk = new FlakyDisk(new Random(random.Next()), random.NextDouble() < 0.5 ? 0 : 0.02 + random.NextDouble() * 0.2);
        var player = Player = new ChaosPlayer(new Random(random.Next()));
        var surroundings = Surroundings = new WorldChaos(new Random(random.Next()));
        string version = GameLauncher.Version();
        var clock = new FixedTimeProvider(WallClockStart);

        var log = new Log();
        using var fileSink = new FileLogSink(Path.Combine(_folder, GameLauncher.LogFileName));
        log.AddSink(fileSink);
        var errors = new ErrorLogCheck(line => line.Contains(FlakyDisk.Mark, StringComparison.Ordinal) ||
                                               (disk.Injected > 0 && line.StartsWith("Preferences: quitting without saving", StringComparison.Ordinal)));
        log.AddSink(errors);
        try
        {
            var world = new World(new EngineOptions
            {
                DataFolder = _folder,
                Seed = _seed,
                WallClock = clock,
                Log = log,
                Audio = new SilentAudioOutput(),
                FileSystem = disk,
                UrlOpener = NoBrowser.Instance,
                Version = version,
            });
            disk.Store = world.Prefs;
            GameSetup.Install(world, new GameOptions { Ads = Ads });
            var recorder = new ReplayRecorder(new ReplayLibrary(_folder), version, Ads);
            recorder.Attach(world);
            var checks = new SimulationChecks(
            [
                errors, new ProgressCheck(), new StoreCheck(disk), new StuckCheck(), new HeldStillCheck(),
                new ResultPanelCheck(), new QuitCheck(), new WayOutCheck(player.Probe), new LayoutCheck(),
            ]);
            extraChecks?.Invoke(world, checks);
            var driver = new FrameDriver(world);
            driver.Add(player);
            driver.Add(recorder);
            driver.Add(checks);
            world.Scenes.LoadImmediately(GameSetup.SceneNames[0]);
            const float dt = 1f / 60f;
            while (checks.Failure == null && !world.App.QuitRequested && world.Time.RealtimeSinceStartup < _seconds - 1e-9)
            {
                try
                {
                    surroundings.BeforeFrame(world, driver, dt);
                    driver.Step(dt);
                }
                catch (Exception ex)
                {
                    checks.Fail(new CheckFailure("exception", world.Time.FrameCount, ex.ToString()) { ReplayFile = RecordingUnderWay(recorder) });
                    break;
                }
                Frames++;
            }
            if (checks.Failure is { } failure)
                return failure.ReplayFile != null ? failure : failure with { ReplayFile = RecordingUnderWay(recorder) };
            recorder.Flush();
            world.Prefs.SaveFinal();
            return ReplayVerifier.Verify(_folder, version, clock);
        }
        finally
        {
            log.Flush();
            log.RemoveSink(fileSink);
        }
    }

    /// <summary>The recording of the level being played when the run stopped (just written out), or null outside a level.</summary>
    private static string? RecordingUnderWay(ReplayRecorder recorder)
    {
        var before = recorder.LastSaved;
        recorder.Flush();
        return recorder.LastSaved != before ? recorder.LastSaved : null;
    }
}
