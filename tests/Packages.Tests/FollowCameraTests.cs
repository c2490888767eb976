/*
 * Runs a follow camera behind a fighter and checks where it settles, how a wall pulls it in, and
 * how it reframes to keep a nearby foe in view. Each test gets its arena, target and camera from
 * Setup, lets time run so that the smoothed motion settles, then reads the camera's transform. The
 * fighter stands at the origin facing -Z, so "behind" is +Z throughout. The caller owns the
 * returned arena and has to dispose it.
 */
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Packages;

namespace StreetRumble.Packages.Tests;

public class FollowCameraTests
{
    private static (Arena Arena, FigureRig Target, FollowCamera Camera) Setup()
    {
        var arena = new Arena();
        var target = arena.Fighter(Vector3.Zero);
        var cam = arena.Build(w => w.CreateObject("MainCamera").AddComponent<FollowCamera>(c =>
        {
            c.target = target.Transform;
            c.distance = 4f;
            c.height = 1.5f;
            c.lookHeight = 1.1f;
        }));
        return (arena, target, cam);
    }

    [Fact]
    public void Sits_behind_and_above_its_target_looking_at_it()
    {
        var (arena, target, cam) = Setup();
        using var _ = arena;
        arena.Run(0.5f);
        var p = cam.Transform.Position;
        Assert.Equal(0, p.X, 2);
        Assert.Equal(4, p.Z, 2);
        Assert.Equal(1.5f, p.Y, 2);
        Assert.False(cam.IsPulledIn);
        var toTarget = Vector3.Normalize(new Vector3(0, 1.1f, 0) - p);
        Assert.True(Vector3.Dot(cam.Transform.Forward, toTarget) > 0.999f);

        // Distance and height are changed on the live camera, which must ease to the new values
        // within 2 s without being rebuilt.
        cam.distance = 0.5f;
        cam.height = 2f;
        arena.Run(2);
        Assert.Equal(0.5f, cam.Transform.Position.Z, 1);
        Assert.Equal(2f, cam.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_wall_behind_the_target_pulls_it_in_and_it_never_ends_inside()
    {
        var (arena, _, cam) = Setup();
        using var __ = arena;
        arena.Run(0.5f);
        var wall = arena.Wall(new Vector3(0, 2, 2.5f), new Vector3(6, 4, 1f));
        // The wall is centred at z 2.5 and 1 thick, so its face towards the target lies at 2.5 -
        // 0.5 = 2.
        float nearFace = 2f;
        // The wall appears between the target and the camera's resting place at z 4, so the
        // position is checked on every frame: a smoothed pull-in that passed through the wall
        // would fail here even if it ended well.
        for (int i = 0; i < 60; i++)
        {
            arena.Host.Step();
            Assert.True(cam.Transform.Position.Z < nearFace, $"frame {i}: camera at {cam.Transform.Position}");
        }
        Assert.True(cam.IsPulledIn);
        Assert.InRange(cam.Transform.Position.Z, 1.5f, nearFace);

        arena.World.Destroy(wall);
        arena.Run(2);
        Assert.False(cam.IsPulledIn);
        Assert.Equal(4, cam.Transform.Position.Z, 1);
    }

    [Theory]
    [InlineData(0f, 1.5f)]      // right behind the target, on the camera's side
    [InlineData(2.8f, 0.5f)]    // beside it, past the edge of the normal view
    [InlineData(-1.5f, 2.5f)]   // behind and to the left
    public void A_foe_close_by_is_framed_beside_the_target_by_rising_and_pulling_back_without_turning(float x, float z)
    {
        var (arena, target, cam) = Setup();
        using var _ = arena;
        var camera = arena.Build(w => cam.GameObject.AddComponent<Camera>(c => c.FieldOfView = 62f));
        cam.distance = 2.53f;
        cam.height = 2.86f;
        // With yaw following off, the heading has to stay exactly the same, which leaves rising
        // and pulling back as the means of framing.
        cam.followYaw = false;
        arena.Run(2f);
        var normal = cam.Transform.Position;
        float heading = cam.Heading;
        var foe = new Vector3(x, 0, z);

        cam.Frame(foe);
        arena.Run(1.5f);

        var eye = cam.Transform.Position;
        Assert.True(eye.Y > normal.Y + 0.2f && eye.Z > normal.Z + 0.2f, $"it did not rise and pull back: {normal} to {eye}");
        Assert.Equal(heading, cam.Heading);
        Assert.Equal(0f, MathUtil.Flat(cam.Transform.Forward).X, 3);
        var screen = new Vector2(1280, 720);
        // Near-foot and near-head points of both figures must project inside the 1280 by 720
        // screen; a positive Z means the point is in front of the camera.
        foreach (var point in new[] { foe + new Vector3(0, 0.2f, 0), foe + new Vector3(0, 1.7f, 0), new Vector3(0, 1.7f, 0), new Vector3(0, 0.2f, 0) })
        {
            var p = camera.WorldToScreen(point, screen);
            Assert.True(p.Z > 0 && p.X >= 0 && p.X <= screen.X && p.Y >= 0 && p.Y <= screen.Y, $"{point} is off the screen at {p}");
        }
        Assert.False(LineOfSight.BodyInTheWay(eye, new Vector3(0, 1.6f, 0), foe, 0.45f), "the foe stands in the way");

        // Once the foe is gone the view settles back, in a few seconds rather than at once.
        float pull = cam.FramePull;
        cam.Frame(null);
        arena.Run(0.3f);
        Assert.True(cam.FramePull > pull * 0.5f, $"it dropped back at once ({pull:0.00} to {cam.FramePull:0.00})");
        arena.Run(5f);
        Assert.True(Vector3.Distance(normal, cam.Transform.Position) < 0.05f, $"it stayed at {cam.Transform.Position}");
    }

    [Fact]
    public void A_foe_far_ahead_needs_no_framing()
    {
        var (arena, _, cam) = Setup();
        using var __ = arena;
        arena.Build(w => cam.GameObject.AddComponent<Camera>(c => c.FieldOfView = 62f));
        // The foe stands at z -2.5, on the far side of the target from the camera, where the
        // normal view already holds it, so the pull stays at zero.
        cam.Frame(new Vector3(0.5f, 0, -2.5f));
        arena.Run(1f);
        Assert.Equal(0f, cam.FramePull, 2);
    }
}

