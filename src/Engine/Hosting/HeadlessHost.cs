using System.Numerics;

namespace StreetRumble.Engine;

/// <summary>
/// Runs the world with no window: a manual clock, scripted input, recorded audio and log, a temporary data folder
/// and a seeded random generator. Tests and the headless app both drive it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly List<Action<InputState>> _nextFrameInput = new();
    private readonly List<Action<InputState>> _applying = new();
    private readonly bool _ownsFolder;

    public HeadlessHost(string? dataFolder = null, int seed = 12345, Action<EngineOptions>? configure = null)
    {
        _ownsFolder = dataFolder == null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "streetrumble-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Audio = new RecordingAudioOutput();
        var options = new EngineOptions { DataFolder = DataFolder, Seed = seed, Audio = Audio, Log = new Log() };
        configure?.Invoke(options);
        World = new World(options);
        Frames = new FrameDriver(World);
    }

    /// <summary>The frame step, shared with the game's own hosts.</summary>
    public FrameDriver Frames { get; }

    public World World { get; }
    public RecordingAudioOutput Audio { get; }
    public string DataFolder { get; }
    public Log Log => World.Log;
    public InputState Input => World.Input;

    /// <summary>Host time in seconds (unscaled), for --seconds.</summary>
    public double HostTime => World.Time.RealtimeSinceStartup;

    /// <summary>Runs one frame of <paramref name="seconds"/> (real time; game time follows the scale).</summary>
    public void Step(float seconds = 1f / 60f)
    {
        _applying.AddRange(_nextFrameInput);
        _nextFrameInput.Clear();
        foreach (var a in _applying) a(World.Input);
        _applying.Clear();
        Frames.Step(seconds);
    }

    /// <summary>Runs frames of 1/fps seconds until <paramref name="seconds"/> have passed.</summary>
    public void RunFor(float seconds, int fps = 60)
    {
        float dt = 1f / fps;
        int frames = (int)MathF.Round(seconds * fps);
        for (int i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Runs frames until the condition holds or the time runs out; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, int fps = 60)
    {
        float dt = 1f / fps;
        int frames = (int)MathF.Ceiling(maxSeconds * fps);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step(dt);
        }
        return condition();
    }

    /// <summary>Builds a scene at once; its components start in the next frame.</summary>
    public void LoadScene(string name) => World.Scenes.LoadImmediately(name);

    // Scripted input.

    /// <summary>Presses and releases a key: down in a zero-length frame now, up in the next frame.</summary>
    public void PressKey(Key key)
    {
        World.Input.SetKey(key, true);
        Step(0);
        _nextFrameInput.Add(i => i.SetKey(key, false));
    }

    public void HoldKey(Key key) => _nextFrameInput.Add(i => i.SetKey(key, true));
    public void ReleaseKey(Key key) => _nextFrameInput.Add(i => i.SetKey(key, false));

    public void PressPad(PadButton b)
    {
        World.Input.SetPad(b, true);
        Step(0);
        _nextFrameInput.Add(i => i.SetPad(b, false));
    }

    public void SetStick(Vector2 v) => _nextFrameInput.Add(i => i.SetLeftStick(v));

    /// <summary>Screen point at the centre of a widget.</summary>
    public Vector2 ScreenCenterOf(GameObject widget) => World.Ui.RectOf(widget).Center * World.Ui.ScaleAt(widget);

    /// <summary>Clicks a widget with the pointer in a zero-length frame (press and release over its centre).</summary>
    public void Click(GameObject widget) => ClickAt(ScreenCenterOf(widget));

    public void Click(Component widget) => Click(widget.GameObject);

    public void ClickAt(Vector2 screen)
    {
        World.Input.SetPointer(screen, true);
        World.Input.SetPointer(screen, false);
        Step(0);
    }

    /// <summary>Holds the pointer down on a widget until <see cref="PointerUp"/>.</summary>
    public void PointerDown(GameObject widget) => PointerDownAt(ScreenCenterOf(widget));

    public void PointerDownAt(Vector2 screen) => _nextFrameInput.Add(i => i.SetPointer(screen, true));

    /// <summary>Moves the pointer, keeping it held or not.</summary>
    public void PointerMove(Vector2 screen) => _nextFrameInput.Add(i => i.SetPointer(screen, i.RawPointerHeld));

    public void PointerUp() => _nextFrameInput.Add(i => i.SetPointer(i.RawPointer, false));

    public void Type(string text) => _nextFrameInput.Add(i => i.AddTypedText(text));

    public void Dispose()
    {
        World.Prefs.Save();
        if (!_ownsFolder) return;
        try { Directory.Delete(DataFolder, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
