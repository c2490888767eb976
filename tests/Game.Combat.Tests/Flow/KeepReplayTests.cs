/*
 * Checks how a won level offers to keep its replay, from the button on the result panel through
 * the popup to the shelf. WonLevel starts a level, installs a Shelf in App.Replays, completes the
 * level and finds the ReplayKeeper one frame later. The tests then send keys, text and clicks, and
 * read from Shelf.Kept which names arrived. The button's visibility follows Shelf.HasLatest from
 * frame to frame.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Core;
using StreetRumble.Game.Gameplay;

namespace StreetRumble.Game.Tests.Flow;

public class KeepReplayTests
{
    private sealed class Shelf : IReplayShelf
    {
        public bool HasLatest { get; set; }
        public List<string> Kept { get; } = new();

        public string? KeepLatest(string name, out string? problem)
        {
            problem = null;
            Kept.Add(name);
            // Keeping uses up the recording, and that is what makes the button disappear in the
            // first test.
            HasLatest = false;
            return name;
        }
    }

    private static (LevelFixture, Shelf, ReplayKeeper) WonLevel(bool recorded)
    {
        var f = new LevelFixture(level: 3, prefs: p => p.SetString(PrefKeys.PlayerName, "Kim"));
        var shelf = new Shelf { HasLatest = recorded };
        f.World.App.Replays = shelf;
        // Has to be set before LevelCompleted, which takes the stars from it: 90 gives three,
        // hence "3 stars" in the offered name.
        Constants.currentHealth = 90f;
        f.Hud.LevelCompleted();
        f.Host.Step();
        var keeper = f.World.FindObjectsOfType<ReplayKeeper>().Single();
        return (f, shelf, keeper);
    }

    private static Button KeepButton(LevelFixture f) =>
        f.Hud.completedPanel!.Transform.FindDeep("KeepReplayButton")!.GameObject.GetComponent<Button>()!;

    [Fact]
    public void The_result_panel_keeps_the_replay_under_the_name_typed_after_F5()
    {
        var (f, shelf, keeper) = WonLevel(recorded: true);
        // WonLevel returns the fixture undisposed, so the caller owns it and disposes it here.
        using var _ = f;
        Assert.True(KeepButton(f).GameObject.ActiveInHierarchy);

        f.Host.PressKey(Key.F5);
        f.Host.Step();
        Assert.True(keeper.popup!.ActiveSelf);
        // Levels count from 0 inside and from 1 on screen, so level 3 reads as 4.
        Assert.Equal("Kim level 4 3 stars", keeper.nameField!.Text);

        // The offered name is all selected, so typing replaces it; Enter keeps.
        f.Host.Type("Best run");
        f.Host.Step();
        f.Host.PressKey(Key.Enter);
        f.Host.Step();

        Assert.Equal(new[] { "Best run" }, shelf.Kept);
        Assert.False(keeper.popup.ActiveSelf);
        f.Host.Step();
        Assert.False(KeepButton(f).GameObject.ActiveInHierarchy);
        Assert.Contains("Best run", keeper.statusTexts[0].Value);
    }

    [Fact]
    public void Kicks_mashed_as_the_panel_comes_up_do_not_open_the_keep_popup()
    {
        var (f, _, keeper) = WonLevel(recorded: true);
        using var _f = f;
        f.Host.PressKey(Key.K);
        f.Host.Step();
        Assert.False(keeper.popup!.ActiveSelf);
    }

    [Fact]
    public void Without_a_recording_there_is_nothing_to_keep_and_cancel_keeps_nothing()
    {
        var (f, shelf, keeper) = WonLevel(recorded: false);
        using var _ = f;
        Assert.False(KeepButton(f).GameObject.ActiveInHierarchy);

        // A recording that turns up later brings the button back on the next frame, without a new
        // result.
        shelf.HasLatest = true;
        f.Host.Step();
        f.Host.Click(KeepButton(f));
        f.Host.Step();
        Assert.True(keeper.popup!.ActiveSelf);
        f.Host.Click(keeper.popup.Transform.FindDeep("CancelButton")!.GameObject);
        f.Host.Step();
        Assert.False(keeper.popup.ActiveSelf);
        Assert.Empty(shelf.Kept);
    }
}
