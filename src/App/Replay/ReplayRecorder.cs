/*
 * Turns each play of the gameplay scene into a ReplayFile for the library to save. Attach must
 * come first: it hands the world the input recording and subscribes to scene building and ad
 * events. From then on BeforeFrame packs the coming frame into _frame, OnSceneBuilding decides
 * whether a recording starts with that frame or the next, and AfterFrame ends it once an outcome
 * shows. At most one recording is open, held in _recording, and Finish is the one way it closes.
 */
using StreetRumble.Engine;
using StreetRumble.Game;
using StreetRumble.Game.Ads;
using StreetRumble.Game.Core;
using StreetRumble.Game.Gameplay;
using StreetRumble.Game.Scenes;
using StreetRumble.Game.Settings;
using StreetRumble.Sdks;

namespace StreetRumble.App.Replay;

/// <summary>
/// Records every level played: from the frame the level scene starts to the frame its result or failure panel
/// comes up (or the scene is left), each frame's time step, window size, focus change and input changes, with the
/// state the level began from. A finished recording goes to the replays folder.
/// </summary>
public sealed class ReplayRecorder : IFrameParticipant, IReplayShelf
{
    private readonly ReplayLibrary _library;
    private readonly string _version;
    private readonly AdFillMode _ads;
    private readonly InputRecording _input = new();
    private World? _world;
    private HeldInput? _heldAfterWrites;
    private HeldInput? _heldBefore;
    private ClockState _clockBefore;
    private ReplayFrame? _frame;
    /// <summary>
    /// Null unless focus changed since the last frame; BeforeFrame clears it, so a change is
    /// written to one frame only. Of two changes between frames, the later one counts.
    /// </summary>
    private bool? _focusLost;
    private bool _startWithNextFrame;
    private Recording? _recording;

    public ReplayRecorder(ReplayLibrary library, string version, AdFillMode ads)
    {
        _library = library;
        _version = version;
        _ads = ads;
    }

    /// <summary>The replay file written last, or null.</summary>
    public string? LastSaved { get; private set; }

    /// <summary>
    /// False while a level is being recorded, and after a save that failed, since Begin clears
    /// LastSaved and only a successful save sets it.
    /// </summary>
    public bool HasLatest => LastSaved != null && _recording == null;

    /// <summary>
    /// Returns the kept file's name without its extension, or null with the reason in problem.
    /// Exceptions other than the two disk-related kinds reach the caller.
    /// </summary>
    public string? KeepLatest(string name, out string? problem)
    {
        problem = null;
        if (!HasLatest)
        {
            problem = "there is no recording of this level";
            return null;
        }
        try
        {
            var kept = _library.Keep(LastSaved!, name);
            _world?.Log.Info($"Replay kept as {kept}");
            return Path.GetFileNameWithoutExtension(kept);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            _world?.Log.Warning($"The replay could not be kept: {ex.Message}");
            return null;
        }
    }

    public void Attach(World world)
    {
        _world = world;
        world.App.Replays = this;
        world.Input.Recording = _input;
        world.Scenes.SceneBuilding += OnSceneBuilding;
        world.Services.Get<SdkRuntime>().Reported += e => _recording?.AddAd(e);
    }

    public void FocusChanged(World world, bool focused) => _focusLost = !focused;

    public void BeforeFrame(World world, float dt)
    {
        var changes = _input.TakeFrame();
        // The state before this frame's input changes: if a key goes down in frame 10, it is
        // missing here but present in that frame's changes, so a recording starting there replays
        // the press itself.
        _heldBefore = _heldAfterWrites ?? world.Input.CaptureHeld();
        // What is held changes only through the host's writes: a frame without any keeps the last capture.
        if (_heldAfterWrites == null || changes != InputRecording.NoChange) _heldAfterWrites = world.Input.CaptureHeld();
        _clockBefore = world.Time.Capture();
        _frame = new ReplayFrame(dt, (int)world.ScreenSize.X, (int)world.ScreenSize.Y, _focusLost, changes);
        _focusLost = null;
        if (_startWithNextFrame)
        {
            _startWithNextFrame = false;
            // Begin adds the current frame itself, hence the else below; adding it here too would
            // record it twice.
            Begin(world, builtAtFrameStep: false);
        }
        else _recording?.Add(_frame);
    }

    public void AfterFrame(World world)
    {
        if (_recording == null) return;
        // Polled before the outcome is looked at, so that defeats in the last frame still reach
        // the file.
        _recording.Defeats.Poll(world);
        if (LevelOutcome.Describe(world) is { } result) Finish(result);
    }

    /// <summary>Writes out a level still being played (the game is quitting).</summary>
    public void Flush()
    {
        if (_recording != null) Finish(null);
    }

    private void OnSceneBuilding(string scene, bool atFrameStep)
    {
        if (_world == null) return;
        if (_recording != null) Finish(null);
        // Drops a start still pending when another scene is built before the next frame comes.
        _startWithNextFrame = false;
        if (scene != GamePlayScene.Name) return;
        // A switch at the frame's scene step belongs to the frame under way; one from inside a hook to the next frame.
        if (atFrameStep && _frame != null) Begin(_world, builtAtFrameStep: true);
        else _startWithNextFrame = true;
    }

    private void Begin(World world, bool builtAtFrameStep)
    {
        // Each generator supplies its own new seed and is restarted from it at once, so the number
        // in the header determines the draws that follow.
        int seed = world.Random.Range(1, int.MaxValue);
        world.Random.Reseed(seed);
        var ads = world.Services.Get<SdkRuntime>();
        int adSeed = ads.Random.Next(1, int.MaxValue);
        ads.Reseed(adSeed);
        // Held and Clock come from before the first frame, because that frame carries its own
        // changes and time step. The preferences are copied, or later writes during the level
        // would alter the starting state. An ad on screen is stored by its elapsed time: started
        // at 12.0 and seen at 15.5 gives 3.5.
        var header = new ReplayHeader
        {
            GameVersion = _version,
            Level = Constants.selectedLevel,
            Fighter = Constants.selectedPlayer,
            Seed = seed,
            AdSeed = adSeed,
            Ads = _ads,
            BuiltAtFrameStep = builtAtFrameStep,
            Clock = _clockBefore,
            Held = _heldBefore!,
            Ints = new Dictionary<string, int>(world.Prefs.Ints),
            Floats = new Dictionary<string, float>(world.Prefs.Floats),
            Strings = new Dictionary<string, string>(world.Prefs.Strings),
            Settings = SettingsSnapshot.Capture(world),
            Difficulty = FightDifficulty.Of(world),
            AdLayer = AdLayerSnapshot.Capture(world),
            AdsReady = ads.LoadedAds().Select(a => a.ToString()).ToList(),
            AdsLoading = ads.LoadingAds().Select(a => a.ToString()).ToList(),
            AdOnScreen = ads.Presenter.Current is { } show
                ? new ReplayAdOnScreen(new AdEvent(AdEventKind.Shown, show.Creative).ToString(), world.Time.RealtimeSinceStartup - show.StartedAt, show.IsCompleted, show.OpenReported)
                : null,
        };
        _recording = new Recording(header);
        LastSaved = null;
        _recording.Add(_frame!);
    }

    private void Finish(string? result)
    {
        var recording = _recording!;
        // Cleared before saving, so a failed write loses this recording but is not tried again
        // after the next frame.
        _recording = null;
        var replay = new ReplayFile
        {
            Header = recording.Header,
            Frames = recording.Frames,
            Truncated = recording.Truncated,
            Ads = recording.Ads,
            Outcome = new ReplayOutcome { Result = result, Defeats = recording.Defeats.Defeats.ToList() },
        };
        try
        {
            LastSaved = _library.SaveRecent(replay);
            _world?.Log.Info($"Replay of level {recording.Header.Level} saved to {LastSaved}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _world?.Log.Warning($"The replay of level {recording.Header.Level} could not be saved: {ex.Message}");
        }
    }

    private sealed class Recording(ReplayHeader header)
    {
        public ReplayHeader Header { get; } = header;
        public List<ReplayFrame> Frames { get; } = new();
        public List<(int, AdEvent)> Ads { get; } = new();
        public DefeatWatch Defeats { get; } = new();
        public bool Truncated { get; private set; }

        public void Add(ReplayFrame frame)
        {
            // Frames past the limit are dropped while play goes on; the beginning is kept and
            // Truncated stays set.
            if (Frames.Count < ReplayFile.MaxFrames) Frames.Add(frame);
            else Truncated = true;
        }

        public void AddAd(AdEvent e)
        {
            // Tagged with the index of the newest frame: with three frames stored, the event gets
            // 2. Once frames are being dropped that index would be wrong, so events are dropped
            // too.
            if (!Truncated && Frames.Count > 0 && Ads.Count < ReplayFile.MaxAdEvents) Ads.Add((Frames.Count - 1, e));
        }
    }
}
