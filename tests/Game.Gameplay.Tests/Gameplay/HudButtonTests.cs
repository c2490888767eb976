/*
 * Drives the level HUD by key presses and checks which panel shows, how fast time runs and which
 * scene or level follows. Most tests start from FightingScene, which carries a new level past its
 * cutscene and objective so that the fight is under way. The others' panels are then opened by
 * key, by a HUD call or by activating them directly. Time scale is the shared signal: 0 while a
 * panel holds the game, 1 once play goes on.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Core;
using StreetRumble.Game.Scenes;

namespace StreetRumble.Game.Tests.Gameplay;

/// <summary>The level HUD's panel buttons as the scene binds them, pressed by their keys as a player would.</summary>
public sealed class HudButtonTests
{
    /// <summary>
    /// Space ends the opening cutscene and brings up the objective panel, and only then can its
    /// OkButton be clicked, so the order matters. The caller owns the returned scene and has to
    /// dispose it.
    /// </summary>
    private static LevelScene FightingScene(int level = 3)
    {
        var scene = new LevelScene(level, 1);
        scene.PastSpawn();
        scene.Host.PressKey(Key.Space);
        scene.Host.Click(scene.Hud.objectivePanel!.Transform.Find("OkButton")!.GameObject);
        return scene;
    }

    /// <summary>
    /// The pause panel is looked up from the root above the HUD controls, because it is not one of
    /// their children. The lookup also has to work while the panel is hidden, as tests assert on it
    /// in that state.
    /// </summary>
    private static GameObject PausePanel(LevelScene scene) => scene.Hud.hudControlls!.Transform.Root.Find("PausePanel")!.GameObject;

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Backspace)]
    public void Back_on_the_objective_panel_closes_it_into_the_fight(Key back)
    {
        using var scene = new LevelScene(3, 1);
        scene.PastSpawn();
        scene.Host.PressKey(Key.Space);
        Assert.True(scene.Hud.objectivePanel!.ActiveSelf);

        scene.Host.PressKey(back);
        scene.Host.Step(1f / 60f);

        Assert.False(scene.Hud.objectivePanel.ActiveSelf);
        // Back also pauses during a fight, so one press must not close the objective and then open
        // the pause panel as well.
        Assert.False(PausePanel(scene).ActiveSelf);
        Assert.Equal(1f, scene.World.Time.TimeScale);
    }

    [Fact]
    public void Escape_pauses_the_fight_after_the_pause_is_rebound()
    {
        using var scene = FightingScene();
        // Only the Pause action moves to Tab. Escape must go on opening and closing the pause
        // panel whatever that binding says.
        scene.World.Input.Bindings.RebindKey(InputAction.Pause, Key.Tab);
        scene.Host.Step(1f / 60f);

        scene.Host.PressKey(Key.Escape);
        scene.Host.Step(1f / 60f);
        Assert.True(PausePanel(scene).ActiveSelf);
        Assert.Equal(0f, scene.World.Time.TimeScale);

        scene.Host.PressKey(Key.Escape);
        scene.Host.Step(1f / 60f);
        Assert.False(PausePanel(scene).ActiveSelf);
        Assert.Equal(1f, scene.World.Time.TimeScale);
    }

    [Fact]
    public void P_pauses_behind_the_pause_panel_and_P_again_resumes()
    {
        using var scene = FightingScene();
        var pauseButton = scene.Hud.hudControlls!.Transform.Find("PauseButton")!.GameObject;

        scene.Host.PressKey(Key.P);
        Assert.Equal(0f, scene.World.Time.TimeScale);
        Assert.True(PausePanel(scene).ActiveSelf);
        Assert.False(pauseButton.ActiveSelf);

        // A frame passes between the presses, so the second P meets a pause panel that is already
        // up.
        scene.Host.Step(1f / 60f);
        scene.Host.PressKey(Key.P);
        Assert.Equal(1f, scene.World.Time.TimeScale);
        Assert.False(PausePanel(scene).ActiveSelf);
        Assert.True(pauseButton.ActiveSelf);
    }

    /// <summary>
    /// Level 3 leads to 4, while 11 is the last index and wraps round to 0.
    /// </summary>
    [Theory]
    [InlineData(3, 4)]
    [InlineData(11, 0)]
    public void Next_on_the_result_panel_loads_the_following_level(int level, int next)
    {
        using var scene = FightingScene(level);
        // The panel is shown directly instead of by winning the fight, so the test covers just the
        // button and the load behind it.
        scene.Hud.completedPanel!.SetActive(true);

        scene.Host.PressKey(Key.N);
        scene.Host.Step(0.02f);
        scene.Host.Step(0.02f);

        Assert.Equal(next, Constants.selectedLevel);
        Assert.True(scene.Levels.levels[next].ActiveSelf);
        Assert.Equal(StreetTheme.Quota(next).ToString(), scene.Counter);
    }

    [Fact]
    public void Restart_on_the_failure_panel_plays_the_same_level_again_at_full_speed()
    {
        using var scene = FightingScene(5);
        scene.Hud.LevelFailed();
        Assert.Equal(0f, scene.World.Time.TimeScale);
        // The count is taken before the key press because the scene has been loaded already; only
        // the difference of one matters.
        int loads = scene.World.Scenes.LoadCount;

        scene.Host.PressKey(Key.R);
        scene.Host.Step(0.02f);

        Assert.Equal(loads + 1, scene.World.Scenes.LoadCount);
        Assert.Equal(1f, scene.World.Time.TimeScale);
        Assert.True(scene.Levels.levels[5].ActiveSelf);
    }

    [Fact]
    public void Home_brings_up_the_loading_screen_that_leads_to_the_main_menu()
    {
        using var scene = FightingScene();
        PausePanel(scene).SetActive(true);

        scene.Host.PressKey(Key.H);
        Assert.True(scene.Hud.loading!.ActiveSelf);

        // The menu comes some time after the loading screen, so the world is run until the scene
        // name changes. RunUntil's result is asserted, which makes running out of the limit of 5 a
        // failure.
        Assert.True(scene.Host.RunUntil(() => scene.World.Scenes.ActiveSceneName == "MainMenu", 5f));
    }

    [Fact]
    public void Closing_the_refill_offer_resumes_play()
    {
        using var scene = FightingScene();
        scene.Hud.healthRefill!.SetActive(true);
        // Stopped by hand, so that the 1 asserted below can come only from closing the offer.
        scene.World.Time.TimeScale = 0f;

        scene.Host.PressKey(Key.X);

        Assert.False(scene.Hud.healthRefill.ActiveSelf);
        Assert.Equal(1f, scene.World.Time.TimeScale);
    }
}
