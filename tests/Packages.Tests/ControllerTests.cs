/*
 * Drives a fighter with simulated keys and an on-screen stick, then reads back its position,
 * facing, velocity and animation state. ViewCamera supplies the view that input is measured
 * against, and every test sets it up before the fighter. Input is held on the arena's host and
 * takes effect only as frames are run, so each test follows the same order: build, hold, run,
 * check.
 */
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Packages;

namespace StreetRumble.Packages.Tests;

public class ControllerTests
{
    /// <summary>
    /// Only the yaw matters to the expected directions; the camera is also tilted by -20 degrees,
    /// which must not leak into the ground movement.
    /// </summary>
    private static GameObject ViewCamera(Arena arena, float yaw) => arena.Build(w =>
    {
        var cam = w.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0, 3, 5);
        cam.Transform.Rotation = MathUtil.Euler(-20, yaw, 0);
        cam.AddComponent<Camera>();
        return cam;
    });

    /// <summary>
    /// The last two numbers are the expected x and z. At yaw 0 the camera looks along -Z, so W
    /// gives (0, -1); a yaw of 90 swings that to (-1, 0), and D, which was (1, 0), becomes (0, -1).
    /// </summary>
    [Theory]
    [InlineData(0f, Key.W, 0f, -1f)]
    [InlineData(90f, Key.W, -1f, 0f)]
    [InlineData(180f, Key.W, 0f, 1f)]
    [InlineData(90f, Key.D, 0f, -1f)]
    [InlineData(0f, Key.A, -1f, 0f)]
    public void Moves_relative_to_the_camera_and_turns_its_way(float cameraYaw, Key key, float x, float z)
    {
        using var arena = new Arena();
        ViewCamera(arena, cameraYaw);
        var rig = arena.Fighter(Vector3.Zero);
        arena.Host.HoldKey(key);
        arena.Run(1);

        var moved = MathUtil.Flat(rig.Transform.Position);
        Assert.True(moved.Length() > 1.2f, $"moved {moved}");
        var way = Vector3.Normalize(moved);
        // A dot product above 0.98 allows about 11 degrees of error, both for the path taken and
        // for the facing.
        Assert.True(Vector3.Dot(way, new Vector3(x, 0, z)) > 0.98f, $"went {way}");
        Assert.True(Vector3.Dot(rig.Transform.Forward, new Vector3(x, 0, z)) > 0.98f, "faces its way");
        Assert.Equal(FigureStates.Walk, rig.Animator.CurrentState);
    }

    [Fact]
    public void Shift_runs()
    {
        using var arena = new Arena();
        ViewCamera(arena, 0);
        var rig = arena.Fighter(Vector3.Zero);
        arena.Host.HoldKey(Key.W);
        arena.Host.HoldKey(Key.LeftShift);
        arena.Run(1);
        Assert.Equal(FigureStates.Run, rig.Animator.CurrentState);
        // Forward is -Z here, hence the minus sign. More than 3.5 m in one second sets running
        // apart from the 1.2 m asked of a walk.
        Assert.True(-rig.Transform.Position.Z > 3.5f);
    }

    [Fact]
    public void A_pinned_fighter_does_not_move_and_switching_off_stops_it()
    {
        using var arena = new Arena();
        ViewCamera(arena, 0);
        var rig = arena.Fighter(Vector3.Zero);
        var body = rig.GetComponent<Rigidbody>()!;
        arena.Host.HoldKey(Key.W);
        arena.Run(0.5f);
        Assert.True(body.Velocity.Length() > 1);

        // W stays held while the body is pinned, so Idle has to come from the pinning and not from
        // a lack of input. The rotation can be compared exactly because the fighter has already
        // turned to W's direction during the first half second.
        body.IsKinematic = true;
        var pinnedAt = rig.Transform.Position;
        var facing = rig.Transform.Rotation;
        arena.Run(1);
        Assert.Equal(pinnedAt, rig.Transform.Position);
        Assert.Equal(facing, rig.Transform.Rotation);
        Assert.Equal(FigureStates.Idle, rig.Animator.CurrentState);

        // The stick still turns a pinned fighter on the spot, toward where the next blow should go.
        arena.Host.ReleaseKey(Key.W);
        // With the camera at yaw 0, D points along MathUtil.Right, a quarter turn from the current
        // facing.
        arena.Host.HoldKey(Key.D);
        arena.Run(0.5f);
        Assert.Equal(pinnedAt, rig.Transform.Position);
        Assert.True(Vector3.Dot(rig.Transform.Forward, MathUtil.Right) > 0.99f);
        arena.Host.ReleaseKey(Key.D);

        body.IsKinematic = false;
        rig.GetComponent<ThirdPersonController>()!.Enabled = false;
        arena.Run(0.5f);
        Assert.True(MathUtil.Flat(body.Velocity).Length() < 0.01f);
    }

    [Fact]
    public void The_on_screen_stick_follows_the_pointer_within_its_radius_and_moves_the_fighter()
    {
        using var arena = new Arena();
        ViewCamera(arena, 0);
        var (stick, knob) = arena.Build(w =>
        {
            var canvas = w.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var outer = w.CreateObject("Stick", canvas);
            outer.AddComponent<RectTransform>().Place(new Vector2(0, 1), new Vector2(200, -200), new Vector2(240, 240), new Vector2(0.5f, 0.5f));
            outer.AddComponent<Image>();
            var inner = w.CreateObject("Knob", outer);
            var knobRect = inner.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 90));
            // The knob lies over the middle of the stick, so it must let the pointer through for
            // the press to reach the MoveStick beneath.
            inner.AddComponent<Image>(i => i.RaycastTarget = false);
            var s = outer.AddComponent<MoveStick>(m => { m.knob = knobRect; m.radius = 80; });
            return (s, knobRect);
        });
        var rig = arena.Fighter(Vector3.Zero);
        rig.GetComponent<ThirdPersonController>()!.stick = stick;
        var centre = arena.Host.ScreenCenterOf(stick.GameObject);

        // 40 of the 80 radius is half deflection, so Value is 0.5 while the knob sits at the full
        // 40.
        arena.Host.PointerDownAt(centre + new Vector2(40, 0));
        arena.Host.Step();
        Assert.Equal(new Vector2(0.5f, 0), stick.Value);
        Assert.Equal(new Vector2(40, 0), knob.AnchoredPosition);

        // 300 is far outside the radius, so the knob stops at 80 and Value at length 1. Screen y
        // grows downward but the stick's y grows upward, hence -80 for the knob and +1 for Value.
        // Full deflection makes the fighter run with no Shift held.
        arena.Host.PointerMove(centre + new Vector2(0, -300));
        arena.Run(1);
        Assert.True(Vector2.Distance(new Vector2(0, 1), stick.Value) < 1e-4f, $"stick {stick.Value}");
        Assert.True(Vector2.Distance(new Vector2(0, -80), knob.AnchoredPosition) < 1e-3f, $"knob {knob.AnchoredPosition}");
        Assert.Equal(FigureStates.Run, rig.Animator.CurrentState);
        Assert.True(-rig.Transform.Position.Z > 2.5f, $"at {rig.Transform.Position}");

        // Letting go must recentre both the value and the knob by the next frame, or the fighter
        // would keep moving.
        arena.Host.PointerUp();
        arena.Host.Step();
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.Equal(Vector2.Zero, knob.AnchoredPosition);
    }
}
