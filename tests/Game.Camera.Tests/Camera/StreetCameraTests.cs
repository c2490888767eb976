/*
 * Checks the follow camera in built levels, with play started through PlayControls. One test sets
 * the fighter down on a grid over the street, lets the camera settle and measures its distance to
 * the head and to nearby colliders. The other puts an idle enemy halfway between camera and
 * fighter and reads the alpha of its renderers. Both move figures directly by their transforms, so
 * the host must run before any result is read.
 */
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Tests.Flow;
using StreetRumble.Game.Tests.Gameplay;
using StreetRumble.Packages;

namespace StreetRumble.Game.Tests.Camera;

/// <summary>The follow camera in the real streets: it keeps out of walls and sees the fighter through enemies.</summary>
public class StreetCameraTests
{
    private static Vector3 Feet(LevelFixture f) => f.Fighter.Transform.Position;

    [Theory]
    [InlineData(5)]
    [InlineData(9)]
    public void Along_the_whole_street_the_camera_stays_out_of_walls_and_off_the_fighters_head(int level)
    {
        using var f = new LevelFixture(level: level);
        PlayControls.Start(f);
        var camera = f.Manager.mainCamera!;
        var follow = camera.GetComponent<FollowCamera>()!;
        // The street runs towards negative Z, so the negated fence position is its length. With
        // the fence at -20, rows go from -2 in steps of 2.5 to -14.5, the last one above -16.
        float length = -f.FenceBody.Transform.Position.Z;
        var hits = new List<Collider>();
        int placed = 0, seen = 0;
        for (float z = -2f; z > -length + 4f; z -= 2.5f)
        {
            foreach (float x in new[] { -7.3f, -4.6f, -2f, 0f, 2.3f, 4.6f, 7.3f })
            {
                f.Fighter.Transform.Position = new Vector3(x, 0, z);
                f.Host.RunFor(0.4f);
                placed++;
                var at = camera.Transform.Position;
                // Taken from the fighter's position after the run, not from where it was put,
                // since physics may have shifted it.
                var head = Feet(f) + Vector3.UnitY * follow.lookHeight;
                // Put down inside a prop, where no walk can take it: not a place the camera must handle.
                f.World.Physics.OverlapSphere(head, 0.1f, hits, includeTriggers: false);
                if (hits.Any(c => c.AttachedRigidbody == null)) continue;
                seen++;
                // The 2 cm of slack allows for rounding and small lag.
                Assert.True(Vector3.Distance(at, head) >= follow.minDistance - 0.02f,
                    $"camera {Vector3.Distance(at, head):0.00} m from the head with the fighter at {Feet(f)}");
                f.World.Physics.OverlapSphere(at, 0.05f, hits, includeTriggers: false);
                var wall = hits.FirstOrDefault(c => c.AttachedRigidbody == null);
                Assert.True(wall == null, $"camera inside {wall?.GameObject.Name} with the fighter at {Feet(f)}");
            }
        }
        // Integer arithmetic: of 70 places, more than 52 must be open. Without this, a street full
        // of skipped places would pass.
        Assert.True(seen > placed * 3 / 4, $"only {seen} of {placed} places were open street");
    }

    [Fact]
    public void An_enemy_between_the_camera_and_the_fighter_is_drawn_see_through_until_it_steps_aside()
    {
        using var f = new LevelFixture();
        PlayControls.Start(f);
        f.Host.RunFor(0.5f);
        var camera = f.Manager.mainCamera!;
        var enemy = f.Enemies()[0];
        enemy.Enabled = false;
        // The camera's height is dropped first, so the midpoint lies on the ground where the enemy
        // can stand.
        var between = Vector3.Lerp(MathUtil.Flat(camera.Transform.Position), Feet(f), 0.5f);
        enemy.Transform.Position = between;
        f.Host.Step(1f / 60f);

        var parts = enemy.GameObject.GetComponentsInChildren<MeshRenderer>();
        Assert.All(parts, r => Assert.True(r.Color.A < 0.5f, $"{r.GameObject.Name} is opaque"));

        // Moved 3 m sideways, clear of the line. The next assertion wants an alpha of exactly 1
        // after one step, so a gradual fade back would fail.
        enemy.Transform.Position = between + new Vector3(3, 0, 0);
        f.Host.Step(1f / 60f);
        Assert.All(parts, r => Assert.Equal(1f, r.Color.A));
    }
}
