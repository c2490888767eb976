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
        float nearFace = 2f;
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
}
