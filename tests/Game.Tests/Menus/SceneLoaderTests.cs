/*
 * Tests SceneLoader frame by frame on a bare world with one tiny scene, "Level". The constructor
 * prepares an inactive loading screen with a bar and a label, and ShowLoader attaches the loader,
 * shows the screen and runs the first two frames. Each test then picks the raw progress added per
 * frame and checks what is displayed and when the scene switches. Raw progress counts as full at
 * 0.9, so the displayed share is raw progress divided by 0.9.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Menus;

namespace StreetRumble.Game.Tests.Menus;

public sealed class SceneLoaderTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameObject _screen;
    private readonly Slider _bar;
    private readonly Text _label;

    public SceneLoaderTests()
    {
        var world = _host.World;
        world.Scenes.Add("Level", w => w.CreateObject("LevelMarker"));
        // An inactive loading screen, as scenes hold it until a button shows it.
        _screen = world.CreateObject("LoadingScreen");
        _screen.SetActive(false);
        _bar = world.CreateObject("Bar", _screen).AddComponent<Slider>();
        // The 0.3 and "Please wait" are marks that the loader has to overwrite, which shows in
        // which frame it first touches the bar and label.
        _bar.SetValueWithoutNotify(0.3f);
        _label = world.CreateObject("Label", _screen).AddComponent<Text>(t => t.Value = "Please wait");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The marker object exists only in the "Level" scene, so finding it means the switch has
    /// happened.
    /// </summary>
    private bool Switched => _host.World.Find("LevelMarker") != null;

    /// <summary>Shows the loading screen and runs the frame in which the loader starts and the one that begins the load.</summary>
    private void ShowLoader(string scene = "Level")
    {
        // The loader is attached while the screen is inactive, so its fields are in place before
        // it can start.
        _screen.AddComponent<SceneLoader>(l =>
        {
            l.scene = scene;
            l.loadingBar = _bar;
            l.loadingText = _label;
        });
        _screen.SetActive(true);
        _host.Step();
        Assert.Equal((0.3f, "Please wait"), (_bar.Value, _label.Value));
        _host.Step();
    }

    [Fact]
    public void Half_the_raw_progress_shows_as_fifty_percent_then_the_full_bar_lets_the_scene_in()
    {
        // 0.45 of 0.9 is one half, so two frames fill the bar.
        _host.World.Scenes.ProgressPerFrame = 0.45f;
        ShowLoader();
        Assert.Equal((0f, "Loading Progress: 0%"), (_bar.Value, _label.Value));

        _host.Step();
        Assert.Equal(0.5f, _bar.Value, 5);
        Assert.Equal("Loading Progress: 50%", _label.Value);

        _host.Step();
        Assert.Equal((1f, "Loading Progress: 100%"), (_bar.Value, _label.Value));
        // The full bar is shown for one frame before the new scene replaces it.
        Assert.False(Switched);

        _host.Step();
        Assert.True(Switched);
        Assert.Single(_host.Log.Lines, l => l.StartsWith("Loading 'Level': bar ", StringComparison.Ordinal));
    }

    [Fact]
    public void Just_under_the_full_raw_progress_shows_99_and_holds_the_switch()
    {
        // 0.899 / 0.9 is about 0.9989, which must be cut down to 99 and not rounded up to 100.
        _host.World.Scenes.ProgressPerFrame = 0.899f;
        ShowLoader();
        _host.Step();
        // A pace of zero freezes the load just short of full, so a whole second of frames must not
        // let the scene in.
        _host.World.Scenes.ProgressPerFrame = 0f;
        _host.RunFor(1);
        Assert.Equal("Loading Progress: 99%", _label.Value);
        Assert.False(Switched);
    }

    [Fact]
    public void Exactly_the_full_raw_progress_allows_the_switch_in_the_same_frame()
    {
        _host.World.Scenes.ProgressPerFrame = 0.9f;
        ShowLoader();
        _host.Step();
        Assert.Equal("Loading Progress: 100%", _label.Value);
        _host.Step();
        Assert.True(Switched);
    }

    [Fact]
    public void Loads_while_the_game_is_paused()
    {
        // With the time scale at zero, a loader that waited on scaled time would never finish.
        _host.World.Time.TimeScale = 0f;
        ShowLoader();
        Assert.True(_host.RunUntil(() => Switched, 2));
        Assert.Equal("Level", _host.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void An_unknown_scene_is_reported_and_the_loading_screen_steps_aside()
    {
        ShowLoader("Nowhere");
        _host.RunFor(0.5f);
        Assert.False(_screen.ActiveSelf);
        Assert.Contains(_host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'Nowhere'"));
        Assert.DoesNotContain(_host.Log.Lines, l => l.StartsWith("Exception", StringComparison.Ordinal));
        // The load never began, so the label still carries its first text.
        Assert.Equal("Please wait", _label.Value);
    }
}
