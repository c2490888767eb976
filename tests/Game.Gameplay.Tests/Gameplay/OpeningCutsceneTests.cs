/*
 * Plays the level's opening cutscene, once to its own end and otherwise cut short by a key, and
 * checks what the HUD shows before and after. SceneWithCutscene searches seeds for a scene with
 * the wanted kind of cutscene and hands it over already stepped once. AssertFightControls then
 * tells the two states apart: the fight controls and the skip button are shown in turn, not
 * together. The last test goes on into the fight to see that keys reach the fighter once the
 * objective is closed.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Gameplay;
using StreetRumble.Packages;

namespace StreetRumble.Game.Tests.Gameplay;

/// <summary>The opening cutscene hands the level scene over to the fight: after 16.5 s, or at once when skipped.</summary>
public sealed class OpeningCutsceneTests
{
    /// <summary>A seed that draws the cutscene of the wanted kind.</summary>
    private static LevelScene SceneWithCutscene(bool firstKind)
    {
        for (int seed = 1; seed < 40; seed++)
        {
            var scene = new LevelScene(0, 0, seed);
            scene.Host.Step(0.02f);
            // With no cutscene running the left side is null, which equals neither true nor false,
            // so that scene is passed over too. A matching scene is returned undisposed and the
            // caller must dispose it; the others are disposed here.
            if (Running(scene)?.cutScene1 == firstKind) return scene;
            scene.Dispose();
        }
        throw new InvalidOperationException("no seed draws that cutscene");
    }

    private static TimeLineCustomScript? Running(LevelScene scene) => scene.World.FindObjectOfType<TimeLineCustomScript>();

    private static void AssertFightControls(LevelScene scene, bool shown)
    {
        var hud = scene.Hud;
        Assert.Equal(shown, hud.mobileControlls!.ActiveSelf);
        Assert.Equal(shown, hud.hudControlls!.ActiveSelf);
        Assert.Equal(shown, hud.joystickOuter!.Enabled);
        Assert.Equal(shown, hud.joystickInner!.Enabled);
        Assert.Equal(shown, hud.allButtons[4].RaycastTarget);
        // The skip button goes the other way from the fight controls, so one flag covers both
        // states.
        Assert.Equal(!shown, hud.skipButton!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_skip_the_fight_starts_at_16_5_s(bool firstKind)
    {
        using var scene = SceneWithCutscene(firstKind);
        // The object is kept from the start so that it can still be checked once the hand-over has
        // switched it off.
        var cutscene = Running(scene)!.GameObject;
        double start = scene.World.Time.Time;

        while (scene.World.Time.Time - start < 16.4) scene.Host.Step(0.05f);
        // Steps of 0.05 s overshoot 16.4 by less than one step, so this check falls before 16.5;
        // the next loop stops just after 16.6, past it.
        AssertFightControls(scene, shown: false);
        Assert.True(cutscene.ActiveSelf);

        while (scene.World.Time.Time - start < 16.6) scene.Host.Step(0.05f);
        AssertFightControls(scene, shown: true);
        Assert.False(cutscene.ActiveSelf);
        Assert.True(scene.Hud.objectivePanel!.ActiveSelf);
        Assert.False(scene.Hud.a);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_skip_key_hands_over_at_once_and_the_objective_shows_only_once(bool firstKind)
    {
        using var scene = SceneWithCutscene(firstKind);
        var script = Running(scene)!;
        scene.Host.RunFor(3f);

        scene.Host.PressKey(Key.Space);

        AssertFightControls(scene, shown: true);
        Assert.False(script.GameObject.ActiveSelf);
        // Only the first kind of cutscene is checked for this object being switched off.
        if (firstKind) Assert.False(script.ene!.ActiveSelf);
        Assert.True(scene.Hud.objectivePanel!.ActiveSelf);

        // The player closes the objective; the late runs of the cutscene's own end change nothing.
        scene.Host.Click(scene.Hud.objectivePanel.Transform.Find("OkButton")!.GameObject);
        // Three seconds before the skip and fifteen after it make 18, so the run passes the 16.5 s
        // at which the cutscene would have ended by itself.
        scene.Host.RunFor(15f);
        Assert.False(scene.Hud.objectivePanel.ActiveSelf);
        AssertFightControls(scene, shown: true);
    }

    [Fact]
    public void After_the_hand_over_the_keys_strike_and_the_stick_keys_walk()
    {
        using var scene = SceneWithCutscene(true);
        scene.Host.PressKey(Key.Space);
        var animator = scene.Fighter.GetComponent<Animator>()!;

        // The objective panel covers the controls until it is closed; a covered button takes no key.
        scene.Host.PressKey(Key.J);
        Assert.NotEqual(FigureStates.Punch, animator.CurrentState);
        scene.Host.RunFor(0.1f);
        // The key that skipped the cutscene now closes the objective panel, which the next line
        // confirms before any strike is tried.
        scene.Host.PressKey(Key.Space);
        Assert.False(GamePlayUIController.instance!.objectivePanel!.ActiveSelf);

        scene.Host.PressKey(Key.J);
        Assert.Equal(FigureStates.Punch, animator.CurrentState);
        scene.Host.RunFor(1.5f);
        scene.Host.PressKey(Key.K);
        Assert.Equal(FigureStates.Kick, animator.CurrentState);
        scene.Host.RunFor(1.5f);

        var start = scene.Fighter.Transform.Position;
        scene.Host.HoldKey(Key.W);
        scene.Host.RunFor(1f);
        // Down the street is towards smaller Z, so the start minus the present place is positive.
        Assert.True(start.Z - scene.Fighter.Transform.Position.Z > 1f, "W walks down the street");
    }
}
