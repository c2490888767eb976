using System.Numerics;
using StreetRumble.App.Hosting;
using StreetRumble.Engine;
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
    private int _next;
    private bool _reported;

    public ReplayPlayer(ReplayFile replay, TextWriter output)
    {
        _replay = replay;
        _output = output;
    }

    /// <summary>Null until the replay has run out; then whether it ended as the recording did.</summary>
    public bool? MatchedRecording { get; private set; }

    /// <summary>Puts the world where the recorded level began and starts the level scene.</summary>
    public void Start(World world)
    {
        var header = _replay.Header;
        foreach (var (key, value) in header.Ints) world.Prefs.SetInt(key, value);
        foreach (var (key, value) in header.Floats) world.Prefs.SetFloat(key, value);
        foreach (var (key, value) in header.Strings) world.Prefs.SetString(key, value);
        if (header.Settings != null) SettingsSnapshot.Restore(world, header.Settings);
        Game.GameContext.For(world).Options.Difficulty = header.Difficulty;
        world.Time.Restore(header.Clock);
        world.Input.RestoreHeld(header.Held);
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
        }

        void ReseedOnBuild(string scene, bool atFrameStep)
        {
            if (scene != GamePlayScene.Name) return;
            world.Scenes.SceneBuilding -= ReseedOnBuild;
            Reseed(world);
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
        var frame = _replay.Frames[_next++];
        world.ScreenSize = new Vector2(frame.Width, frame.Height);
        InputRecording.Apply(frame.Input, world.Input);
        if (frame.FocusLost is bool lost) driver.SetFocus(!lost);
        dt = frame.Dt;
        return true;
    }

    public void AfterFrame(World world) => _defeats.Poll(world);

    private void Reseed(World world)
    {
        world.Random.Reseed(_replay.Header.Seed);
        SdkRuntime.For(world).Reseed(_replay.Header.AdSeed);
    }

    private void Report(World world)
    {
        if (_reported) return;
        _reported = true;
        var seen = new ReplayOutcome { Result = LevelOutcome.Describe(world), Defeats = _defeats.Defeats.ToList() };
        _output.WriteLine("replay: " + (seen.Result ?? $"level {_replay.Header.Level} did not end"));
        MatchedRecording = _replay.Outcome.SameAs(seen);
        _output.WriteLine(MatchedRecording == true
            ? SameEnd
            : "replay: differs from the recording: " + _replay.Outcome.DescribeDifference(seen));
        if (_replay.Truncated) _output.WriteLine("replay: the recording was cut short, so its end was not recorded");
        _output.Flush();
    }
}
