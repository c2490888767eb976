using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Packages;

namespace StreetRumble.Packages.Tests;

public class SeeThroughBlockersTests
{
    [Fact]
    public void An_enemy_in_the_drawn_view_fades_and_one_seen_by_a_cutscene_camera_does_not()
    {
        using var arena = new Arena();
        var fighter = arena.Fighter(Vector3.Zero);
        var enemy = arena.Enemy(new Vector3(0, 0, 2));
        var (follow, seeThrough) = arena.Build(w =>
        {
            var cam = w.CreateObject("MainCamera");
            cam.Transform.Position = new Vector3(0, 1.2f, 4);
            var c = cam.AddComponent<Camera>();
            var s = cam.AddComponent<SeeThroughBlockers>(b => b.target = fighter.Transform);
            return (c, s);
        });
        arena.Run(0.2f);
        Assert.True(seeThrough.IsFaded(enemy.GameObject));

        // A cutscene camera drawing over the follow camera: the gang shows as it is.
        var cutscene = arena.Build(w => w.CreateObject("CutsceneCamera").AddComponent<Camera>(c => c.Depth = follow.Depth + 1));
        arena.Run(0.2f);
        Assert.False(seeThrough.IsFaded(enemy.GameObject));

        cutscene.GameObject.SetActive(false);
        arena.Run(0.2f);
        Assert.True(seeThrough.IsFaded(enemy.GameObject));
    }
}
