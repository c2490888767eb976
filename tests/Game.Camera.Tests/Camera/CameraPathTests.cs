/*
 * Drives the built levels through their cutscenes and along the street, and checks where the
 * camera ends up. Both tests take their level index from Levels, build a fresh LevelFixture and
 * wrap its street in a StreetSight, which answers what a point is inside of and what hides a goal.
 * Findings collect as text in a list and are asserted at the end, so one run reports up to twelve
 * faults together. The follow camera test must start play through PlayControls first, and must let
 * the host run after moving figures before it reads the camera.
 */
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Scenes;
using StreetRumble.Game.Tests.Flow;
using StreetRumble.Game.Tests.Gameplay;
using StreetRumble.Packages;

namespace StreetRumble.Game.Tests.Camera;

/// <summary>
/// Every level's camera paths: the opening cutscenes and the follow camera over the whole street with a foe close by.
/// No camera enters a figure, a wall or a drawn part of the street, no prop hides the fighter, and a foe within 3 m
/// is in view and off the line to the fighter.
/// </summary>
public class CameraPathTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    public static TheoryData<int> Levels()
    {
        // Indices run from 0 to LevelCount - 1, so a newly added level is covered without a change
        // here.
        var data = new TheoryData<int>();
        for (int level = 0; level < GameSetup.LevelCount; level++) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_opening_cutscenes_keep_their_camera_out_of_figures_and_walls(int level)
    {
        using var f = new LevelFixture(level: level);
        var sight = new StreetSight(f.World, f.Level.GameObject);
        var problems = new List<string>();
        foreach (var cutscene in f.Manager.cutSceneObjects)
        {
            // All cutscenes go off before one goes on, so that a camera left active by the
            // previous one cannot be the main camera.
            foreach (var other in f.Manager.cutSceneObjects) other.SetActive(false);
            cutscene.SetActive(true);
            var player = cutscene.GetComponent<SequencePlayer>()!;
            var camera = cutscene.GetComponentInChildren<StreetRumble.Engine.Camera>()!;
            // Sampling stops 0.05 s short of the duration, so the sequence's own end is not part
            // of the check.
            for (float t = 0; t < player.duration - 0.05f; t += 1f / 30f)
            {
                f.Host.Step(1f / 30f);
                // Frames that another camera draws are skipped, because this cutscene's camera
                // position is not on screen then.
                if (StreetRumble.Engine.Camera.Main(f.World) != camera) continue;
                var at = camera.Transform.Position;
                if (sight.Inside(at) is { } inside) problems.Add($"{cutscene.Name} at {player.PlayTime:0.0} s: camera {at} inside {inside}");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(12)));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Along_the_street_the_follow_camera_frames_the_fighter_and_the_nearest_foe(int level)
    {
        using var f = new LevelFixture(level: level);
        PlayControls.Start(f);
        var sight = new StreetSight(f.World, f.Level.GameObject);
        var camera = f.Manager.mainCamera!;
        var enemies = f.Enemies();
        // Switched off so that the enemies do not walk away from the spots given to them below.
        foreach (var e in enemies) e.Enabled = false;
        var foe = enemies[0];
        var rest = enemies.Skip(1).ToList();
        var layout = new StreetLayout(level);
        float[] xs = { -4.5f, 0f, 4.5f, -2.5f, 6.8f, 2.5f, -6.8f };
        var hits = new List<Collider>();
        var problems = new List<string>();
        int placed = 0, framed = 0;
        // The count rises in the loop header, so a place skipped by continue still counts and
        // still moves on to the next x in the cycle.
        for (float z = layout.SpawnZ; z > layout.BarrierZ + 1f; z -= 4f, placed++)
        {
            var feet = new Vector3(xs[placed % xs.Length], 0, z);
            // Inside a parked car or a barrier, where no walk can take the fighter: not a place the camera must handle.
            f.World.Physics.OverlapSphere(feet + Vector3.UnitY, 0.35f, hits, includeTriggers: false);
            // A collider without a rigidbody counts as street. The sphere spans 0.65 to 1.35 m
            // above the feet, so the ground itself is not hit.
            if (hits.Any(c => c.AttachedRigidbody == null)) continue;
            f.Fighter.Transform.Position = feet;
            // The other enemies stand in a row from x -4 to 4, 40 m further on, or 40 m back where
            // that would pass the barrier. Max keeps a single one from dividing by zero.
            for (int i = 0; i < rest.Count; i++)
                rest[i].Transform.Position = new Vector3(-4f + 8f * i / Math.Max(1, rest.Count - 1), 0, z - 40f > layout.BarrierZ ? z - 40f : z + 40f);
            for (int k = 0; k < 2; k++)
            {
                // Numbers the foe placements across the whole street. For placed 1 and k 0, n is
                // 2: the angle is 275 degrees and the radius 2.2 m, which puts the foe about 2.2 m
                // to the fighter's -X side.
                int n = placed * 2 + k;
                float angle = n * 137.5f * MathUtil.Deg2Rad;
                float radius = new[] { 1.3f, 2.9f, 2.2f }[n % 3];
                var at = feet + new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)) * radius;
                f.World.Physics.OverlapSphere(at + Vector3.UnitY, 0.35f, hits, includeTriggers: false);
                // A spot off the street or in an obstacle sends the foe 30 m away. The camera is
                // still checked there, but the 3 m test below skips the framing part.
                if (MathF.Abs(at.X) > 7.5f || hits.Any(c => c.AttachedRigidbody == null)) at = feet + new Vector3(0, 0, -30f);
                foe.Transform.Position = at;
                f.Host.RunFor(1f);

                var eye = camera.Transform.Position;
                // Read again because the foe may have been moved during the second that just ran.
                at = foe.Transform.Position;
                string where = $"fighter at {feet}, foe at {at}, camera at {eye}";
                if (sight.Inside(eye) is { } inside) problems.Add($"camera inside {inside}: {where}");
                foreach (float h in new[] { 1.1f, 1.6f })
                    if (sight.Hider(eye, feet + Vector3.UnitY * h) is { } hider) problems.Add($"{hider} hides the fighter at {h} m: {where}");
                if (MathUtil.Flat(at - feet).Length() > 3f) continue;
                framed++;
                foreach (float h in new[] { 0.2f, 1.7f })
                {
                    // A Z of zero or less means the point is not in front of the camera, where X
                    // and Y alone could still look valid.
                    var p = camera.WorldToScreen(at + Vector3.UnitY * h, Screen);
                    if (p.Z <= 0 || p.X < 0 || p.X > Screen.X || p.Y < 0 || p.Y > Screen.Y)
                        problems.Add($"foe out of view at {h} m ({p.X:0}, {p.Y:0}): {where}");
                }
                if (LineOfSight.BodyInTheWay(eye, feet + Vector3.UnitY * 1.6f, at, 0.4f)) problems.Add($"foe in the way: {where}");
            }
        }
        // Guards against passing with nothing tested. Two foes are tried per place, so framed
        // could reach twice placed; more than half of placed is demanded.
        Assert.True(framed > placed / 2, $"only {framed} foes were placed within 3 m");
        Assert.True(problems.Count == 0, $"{problems.Count} problems, first:\n" + string.Join("\n", problems.Take(12)));
    }
}
