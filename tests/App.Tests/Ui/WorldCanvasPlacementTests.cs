/*
 * Puts world-mode canvases before a camera at the origin that looks along negative Z, and checks
 * the depth, scale and offset WorldCanvasPlacement.Place returns for a 1280 x 720 screen. A null
 * result means the canvas is not drawn.
 */
using System.Numerics;
using StreetRumble.App.Ui;
using StreetRumble.Engine;

namespace StreetRumble.App.Tests.Ui;

public class WorldCanvasPlacementTests
{
    private static readonly Vector2 Screen = new(1280, 720);
    private readonly World _world = new(new EngineOptions { Log = new Log() });

    private Camera NewCamera() => _world.CreateObject("cam").AddComponent<Camera>(c => c.FieldOfView = 60);

    private Canvas NewCanvas(Vector3 at)
    {
        var go = _world.CreateObject("bar");
        go.Transform.Position = at;
        // At 100 units per metre, the 100 x 20 canvas measures 1 m by 0.2 m in the world.
        return go.AddComponent<Canvas>(c =>
        {
            c.Mode = CanvasMode.World;
            c.WorldSize = new Vector2(100, 20);
            c.WorldUnitsPerMetre = 100;
        });
    }

    [Fact]
    public void A_canvas_straight_ahead_is_centred_and_shrinks_with_distance()
    {
        var cam = NewCamera();
        var near = WorldCanvasPlacement.Place(NewCanvas(new Vector3(0, 0, -5)), cam, Screen)!.Value;
        var far = WorldCanvasPlacement.Place(NewCanvas(new Vector3(0, 0, -10)), cam, Screen)!.Value;

        Assert.Equal(5f, near.Depth, 3);
        Assert.Equal(near.Scale / 2, far.Scale, 4);
        // A metre at 5 m fills 720 / (2 * 5 * tan 30deg) pixels; the canvas is 1 m wide.
        float metre = 720f / (2 * 5 * MathF.Tan(MathF.PI / 6));
        // Scale is pixels per canvas unit: a metre covers about 124.7 pixels here, so one unit
        // covers about 1.247.
        Assert.Equal(metre / 100, near.Scale, 3);
        // Offset is the canvas's top-left corner, so half the scaled size leads to its centre.
        var centre = near.Offset + new Vector2(100, 20) * near.Scale / 2;
        Assert.True(Vector2.Distance(new Vector2(640, 360), centre) < 0.01f);
    }

    [Fact]
    public void A_canvas_behind_the_camera_or_past_the_far_plane_is_not_drawn()
    {
        var cam = NewCamera();
        Assert.Null(WorldCanvasPlacement.Place(NewCanvas(new Vector3(0, 0, 5)), cam, Screen));
        // One metre beyond the far plane, measured from the camera's own setting.
        Assert.Null(WorldCanvasPlacement.Place(NewCanvas(new Vector3(0, 0, -cam.Far - 1)), cam, Screen));
    }
}
