/*
 * Runs the demo from its loading screen to the demo street on a headless host with the whole game
 * installed. The first test samples the progress label on every frame of the load, then lets the
 * street run for three seconds and inspects the world it left behind. The second test skips the
 * loading screen, loads the street directly and works its demo keys.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Core;
using StreetRumble.Game.Menus;
using StreetRumble.Game.Transitions;

namespace StreetRumble.Game.Tests.Menus;

/// <summary>The demo road: a loading screen that loads the demo street, where the screen helpers and transitions run.</summary>
public sealed class SceneLoaderDemoTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public SceneLoaderDemoTests()
    {
        // The test runner builds a new instance for each test, so each starts on a fresh world,
        // with the game installed before a scene is loaded by name.
        GameSetup.Install(_host.World);
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    [Fact]
    public void The_loading_bar_fills_step_by_step_then_the_street_comes_up_with_everything_running()
    {
        // Remembered so that the check after the load can prove the demo leaves the engine's
        // loading pace as it found it.
        float usualPace = _host.World.Scenes.ProgressPerFrame;
        _host.LoadScene("Demo");
        var label = _host.World.Find("LoadingText")!.GetComponent<Text>()!;
        var percents = new List<int>();
        Assert.True(_host.RunUntil(() =>
        {
            // The label is destroyed with its scene, and its text has no percentage at first, so
            // both are checked before parsing. The slice drops the prefix and the percent sign:
            // "Loading Progress: 42%" gives 42.
            if (!label.IsDestroyed && label.Value.StartsWith("Loading Progress: ", StringComparison.Ordinal))
                percents.Add(int.Parse(label.Value["Loading Progress: ".Length..^1]));
            return _host.World.Scenes.ActiveSceneName == "DemoStreet";
        }, 5));
        Assert.Equal(100, percents[^1]);
        // Comparing the samples with their own sorted copy proves the bar never moves backwards;
        // repeated values are allowed.
        Assert.Equal(percents.OrderBy(p => p), percents);
        Assert.True(percents.Distinct().Count() > 20, "the bar should be seen filling over many frames");
        Assert.Equal(usualPace, _host.World.Scenes.ProgressPerFrame);

        _host.RunFor(3);
        var world = _host.World;
        Assert.Equal("FPS = 60.00", world.Find("FPS")!.GetComponent<Text>()!.Value);
        Assert.False(world.Gui.CursorVisible);
        Assert.Contains(world.Gui.Commands, c => c.Kind == GuiCommandKind.Texture);
        // The title's one-off transitions are done and gone; the repeating ones keep going.
        var group = world.Find("TitleGroup")!;
        Assert.Equal(1f, group.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(System.Numerics.Vector3.One, world.Find("Banner")!.Transform.LocalScale);
        Assert.Empty(group.GetComponentsInChildren<TransitionAlpha>().Concat<BaseTween>(group.GetComponentsInChildren<TransitionMove>())
            .Concat(group.GetComponentsInChildren<TransitionScale>()));
        Assert.Single(group.GetComponentsInChildren<TransitionColor>());
        Assert.Equal(2, group.GetComponentsInChildren<TransitionRotate>().Count);
        Assert.NotNull(SoundManager.instance);
        Assert.False(Constants.stopAttack);
        // First run: the music switch is written as "true", so the music stays off.
        Assert.DoesNotContain("bgMusic", _host.Audio.PlayingVoices);
        Assert.DoesNotContain(_host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Demo_keys_switch_the_music_and_play_effects()
    {
        _host.LoadScene("DemoStreet");
        _host.Step();
        _host.PressKey(Key.M);
        Assert.Contains("bgMusic", _host.Audio.PlayingVoices);
        // The stored switch is inverted: "false" means the music is on, so the first M writes
        // "false" and starts it.
        Assert.Equal("false", _host.World.Prefs.GetString("MusicManager"));
        _host.PressKey(Key.Digit1);
        Assert.Equal("playerPunchSound", _host.Audio.Played[^1]);
        _host.PressKey(Key.M);
        Assert.DoesNotContain("bgMusic", _host.Audio.PlayingVoices);
    }
}
