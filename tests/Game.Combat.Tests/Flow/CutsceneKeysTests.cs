/*
 * Makes sure that one key press on the cutscene after a retry does one thing only: it skips. The
 * test starts a fight, retries it from the pause panel by keys, and then presses the key under
 * test while the skip button has the focus. P is the telling case, because the same key opens the
 * pause panel during the fight.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Gameplay;
using StreetRumble.Game.Tests.Gameplay;

namespace StreetRumble.Game.Tests.Flow;

/// <summary>Leaving the opening cutscene of the real level scene by keys, also after a retry.</summary>
public class CutsceneKeysTests
{
    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void After_a_retry_one_key_leaves_the_cutscene_with_the_focus_on_skip_and_the_fight_unpaused(Key key)
    {
        using var f = new LevelFixture(level: 1);
        PlayControls.Start(f);
        f.Host.RunFor(1f);
        // A retry from the pause panel, by keys as a player makes it.
        f.Host.PressKey(Key.P);
        // The pause panel needs a frame to open before R can reach it.
        f.Host.Step(1f / 60f);
        f.Host.PressKey(Key.R);
        f.Host.Step(1f / 60f);
        f.Host.Step(1f / 60f);
        f.Host.RunFor(1f);
        var hud = f.Hud;
        var skip = hud.skipButton!;
        // Without a running cutscene after the retry, the checks at the end would pass for the
        // wrong reason.
        Assert.True(skip.ActiveInHierarchy, "the retry's cutscene is not running");
        Assert.Same(skip.GetComponent<Button>(), f.World.Ui.FocusedWidget);

        f.Host.PressKey(key);
        f.Host.Step(1f / 60f);
        f.Host.Step(1f / 60f);

        Assert.False(skip.ActiveInHierarchy, $"{key} did not skip the cutscene");
        Assert.True(hud.objectivePanel!.ActiveInHierarchy, "no hand-over to the fight");
        Assert.False(skip.Transform.Root.Find("PausePanel")!.GameObject.ActiveSelf, $"{key} also paused the fight");
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.Null(f.World.FindObjectOfType<TimeLineCustomScript>());
    }
}
