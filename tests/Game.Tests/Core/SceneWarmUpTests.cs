/*
 * Checks that rehearsing scenes in the background has no effect on a running game or on the
 * temporary folder. One test plays the same seeded level twice, with and without a rehearsal on a
 * second thread, and compares a text snapshot of the two worlds.
 */
using System.Globalization;
using System.Text;
using StreetRumble.Engine;
using StreetRumble.Game.Core;
using StreetRumble.Game.Scenes;

namespace StreetRumble.Game.Tests.Core;

public sealed class SceneWarmUpTests
{
    /// <summary>Where every object of a level stands after a few seconds of play, and the world's next random number.</summary>
    private static string PlayALevel(bool rehearseAlongside)
    {
        // The fixed seed and the scripted keys make two runs comparable; without them the
        // snapshots would differ even with no rehearsal.
        using var host = new HeadlessHost(seed: 4242);
        GameSetup.Install(host.World, new GameOptions());
        host.LoadScene(SceneNames.GamePlay);
        var rehearsal = rehearseAlongside ? new Thread(() => SceneWarmUp.Rehearse()) : null;
        rehearsal?.Start();
        host.HoldKey(Key.W);
        host.RunFor(1.5f);
        for (int i = 0; i < 4; i++)
        {
            host.PressKey(Key.J);
            host.RunFor(0.4f);
        }
        host.ReleaseKey(Key.W);
        host.RunFor(0.5f);
        rehearsal?.Join();

        var seen = new StringBuilder();
        foreach (var o in host.World.Objects.Where(o => o.ActiveInHierarchy))
            seen.Append(CultureInfo.InvariantCulture, $"{o.Name} {o.Transform.Position.X:0.0000} {o.Transform.Position.Y:0.0000} {o.Transform.Position.Z:0.0000}\n");
        // The next draw exposes an extra or missing use of the generator even when no object has
        // moved by it yet.
        seen.Append(host.World.Random.Range(0, int.MaxValue));
        return seen.ToString();
    }

    [Fact]
    public void A_rehearsal_running_alongside_a_game_changes_nothing_it_does()
    {
        Assert.Equal(PlayALevel(rehearseAlongside: false), PlayALevel(rehearseAlongside: true));
    }

    [Fact]
    public void A_rehearsal_leaves_no_files_behind()
    {
        string pattern = "streetrumble-warmup-*";
        var before = Directory.GetDirectories(Path.GetTempPath(), pattern).ToHashSet();
        SceneWarmUp.Rehearse();
        // The first argument is the permitted superset, so folders that were there before, or
        // vanish meanwhile, do not fail the test.
        Assert.Subset(before, Directory.GetDirectories(Path.GetTempPath(), pattern).ToHashSet());
    }
}
