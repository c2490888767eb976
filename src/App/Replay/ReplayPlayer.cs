using System.Numerics;
using StreetRumble.App.Hosting;
using StreetRumble.Engine;
using StreetRumble.Game.Ads;
using StreetRumble.Game.Gameplay;
using StreetRumble.Game.Scenes;
using StreetRumble.Game.Settings;
using StreetRumble.Sdks;

namespace StreetRumble.App.Replay;

/// <summary>
/// Plays a recorded level back: starts the level scene from the recorded state, feeds each frame's time step, window
/// size, focus and input to the host, watches the gang fall, and at the end says whether it ended as recorded.
/// </summary>
public sealed class ReplayPlayer : IFrameFeed, IFrameParticipant
{
    /// <summary>The line a replay prints when it ended as its recording did.</summary>
    public const string SameEnd = "replay: same end as the recording";

    private readonly ReplayFile _replay;
    private readonly TextWriter _output;
    private readonly DefeatWatch _defeats = new();
    private readonly List<(int, AdEvent)> _ads = new();
    private bool _left;
    private readonly ILookup<int, AdEvent> _recordedAds;
    private AdPlayback? _adPlayback;
    private int _next;
    private bool _reported;

    public ReplayPlayer(ReplayFile replay, TextWriter output)
    {
        _replay = replay;
        _output = output;
        _recordedAds = replay.Ads.ToLookup(a => a.Frame, a => a.Event);
    }

    /// <summary>Null until the replay has run out; then whether it ended as the recording did.</summary>
    public bool? MatchedRecording { get; private set; }

    /// <summary>Puts the world where the recorded level began and starts the level scene.</summary>
    public void Start(World world)
    {
        var header = _replay.Header;
        var sdk = world.Services.Get<SdkRuntime>();
        _adPlayback = sdk.BeginPlayback();
        AdCreative? onScreen = null;
        if (header.AdLayer != null)
        {
            // The ad controller is made and started on frames of no length, its loads answered as they stood.
            if (!AdLayerSnapshot.Restore(world, header.AdLayer)) world.Log.Warning("The replay's ad settings cannot be read; its ads may part from the recording");
            for (int i = 0; i < 2; i++)
            {
                world.RunFrame(0);
                world.Input.BeginFrame();
            }
            // A banner is made by the screen that shows it, not by the controller's start: one that was loaded or
            // loading as the level began is asked for again, so its answer has a load to go to.
            foreach (var banner in header.AdsReady.Concat(header.AdsLoading).Select(Parse).Where(a => a.Format == AdFormat.Banner))
                AdLayerSnapshot.RequestAgain(world, new AdCreative(banner.Network, banner.Format, banner.Unit));
            // The ad on screen was loaded until it opened: its load is answered so the game can show it again.
            var ready = header.AdsReady.Select(Parse).ToList();
            if (header.AdOnScreen is { } up) ready.Add(Parse(up.Ad));
            _adPlayback.AnswerReady(ready);
            sdk.ExpectLoading(header.AdsLoading.Select(Parse));
            if (header.AdOnScreen is { } shown)
            {
                var ad = Parse(shown.Ad);
                onScreen = new AdCreative(ad.Network, ad.Format, ad.Unit);
                if (!AdLayerSnapshot.ShowAgain(world, onScreen)) world.Log.Warning($"The ad on screen as the level began ({onScreen}) could not be shown again");
            }
        }
        // What the ads do once the level is left belongs to the next scene, as the recording ended there.
        sdk.Reported += e => { if (_next > 0 && !_left) _ads.Add((_next - 1, e)); };
        foreach (var (key, value) in header.Ints) world.Prefs.SetInt(key, value);
        foreach (var (key, value) in header.Floats) world.Prefs.SetFloat(key, value);
        foreach (var (key, value) in header.Strings) world.Prefs.SetString(key, value);
        if (header.Settings != null) SettingsSnapshot.Restore(world, header.Settings);
        world.Services.Get<Game.GameContext>().Options.Difficulty = header.Difficulty;
        world.Time.Restore(header.Clock);
        world.Input.RestoreHeld(header.Held);
        if (header.AdLayer != null) AdLayerSnapshot.Restore(world, header.AdLayer);
        if (header.AdOnScreen is { } screen && onScreen != null && sdk.Presenter.Current?.Creative == onScreen)
            sdk.Presenter.Resume(screen.Elapsed, screen.Completed, screen.OpenReported);
        if (header.BuiltAtFrameStep)
        {
            // The recording began with the frame whose scene step built the level: so does the replay.
            world.Scenes.SceneBuilding += ReseedOnBuild;
            var load = world.Scenes.LoadSceneAsync(GamePlayScene.Name);
            if (load != null)
            {
                load.Progress = 0.9f;
                load.AllowSceneActivation = true;
            }
        }
        else
        {
            world.Scenes.LoadImmediately(GamePlayScene.Name);
            Reseed(world);
            world.Scenes.SceneBuilding += OnLeft;
        }

        void ReseedOnBuild(string scene, bool atFrameStep)
        {
            if (scene != GamePlayScene.Name) return;
            world.Scenes.SceneBuilding -= ReseedOnBuild;
            Reseed(world);
            world.Scenes.SceneBuilding += OnLeft;
        }

        void OnLeft(string scene, bool atFrameStep)
        {
            world.Scenes.SceneBuilding -= OnLeft;
            _left = true;
        }
    }

    public bool TryNext(World world, FrameDriver driver, out float dt)
    {
        dt = 0;
        if (_next >= _replay.Frames.Count)
        {
            Report(world);
            return false;
        }
        _adPlayback?.SetFrame(_recordedAds[_next]);
        var frame = _replay.Frames[_next++];
        world.ScreenSize = new Vector2(frame.Width, frame.Height);
        // As every host does it: a lost focus lets go of what was held, then the frame's input comes in (the bot's
        // hands included, which act after the focus change).
        if (frame.FocusLost is bool lost) driver.SetFocus(!lost);
        InputRecording.Apply(frame.Input, world.Input);
        dt = frame.Dt;
        return true;
    }

    public void AfterFrame(World world) => _defeats.Poll(world);

    private static AdEvent Parse(string text) =>
        AdEvent.TryParse(text, out var ad) ? ad! : throw new ReplayFormatException($"'{text}' is not an ad");

    private void Reseed(World world)
    {
        world.Random.Reseed(_replay.Header.Seed);
        world.Services.Get<SdkRuntime>().Reseed(_replay.Header.AdSeed);
    }

    /// <summary>Where the ads of the replay part from the recorded ones, or null when they do not.</summary>
    private string? AdDifference()
    {
        for (int i = 0; i < Math.Max(_ads.Count, _replay.Ads.Count); i++)
        {
            var recorded = i < _replay.Ads.Count ? _replay.Ads[i] : ((int, AdEvent)?)null;
            var seen = i < _ads.Count ? _ads[i] : ((int, AdEvent)?)null;
            if (recorded == seen) continue;
            string Say((int Frame, AdEvent Event)? a) => a is { } x ? $"'{x.Event}' in frame {x.Frame}" : "nothing";
            return $"ad event {i + 1} was {Say(recorded)} in the recording, {Say(seen)} in the replay";
        }
        return null;
    }

    private void Report(World world)
    {
        if (_reported) return;
        _reported = true;
        var seen = new ReplayOutcome { Result = LevelOutcome.Describe(world), Defeats = _defeats.Defeats.ToList() };
        _output.WriteLine("replay: " + (seen.Result ?? $"level {_replay.Header.Level} did not end"));
        var adDifference = AdDifference();
        MatchedRecording = _replay.Outcome.SameAs(seen) && adDifference == null;
        _output.WriteLine(MatchedRecording == true
            ? SameEnd
            : "replay: differs from the recording: " + string.Join("; ", new[]
            {
                _replay.Outcome.SameAs(seen) ? null : _replay.Outcome.DescribeDifference(seen),
                adDifference,
            }.OfType<string>()));
        if (_replay.Truncated) _output.WriteLine("replay: the recording was cut short, so its end was not recorded");
        _output.Flush();
    }
}
