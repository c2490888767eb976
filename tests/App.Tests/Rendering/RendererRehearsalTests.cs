/*
 * Tests that RendererRehearsal.Run draws a small world of its own and then puts the game's world
 * back as World.Current. The callback stands in for the renderer: it notes each world and collects
 * its contents, and the checks after Run look for the kinds of object that take different drawing
 * paths. Contents hold the last frame, as Collect starts afresh each time.
 */
using StreetRumble.App.Rendering;
using StreetRumble.App.Rendering.Geometry;
using StreetRumble.Engine;
using StreetRumble.Game.Core;

namespace StreetRumble.App.Tests.Rendering;

public class RendererRehearsalTests
{
    [Fact]
    public void The_game_world_stays_current_and_the_small_street_reaches_every_path_of_the_3D_pass()
    {
        var game = new World(new EngineOptions { Log = new Log() });
        Assert.Same(game, World.Current);
        var seen = new List<World>();
        var contents = new SceneContents();

        RendererRehearsal.Run(world =>
        {
            seen.Add(world);
            Assert.Same(world, World.Current);
            contents.Collect(world);
        });

        Assert.Same(game, World.Current);
        Assert.Equal(RendererRehearsal.Frames, seen.Count);
        Assert.NotSame(game, seen[0]);
        Assert.NotNull(Camera.Main(seen[0]));
        Assert.Contains(contents.Static, r => r.Color.A < 1);
        Assert.Contains(contents.Moving, r => r.GameObject.CompareTag(GameTags.SeeThroughProp));
        Assert.Contains(contents.Moving, r => r.Color.A < 1);
        // A negative scale mirrors the part and so covers reversed winding.
        Assert.Contains(contents.Moving, r => r.Transform.LocalScale.X < 0);
        Assert.NotEmpty(contents.ShadowCasters);
        Assert.NotEmpty(contents.Sprites);
        Assert.Contains(contents.Lights, l => l.Kind == LightKind.Point);
        // Each shape at each detail: near, far and small parts as the camera sees them.
        var eye = Camera.Main(seen[0])!.Transform.Position;
        // Half the Y scale serves as radius, and 720 px over 55 degrees is about 750 pixels per
        // radian.
        var details = contents.Moving
            .Select(r => ShapeDetails.For(0.5f * MathF.Abs(r.Transform.LocalScale.Y), (r.Transform.Position - eye).LengthSquared(), 720 / (55 * MathF.PI / 180)))
            .ToHashSet();
        Assert.Equal(Enum.GetValues<ShapeDetail>().ToHashSet(), details);
    }
}
