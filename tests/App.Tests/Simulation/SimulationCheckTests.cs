/*
 * Tests the simulator's own checks by giving each something wrong and expecting it to speak up,
 * and mostly also something right that must pass. Some tests plant a fault in a running
 * SimulationRun through the callback of Play, which hands over the list of checks. Others drive
 * one check directly: FlakyDisk and ErrorLogCheck by plain calls, LayoutCheck on a small scene
 * built in a HeadlessHost. A check answers null when content and a text when not, and Play returns
 * the first failure with the name of its check.
 */
using System.Numerics;
using System.Text;
using StreetRumble.App.Replay;
using StreetRumble.App.Simulation;
using StreetRumble.Engine;
using StreetRumble.Game.Core;

namespace StreetRumble.App.Tests.Simulation;

public sealed class SimulationCheckTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sr-sim-" + Guid.NewGuid().ToString("N"));

    public SimulationCheckTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    public enum Plant { None, LevelsDown, StrayCoins, Error, QuitOffMenu, Exception, ClockStopped }

    /// <summary>Does one bad thing to the game at a frame, as a fault in the game would; it checks nothing itself.</summary>
    private sealed class Saboteur(Plant plant, long atFrame) : ISimulationCheck
    {
        public string Name => "saboteur";

        /// <summary>
        /// Returns null whatever it does, so a failure has to come from a real check. Stopping the
        /// clock is repeated on each frame from atFrame on, because the game may set the time scale
        /// again; the other faults happen once. Plant.None falls through the switch and changes
        /// nothing.
        /// </summary>
        public string? AfterFrame(World world)
        {
            long frame = world.Time.FrameCount;
            if (plant == Plant.ClockStopped && frame >= atFrame) world.Time.TimeScale = 0;
            if (frame != atFrame) return null;
            switch (plant)
            {
                case Plant.LevelsDown: world.Prefs.SetInt(PrefKeys.LevelManager, world.Prefs.GetInt(PrefKeys.LevelManager) - 1); break;
                // Adds coins that no play has earned, which the progress check must notice.
                case Plant.StrayCoins: world.Prefs.SetInt(PrefKeys.TotalCoins, world.Prefs.GetInt(PrefKeys.TotalCoins) + 7); break;
                case Plant.Error: world.Log.Error("planted"); break;
                case Plant.QuitOffMenu: world.App.Quit(); break;
                case Plant.Exception: throw new InvalidOperationException("planted");
            }
            return null;
        }
    }

    [Theory]
    [InlineData(Plant.None, null)]
    [InlineData(Plant.LevelsDown, "progress")]
    [InlineData(Plant.StrayCoins, "progress")]
    [InlineData(Plant.Error, "errors")]
    [InlineData(Plant.Exception, "exception")]
    [InlineData(Plant.ClockStopped, "stuck")]
    public void A_planted_fault_breaks_its_check_and_a_clean_run_breaks_none(Plant plant, string? check)
    {
        var run = new SimulationRun(seed: 2, seconds: 30, _folder);
        // The cast works only while Checks is a List underneath. Added at the end, the saboteur
        // acts after the checks before it have looked at that frame, so they can see the harm only
        // on a later one.
        var failure = run.Play((_, checks) => ((List<ISimulationCheck>)checks.Checks).Add(new Saboteur(plant, 900)));
        Assert.Equal(check, failure?.Check);
        // A failure before frame 900 would have a cause other than the plant.
        if (failure != null) Assert.True(failure.Frame >= 900, failure.ToString());
    }

    [Fact]
    public void A_quit_from_anywhere_but_the_main_menu_panel_breaks_the_quit_check()
    {
        // Frame 5 is still the start-up screen. The quit comes first in the frame, as the game's own would.
        var failure = new SimulationRun(seed: 2, seconds: 5, _folder).Play((_, checks) => ((List<ISimulationCheck>)checks.Checks).Insert(0, new Saboteur(Plant.QuitOffMenu, 5)));
        Assert.Equal("quit", failure?.Check);
        // The message has to name the scene in which the quit came, here the start-up one.
        Assert.Contains("Startup", failure!.Message);
    }

    [Fact]
    public void A_saved_file_that_differs_from_the_store_is_caught_and_a_true_one_is_not()
    {
        var log = new Log();
        var prefs = new Preferences(null, log);
        prefs.SetInt("LevelManager", 3);
        prefs.SetString("PlayerName", "Ann");
        // A fail chance of 0 keeps faults out, and Store gives the disk the values to hold each
        // finished save against.
        var disk = new FlakyDisk(new Random(1), 0) { Store = prefs };
        string temp = Path.Combine(_folder, "prefs.json.tmp"), target = Path.Combine(_folder, Preferences.FileName);

        disk.WriteAndFlush(temp, Encoding.UTF8.GetBytes("{\"int\":{\"LevelManager\":3},\"float\":{},\"string\":{\"PlayerName\":\"Ann\"}}"));
        // The save takes its final name here, and its content agrees with the store: level 3 and
        // the same player name.
        disk.Move(temp, target);
        Assert.Null(disk.Mismatch);

        disk.WriteAndFlush(temp, Encoding.UTF8.GetBytes("{\"int\":{\"LevelManager\":2},\"float\":{},\"string\":{\"PlayerName\":\"Ann\"}}"));
        // This file says level 2 while the store still holds 3. It goes over the existing target
        // through Replace, where the first went through Move, and the count of 2 below shows that
        // both ways are compared.
        disk.Replace(temp, target, target + ".bak");
        Assert.Contains("LevelManager", disk.Mismatch);
        Assert.Equal(2, disk.SavesCompared);
    }

    [Fact]
    public void Injected_write_faults_throw_with_the_mark_the_error_check_lets_through()
    {
        // With a fail chance of 1 the first write is bound to fail.
        var disk = new FlakyDisk(new Random(1), failChance: 1);
        var ex = Assert.Throws<IOException>(() => disk.WriteAndFlush(Path.Combine(_folder, "x"), [1]));
        var errors = new ErrorLogCheck(line => line.Contains(FlakyDisk.Mark, StringComparison.Ordinal));
        // Puts the exception's message into the log line, so the mark in it has to survive for the
        // filter to let the line through.
        errors.Write(LogLevel.Error, "Preferences: could not save prefs.json (" + ex.Message + ")");
        // A repeat note has no mark of its own and shares the fate of the error before it: let
        // through here, reported after the unmarked error below.
        errors.Write(LogLevel.Error, ErrorLogCheck.RepeatNote + " 2 more time(s))");
        // This check does not look at the world, so null will do.
        Assert.Null(errors.AfterFrame(null!));
        errors.Write(LogLevel.Error, "something else broke");
        errors.Write(LogLevel.Error, ErrorLogCheck.RepeatNote + " 2 more time(s))");
        Assert.Contains("something else broke", errors.AfterFrame(null!));
        Assert.Contains(ErrorLogCheck.RepeatNote, errors.AfterFrame(null!));
    }

    [Theory]
    [InlineData(100, 100, 300, 100, 1280, 720, null)]          // side by side
    [InlineData(100, 100, 150, 120, 1280, 720, "covers")]      // one over the other
    [InlineData(1200, 100, 300, 100, 1280, 720, "outside")]    // past the right edge
    [InlineData(100, 100, 1250, 100, 640, 360, "outside")]     // the canvas shrinks with the window, the widget past its edge with it
    public void Widgets_of_a_panel_must_stay_in_the_window_and_apart(float ax, float ay, float bx, float by, int width, int height, string? problem)
    {
        using var host = new HeadlessHost();
        var world = host.World;
        world.ScreenSize = new Vector2(width, height);
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = world.CreateObject("Panel", canvas);
        panel.AddComponent<RectTransform>(r => r.Stretch());
        foreach (var (name, x, y) in new[] { ("First", ax, ay), ("Second", bx, by) })
        {
            var b = world.CreateObject(name, panel);
            // Half of the 150 by 60 size is added, so x and y name a corner. At x 100 and 300 the
            // buttons span 100 to 250 and 300 to 450, which leaves 50 between them; at 150 the
            // second starts inside the first. From 1200 a button reaches 1350, past 1280.
            b.AddComponent<RectTransform>(r => r.Place(Vector2.Zero, new Vector2(x + 75, y + 30), new Vector2(150, 60)));
            b.AddComponent<Button>();
        }
        var check = new LayoutCheck();
        string? seen = null;
        // The check does not look at every frame, so it gets three full intervals before silence
        // counts as a pass.
        for (int i = 0; i < 3 * LayoutCheck.Every && seen == null; i++)
        {
            host.Step();
            seen = check.AfterFrame(world);
        }
        if (problem == null) Assert.Null(seen);
        else Assert.Contains(problem, seen);
    }

    [Theory]
    [InlineData(40, null)]         // the slider well below its caption
    [InlineData(30, "focus frame")] // the caption within the reach of the slider's focus frame
    public void A_sliders_focus_frame_must_clear_the_labels_of_its_panel(float sliderY, string? problem)
    {
        using var host = new HeadlessHost();
        var world = host.World;
        world.ScreenSize = new Vector2(1280, 720);
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = world.CreateObject("Panel", canvas);
        panel.AddComponent<RectTransform>(r => r.Stretch());
        var caption = world.CreateObject("Caption", panel);
        caption.AddComponent<RectTransform>(r => r.Place(Vector2.Zero, new Vector2(300, 14), new Vector2(400, 28)));
        caption.AddComponent<Text>(t => t.Value = "VOLUME");
        var slider = world.CreateObject("Slider", panel);
        // The caption spans 0 to 28 and the slider starts at sliderY, so they are 12 or 2 apart
        // and never overlap. Only the reach of the focus frame around the slider makes the second
        // case fail.
        slider.AddComponent<RectTransform>(r => r.Place(Vector2.Zero, new Vector2(300, sliderY + 13), new Vector2(400, 26)));
        slider.AddComponent<Slider>();

        var seen = Run(host, new LayoutCheck());
        if (problem == null) Assert.Null(seen);
        else Assert.Contains(problem, seen);
    }

    [Theory]
    [InlineData(false, null)]
    [InlineData(true, "covers")]
    public void The_objective_over_the_top_bar_breaks_the_layout_check(bool over, string? problem)
    {
        using var host = new HeadlessHost();
        var world = host.World;
        world.ScreenSize = new Vector2(1280, 720);
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var hud = world.CreateObject("HUD", canvas);
        hud.AddComponent<RectTransform>(r => r.Stretch());
        var bar = world.CreateObject("CounterPanel", hud);
        bar.AddComponent<RectTransform>(r => r.Place(Vector2.Zero, new Vector2(640, 56), new Vector2(230, 92)));
        bar.AddComponent<Image>();
        var objective = world.CreateObject("ObjectivePanel", canvas);
        // The objective hangs from the canvas beside the HUD, not inside it, so the check has to
        // compare across two panels. Both shapes are plain images, not buttons.
        objective.AddComponent<RectTransform>(r => r.Stretch());
        var box = world.CreateObject("Box", objective);
        box.AddComponent<RectTransform>(r => r.Place(Vector2.Zero, new Vector2(500, over ? 100 : 200), new Vector2(700, 240)));
        box.AddComponent<Image>();

        var seen = Run(host, new LayoutCheck());
        if (problem == null) Assert.Null(seen);
        else Assert.Contains(problem, seen);
    }

    /// <summary>
    /// Steps the host and asks the check after each frame, returning the first problem, or null
    /// when three intervals pass without one.
    /// </summary>
    private static string? Run(HeadlessHost host, LayoutCheck check)
    {
        string? seen = null;
        for (int i = 0; i < 3 * LayoutCheck.Every && seen == null; i++)
        {
            host.Step();
            seen = check.AfterFrame(host.World);
        }
        return seen;
    }

    [Fact]
    public void A_recording_that_no_longer_plays_to_its_end_is_named_with_its_file()
    {
        // Seed 12 fights its way through a level in its first half minute.
        Assert.Null(new SimulationRun(seed: 12, seconds: 30, _folder).Play());
        var library = new ReplayLibrary(_folder);
        // First throws if the run recorded nothing. The path is kept, because the failure has to
        // name this very file.
        var file = Directory.GetFiles(library.Folder, "*" + ReplayLibrary.Extension).Order(StringComparer.Ordinal).First();
        // Without its blows the fighter defeats nobody.
        File.WriteAllLines(file, File.ReadAllLines(file).Select(l => l.Replace(";k+J", "").Replace(";k+K", "")));
        // Takes the running game's version, so the recordings are not refused for theirs, and a
        // clock fixed at the simulation's starting time. The edited file still reads, so the
        // failure comes from how its fight ends.
        var failure = ReplayVerifier.Verify(_folder, StreetRumble.App.Startup.GameLauncher.Version(), new FixedTimeProvider(SimulationRun.WallClockStart));
        Assert.Equal("replay", failure?.Check);
        Assert.Equal(file, failure!.ReplayFile);
    }
}
