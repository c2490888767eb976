/*
 * Checks which objects between a camera and its target are faded, and that they come back.
 * SeeThroughBlockers sits on the same object as a Camera and is given a target; the arena runs 0.2
 * s after each change so that the fade can follow. Enemies fade without any setup, while props
 * need the matching tag. Fading applies only while its own camera is the one drawn on top.
 */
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
        // The enemy stands at z 2, halfway between the fighter at 0 and the camera at 4, and so
        // blocks the view.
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

        // Turning the cutscene camera off makes the follow camera the top one again, and the fade
        // must return by itself.
        cutscene.GameObject.SetActive(false);
        arena.Run(0.2f);
        Assert.True(seeThrough.IsFaded(enemy.GameObject));
    }

    [Fact]
    public void A_tagged_prop_that_the_view_of_the_target_passes_through_fades_and_one_beside_it_does_not()
    {
        using var arena = new Arena();
        var fighter = arena.Fighter(Vector3.Zero);
        // Builds an upright pole 5 high and 0.2 thick, centred at y 2.5 so that it stands on the
        // ground, at z 2 between camera and fighter; x decides whether it is in the way.
        GameObject Pole(string name, float x) => arena.Build(w =>
        {
            var go = w.CreateObject(name);
            go.Tag = "Prop";
            go.Transform.Position = new Vector3(x, 2.5f, 2f);
            go.AddComponent<MeshRenderer>(m => m.Shape = PrimitiveShape.Cylinder).Transform.LocalScale = new Vector3(0.2f, 5f, 0.2f);
            return go;
        });
        var inWay = Pole("InTheWay", 0f);
        var aside = Pole("Aside", 1.5f);
        var seeThrough = arena.Build(w =>
        {
            var cam = w.CreateObject("MainCamera");
            cam.Transform.Position = new Vector3(0, 2.8f, 4);
            cam.AddComponent<Camera>();
            return cam.AddComponent<SeeThroughBlockers>(b =>
            {
                b.target = fighter.Transform;
                b.propTag = "Prop";
            });
        });
        arena.Run(0.2f);
        Assert.True(seeThrough.IsFaded(inWay));
        Assert.True(inWay.GetComponent<MeshRenderer>()!.Color.A < 0.5f);
        Assert.False(seeThrough.IsFaded(aside));

        // Fighter and camera both move to x 3, so the line of view leaves the pole at x 0 well to
        // the side, and its alpha must return to exactly 1.
        fighter.Transform.Position = new Vector3(3f, 0, 0);
        seeThrough.Transform.Position = new Vector3(3f, 2.8f, 4);
        arena.Run(0.2f);
        Assert.False(seeThrough.IsFaded(inWay));
        Assert.Equal(1f, inWay.GetComponent<MeshRenderer>()!.Color.A);
    }
}

