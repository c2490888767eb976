using Raylib_cs;
using StreetRumble.App.Cli;
using StreetRumble.App.Hosting;
using StreetRumble.App.Rendering;
using StreetRumble.App.Startup;
using StreetRumble.App.Ui;
using StreetRumble.App.Window.Icon;
using StreetRumble.Engine;
using StreetRumble.Game.Settings;
using static Raylib_cs.Raylib;

namespace StreetRumble.App.Window;

/// <summary>
/// The window: each frame reads input into the world, ticks the bot, runs the world's frame, draws the 3D view, the
/// canvases and the immediate-mode GUI, then starts the next input frame. F11 toggles full screen, F12 saves a screenshot.
/// </summary>
public sealed class WindowHost : IGameHost
{
    private readonly WindowSettings _settings;
    private readonly QuitCondition _quit;
    private readonly IBot _bot;
    private readonly InputReader _input = new();
    private readonly FocusTracker _focus = new();
    private int _raylibScreenshots;
    private bool _captureNextFrame;
    private readonly HashSet<string> _drawFailures = new();

    public WindowHost(WindowSettings settings, QuitCondition quit, IBot? bot = null)
    {
        _settings = settings;
        _quit = quit;
        _bot = bot ?? NullBot.Instance;
    }

    /// <summary>Watches every frame after the bot (the replay recorder, or the replay itself).</summary>
    public IFrameParticipant? Observer { get; init; }

    /// <summary>Where frames come from instead of the devices and the clock (a replay).</summary>
    public IFrameFeed? Feed { get; init; }

    /// <summary>Times every frame (the draw benchmark listens).</summary>
    public FrameTimer Timer { get; } = new();

    /// <summary>Draw the 3D view's floor (plain shader, no light, fog or extra culling) for the draw benchmark to compare.</summary>
    public bool DrawFloor { get; set; }

    /// <summary>Merge the moving renderers each frame instead of drawing them as instances, for the draw benchmark to compare.</summary>
    public bool MergeMovingParts { get; set; }

    /// <summary>Draw the props that stand still as instances instead of merged by cell, for the draw benchmark to compare.</summary>
    public bool PropsAsParts { get; set; }

    /// <summary>Hand the driver the 3D pass part by part (the default); off for the draw benchmark to compare.</summary>
    public bool FlushDraws { get; set; } = true;

    /// <summary>Draw calls of the 3D view in the last frame.</summary>
    public int LastMeshDrawCalls { get; private set; }

    /// <summary>Triangles of the 3D view's merged meshes in the last frame.</summary>
    public int LastTriangles { get; private set; }

    public int Run(World world, Action start)
    {
        var log = world.Log;
        if (GraphicsProbe.DisplayProblem() is { } problem)
        {
            log.Error(NoDisplayMessage(problem));
            return ExitCodes.NoDisplay;
        }
        var store = world.Services.Get<SettingsStore>();
        // A bot presses the default keys, whatever the player rebound; a replay puts back the bindings it was played with.
        if (!ReferenceEquals(_bot, NullBot.Instance)) world.Input.Bindings = new InputBindings();
        OpenWindow(store.Values);
        if (!IsWindowReady())
        {
            log.Error(NoDisplayMessage("the window could not be opened"));
            return ExitCodes.NoDisplay;
        }
        if (Feed == null) _input.Open(log);
        var warmUp = CodeWarmUp.Start(log);
        var textures = new TextureCache();
        var fonts = new FontLibrary();
        var scene = new SceneRenderer(textures, _settings.CheapLighting);
        try
        {
            return Loop(world, start, warmUp, textures, fonts, scene, store);
        }
        finally
        {
            // Graphics resources go before the window that owns them.
            scene.Dispose();
            fonts.Dispose();
            textures.Dispose();
            _input.Dispose();
            CloseWindow();
        }
    }

    private int Loop(World world, Action start, WarmUpProgress warmUp, TextureCache textures, FontLibrary fonts, SceneRenderer scene, SettingsStore store)
    {
        var display = new DisplaySync(store);
        var log = world.Log;
        textures.Initialise();
        log.Info($"Window {GetScreenWidth()}x{GetScreenHeight()}, multisampling {(_settings.Msaa ? "4x" : "off")}, lighting {(_settings.CheapLighting ? "baked street, figures per vertex" : "per pixel")}");
        fonts.Load(log);
        scene.Initialise();
        var text = new TextPainter(fonts);
        var canvases = new CanvasRenderer(new ImagePainter(textures), text);
        var gui = new GuiRenderer(text, textures);

        world.ScreenSize = new System.Numerics.Vector2(GetScreenWidth(), GetScreenHeight());
        var driver = new FrameDriver(world);
        driver.Add(_bot);
        if (Observer != null) driver.Add(Observer);
        var replaySpeed = Feed == null ? null : new ReplaySpeed();
        bool fedOut = false;
        HoldForWarmUp(warmUp.Compiled, WarmUpHoldFrames, WarmUpHoldSeconds, log, scene, world);
        RehearseDrawing(scene, textures, log);
        start();
        SettleBuiltScene();
        // A run that opens on a scene other than the start screen (a level started directly) has no start screen to
        // rehearse behind: its first frame waits for the rehearsal too, the window still dark.
        if (world.Scenes.ActiveSceneIndex > 0) HoldForWarmUp(warmUp.Rehearsed, 0, RehearsalHoldSeconds, log);
        int loads = world.Scenes.LoadCount;
        var step = new FrameStep();
        bool firstFrame = true;
        int targetFps = -1;
        bool cursorHidden = false;
        while (true)
        {
            if (WindowShouldClose()) _quit.RequestStop();
            if (targetFps != world.App.TargetFrameRate)
            {
                targetFps = world.App.TargetFrameRate;
                SetTargetFPS(Math.Max(0, targetFps));
            }
            if (IsKeyPressed(KeyboardKey.F11)) display.ToggleFullscreen();
            display.Update();
            bool screenshotKey = IsKeyPressed(KeyboardKey.F12);
            Timer.BeginFrame();
            if (replaySpeed == null)
            {
                world.ScreenSize = new System.Numerics.Vector2(Math.Max(1, GetScreenWidth()), Math.Max(1, GetScreenHeight()));
                // The focus first, then the frame's input, in the order a replay applies them.
                switch (_focus.Update(IsWindowFocused()))
                {
                    case FocusChange.Lost: driver.SetFocus(false); break;
                    case FocusChange.Gained: driver.SetFocus(true); break;
                }
                _input.Read(world.Input);
                driver.Update(step.Next(GetFrameTime()));
            }
            else
            {
                // A replay's frames come from the file, as many per window frame as its speed asks; the keys only steer it.
                if (IsKeyPressed(KeyboardKey.Escape)) _quit.RequestStop();
                int frames = fedOut ? 0 : replaySpeed.FramesThisTick();
                for (int i = 0; i < frames; i++)
                {
                    if (i > 0) driver.Finish();
                    if (!Feed!.TryNext(world, driver, out float dt))
                    {
                        fedOut = true;
                        break;
                    }
                    driver.Update(dt);
                }
            }
            if (world.Scenes.LoadCount != loads)
            {
                loads = world.Scenes.LoadCount;
                textures.Clear();
                step.Switched();
                SettleBuiltScene();
            }
            // The first frame starts the first scene's components, the window dark until it is drawn.
            else if (firstFrame) step.Switched();
            firstFrame = false;
            bool quitting = _quit.ShouldQuit(world);
            Timer.Mark(FramePart.Update);

            BeginDrawing();
            ClearBackground(Raylib_cs.Color.Black);
            try
            {
                scene.Floor = DrawFloor;
                scene.MergeMovingParts = MergeMovingParts;
                scene.PropsAsParts = PropsAsParts;
                scene.FlushDraws = FlushDraws;
                scene.Draw(world);
                LastMeshDrawCalls = scene.MeshDrawCalls;
                LastTriangles = scene.Triangles;
            }
            catch (Exception ex) { ReportDrawFailure(log, "3D view", ex); }
            Timer.Mark(FramePart.Scene);
            try { canvases.Draw(world); }
            catch (Exception ex) { ReportDrawFailure(log, "canvases", ex); }
            driver.Finish();
            try { gui.Draw(world.Gui, world.Input.RawPointer); }
            catch (Exception ex) { ReportDrawFailure(log, "GUI", ex); }
            if (replaySpeed != null) DrawReplayLabel(text, replaySpeed.Describe(fedOut));
            if (world.Gui.CursorVisible == cursorHidden)
            {
                cursorHidden = !world.Gui.CursorVisible;
                if (cursorHidden) HideCursor();
                else ShowCursor();
            }
            if (_captureNextFrame)
            {
                _captureNextFrame = false;
                ScreenCapture.Save(ScreenshotNames.Next(_settings.DataFolder), log);
            }
            if (quitting && _settings.FinalScreenshot != null) ScreenCapture.Save(_settings.FinalScreenshot, log);
            Timer.Mark(FramePart.Overlay);
            EndDrawing();
            Timer.Mark(FramePart.Present);
            // The next frame builds a scene while this picture stays: collect now what the old scene left young, so
            // the build (some megabytes that all survive) does not set off a collection that copies it all.
            if (world.Scenes.SwitchDue) GC.Collect(0, GCCollectionMode.Forced, blocking: true);
            if (screenshotKey) KeepRaylibScreenshot(log);
            Timer.EndFrame();
            if (quitting) break;
        }
        log.Info(Timer.Summary());
        display.RememberPlace();
        world.Prefs.Save();
        return 0;
    }

    /// <summary>Longest the first scene waits for the code warm-up, seconds.</summary>
    private const double WarmUpHoldSeconds = 1.5;

    /// <summary>Longest the first frame of a run that opens on a level waits for the scenes' rehearsal, seconds.</summary>
    private const double RehearsalHoldSeconds = 3;

    /// <summary>Fewest frames of the first wait: the 3D programs are warmed one a frame on frames with no 3D view, a dozen at most.</summary>
    private const int WarmUpHoldFrames = ProgramWarmUp.FramesBefore + 14;

    /// <summary>
    /// Waits, the window dark and still, until <paramref name="done"/> is set (and at least <paramref name="minFrames"/>
    /// were drawn), at most <paramref name="maxSeconds"/>: the first scene is built once the game's code is compiled and
    /// the 3D programs are warm, so its build and first frames do not race the compiler. Nothing of the game runs in
    /// the wait, so a replay and the game's clock see no difference.
    /// </summary>
    private static void HoldForWarmUp(ManualResetEventSlim done, int minFrames, double maxSeconds, Log log,
        SceneRenderer? renderer = null, World? world = null)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        int frames = 0;
        while ((!done.IsSet || frames < minFrames) && System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds < maxSeconds)
        {
            BeginDrawing();
            // No scene yet, so no camera: the renderer only takes its next warm-up step, under the dark.
            if (renderer != null && world != null) renderer.Draw(world);
            ClearBackground(Raylib_cs.Color.Black);
            EndDrawing();
            frames++;
            done.Wait(10);
        }
        log.Info(FormattableString.Invariant($"Waited {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms ({frames} frames) for the warm-up, {(done.IsSet ? "done" : "still going")}"));
    }

    /// <summary>
    /// A scene just built is all young objects: the first collection after it copies every one of them (40 to 50 ms
    /// at a level's start). It is made now, in the frame that built the scene, while the picture before it still
    /// shows, rather than in the first frame that shows the street.
    /// </summary>
    private static void SettleBuiltScene() => GC.Collect(1, GCCollectionMode.Forced, blocking: true);

    /// <summary>Draws the renderer's small street of its own for a few frames, under the dark (see <see cref="RendererRehearsal"/>).</summary>
    private static void RehearseDrawing(SceneRenderer renderer, TextureCache textures, Log log)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            RendererRehearsal.Run(world =>
            {
                BeginDrawing();
                renderer.Draw(world);
                ClearBackground(Raylib_cs.Color.Black);
                EndDrawing();
            });
        }
        catch (Exception ex) { log.Warning($"The drawing rehearsal stopped: {ex.GetType().Name}: {ex.Message}"); }
        finally
        {
            renderer.Forget();
            textures.Clear();
        }
        log.Info(FormattableString.Invariant($"Rehearsed drawing in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms"));
    }

    /// <summary>The replay's state and keys, on a dark strip along the window's foot.</summary>
    private static void DrawReplayLabel(TextPainter text, string label)
    {
        const float size = 20, pad = 8;
        float width = text.Measure(label, size) + 2 * pad;
        float top = GetScreenHeight() - size - 3 * pad;
        DrawRectangleRounded(new Rectangle(pad, top, width, size + 2 * pad), 0.3f, 6, new Raylib_cs.Color(0, 0, 0, 170));
        text.Draw(label, new System.Numerics.Vector2(2 * pad, top + pad), size, Raylib_cs.Color.White);
    }

    /// <summary>What to do without a display, for the player, naming the program as it was started.</summary>
    public static string NoDisplayMessage(string problem) => NoDisplayMessage(problem, LaunchCommand.Current());

    public static string NoDisplayMessage(string problem, string command) =>
        $"Street Rumble cannot open its window: {problem}. Run it on a virtual display with\n" +
        $"  xvfb-run -a -s \"-screen 0 1280x720x24\" {command}\n" +
        $"or without a window: {command} --headless";

    /// <summary>A drawing fault is logged once per kind and the game goes on.</summary>
    private void ReportDrawFailure(Log log, string part, Exception ex)
    {
        if (_drawFailures.Add(part + ex.GetType().Name + ex.Message))
            log.Error($"Drawing the {part} failed: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
    }

    private void OpenWindow(GameSettings values)
    {
        var flags = ConfigFlags.AlwaysRunWindow;
        if (values.VSync) flags |= ConfigFlags.VSyncHint;
        var place = _settings.SizeGiven ? null : values.Window;
        var size = place is { } p ? new WindowSize(p.Width, p.Height) : _settings.Size;
        if (_settings.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (_settings.Msaa) flags |= ConfigFlags.Msaa4xHint;
        SetConfigFlags(flags);
        SetTraceLogLevel(TraceLogLevel.Warning);
        // raylib's own F12 capture writes into the folder that is current when the window opens: make that the data folder.
        var previous = Environment.CurrentDirectory;
        try
        {
            Environment.CurrentDirectory = _settings.DataFolder;
            InitWindow(size.Width, size.Height, WindowSettings.Title);
        }
        finally
        {
            Environment.CurrentDirectory = previous;
        }
        if (!IsWindowReady()) return;
        SetWindowMinSize(320, 180);
        WindowIcon.Apply();
        SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        if (place is { } at) SetWindowPosition(at.X, at.Y);
        if (_settings.Fullscreen || values.Fullscreen) ToggleBorderlessWindowed();
    }

    /// <summary>raylib saved F12 as "screenshotNNN.png" (its own counter, from 0 each run); give it our numbered name.</summary>
    private void KeepRaylibScreenshot(Log log)
    {
        var raylibName = Path.Combine(_settings.DataFolder, FormattableString.Invariant($"screenshot{_raylibScreenshots:000}.png"));
        _raylibScreenshots++;
        if (!File.Exists(raylibName))
        {
            _captureNextFrame = true;
            return;
        }
        var target = ScreenshotNames.Next(_settings.DataFolder);
        try
        {
            File.Move(raylibName, target);
            log.Info($"Screenshot saved to {target}");
        }
        catch (IOException ex)
        {
            log.Warning($"Screenshot kept as {raylibName}: {ex.Message}");
        }
    }
}
