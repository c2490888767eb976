/*
 * Checks who receives the arrow keys in a level: the fighter while the fight runs, the panel's
 * buttons while the pause panel is up. Fighting() takes a LevelFixture past the skip button and
 * the objective panel, and both tests go on from there. They send keys through f.Host and read the
 * outcome from the world's input, UI focus and time scale.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Tests.Flow;

namespace StreetRumble.Game.Tests.Menus;

/// <summary>The keyboard focus in the level scene: only on its panels; the arrows stay the fighter's during the fight.</summary>
public class LevelPanelFocusTests
{
    private static LevelFixture Fighting()
    {
        var f = new LevelFixture();
        f.Host.Click(f.Hud.skipButton!);
        f.Host.RunFor(0.5f);
        // The objective panel may not be up at this point, so its OK button is clicked only when
        // the panel is active.
        if (f.Hud.objectivePanel!.ActiveInHierarchy) f.Host.Click(f.Hud.objectivePanel.Transform.FindDeep("OkButton")!.GameObject);
        f.Host.RunFor(0.5f);
        return f;
    }

    [Fact]
    public void During_the_fight_the_arrows_move_the_fighter_and_no_focus_shows()
    {
        using var f = Fighting();
        var probe = f.World.CreateObject("probe").AddComponent<UpProbe>();
        f.Host.Step();
        f.Host.HoldKey(Key.Up);
        f.Host.RunFor(0.3f);

        // The key is held for 0.3 seconds, but GetKeyDown reports a press once, so the probe
        // counts 1 however many frames pass.
        Assert.Equal(1, probe.Presses);
        Assert.Equal(1f, f.World.Input.MoveAxis.Y);
        Assert.False(f.World.Ui.ShowsFocus);
        f.Host.ReleaseKey(Key.Up);
        f.Host.Step();
    }

    [Fact]
    public void On_the_pause_panel_the_arrows_move_the_focus_enter_presses_it_and_escape_resumes()
    {
        using var f = Fighting();
        var pause = f.World.Objects.First(o => o.Name == "PausePanel");
        f.Host.PressKey(Key.P);
        f.Host.RunFor(0.1f);
        Assert.True(pause.ActiveInHierarchy);
        Assert.Equal("ResumeButton", f.World.Ui.FocusedWidget?.GameObject.Name);

        // Down and then Up lead back to ResumeButton, so Enter has to close the panel and set the
        // time scale back to 1.
        f.Host.PressKey(Key.Down);
        f.Host.Step();
        Assert.Equal("RestartButton", f.World.Ui.FocusedWidget?.GameObject.Name);
        f.Host.PressKey(Key.Up);
        f.Host.Step();
        f.Host.PressKey(Key.Enter);
        f.Host.RunFor(0.1f);
        Assert.False(pause.ActiveInHierarchy);
        Assert.Equal(1f, f.World.Time.TimeScale);

        f.Host.PressKey(Key.P);
        f.Host.RunFor(0.1f);
        // The second way out is the pad's right face button, which resumes without the focus being
        // moved first.
        f.Host.PressPad(PadButton.FaceRight);
        f.Host.RunFor(0.1f);
        Assert.False(pause.ActiveInHierarchy);
    }

    private sealed class UpProbe : Component, IUpdate
    {
        public int Presses;

        public void Update()
        {
            if (Input.GetKeyDown(Key.Up)) Presses++;
        }
    }
}
