/*
 * Pins down the conventions of Transform and the angle helpers of MathUtil. Transforms are made in
 * the World of a HeadlessHost, given a pose, and read back through positions, axes, matrices and
 * parent links, while the pure angle tests call MathUtil directly. Near and SameRotation compare
 * with a tolerance, since the results go through float trigonometry. Angles are in degrees, with
 * pitch in X, yaw in Y and roll in Z.
 */
using System.Numerics;

namespace StreetRumble.Engine.Tests;

public sealed class TransformTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no objects carry over from
    /// one case to the next.
    /// </summary>
    private readonly HeadlessHost _host = new();

    private World World => _host.World;

    public void Dispose() => _host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares by the angle between the two and not by components, because a quaternion and its
    /// negation are the same rotation.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual, float toleranceDegrees = 0.01f) =>
        Assert.True(MathUtil.Angle(expected, actual) <= toleranceDegrees, $"expected {expected}, got {actual} ({MathUtil.Angle(expected, actual)} degrees apart)");

    [Fact]
    public void Axes_are_forward_minus_z_right_plus_x_up_plus_y_and_a_positive_yaw_turns_left()
    {
        var t = World.CreateObject("t").Transform;
        Near(new Vector3(0, 0, -1), t.Forward);
        Near(new Vector3(1, 0, 0), t.Right);
        Near(new Vector3(0, 1, 0), t.Up);

        t.EulerAngles = new Vector3(0, 90, 0);
        Near(new Vector3(-1, 0, 0), t.Forward);
        t.EulerAngles = new Vector3(30, 0, 0); // positive pitch tips the nose up
        // The exact height is sin 30 = 0.5. The bound leaves room for rounding and still fails if
        // the sign of the pitch is turned.
        Assert.True(t.Forward.Y > 0.49f);
    }

    [Fact]
    public void A_child_follows_its_parent_in_position_rotation_and_scale()
    {
        var parent = World.CreateObject("parent").Transform;
        parent.Position = new Vector3(1, 2, 3);
        parent.Rotation = MathUtil.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = World.CreateObject("child", parent.GameObject).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);
        child.LocalRotation = MathUtil.Euler(0, 45, 0);

        Near(new Vector3(1, 2, 1), child.Position); // +X turned to -Z, scaled by 2
        // Yaws about the same axis add up: 90 + 45 = 135.
        SameRotation(MathUtil.Euler(0, 135, 0), child.Rotation);
        Near(new Vector3(2, 2, 2), child.LossyScale);
        Near(child.Position, Vector3.Transform(Vector3.Zero, child.LocalToWorld));

        parent.Position += new Vector3(0, 5, 0);
        Near(new Vector3(1, 7, 1), child.Position);

        // Setting a world position has to go back through the parent. The parent is now at (1, 7,
        // 3) with yaw 90 and scale 2, so the local position becomes (1.5, -3.5, -0.5).
        child.Position = new Vector3(0, 0, 0);
        Near(new Vector3(0, 0, 0), child.Position);
        Near(child.LocalPosition, parent.InverseTransformPoint(child.Position));
    }

    /// <summary>
    /// The last case has a different scale on each axis, so it fails if the inverse undoes scale
    /// and rotation in the wrong order.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1, 1, 1)]
    [InlineData(10, -3, 4, 1, 1, 1)]
    [InlineData(10, -3, 4, 2, 0.5f, 3)]
    public void Inverse_transform_point_undoes_transform_point(float x, float y, float z, float sx, float sy, float sz)
    {
        var parent = World.CreateObject("parent").Transform;
        parent.Position = new Vector3(-4, 1, 9);
        parent.Rotation = MathUtil.Euler(20, 130, -15);
        var t = World.CreateObject("t", parent.GameObject).Transform;
        t.LocalPosition = new Vector3(1, 2, 3);
        t.LocalRotation = MathUtil.Euler(5, 60, 0);
        t.LocalScale = new Vector3(sx, sy, sz);
        var local = new Vector3(x, y, z);

        Near(local, t.InverseTransformPoint(t.TransformPoint(local)), 1e-3f);
        // The method and the matrix must agree. The tolerance is wider here because the offsets
        // run to tens of units.
        Near(t.TransformPoint(local), Vector3.Transform(local, t.LocalToWorld), 1e-3f);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_told_to_keep_the_local_one()
    {
        var a = World.CreateObject("a").Transform;
        a.Position = new Vector3(5, 0, 0);
        a.Rotation = MathUtil.Euler(0, 90, 0);
        var t = World.CreateObject("t").Transform;
        t.Position = new Vector3(1, 1, 1);
        t.Rotation = MathUtil.Euler(0, 30, 0);

        t.SetParent(a);
        Near(new Vector3(1, 1, 1), t.Position);
        SameRotation(MathUtil.Euler(0, 30, 0), t.Rotation);

        // With a at x = 5 and yaw 90, the kept world position (1, 1, 1) is (-1, 1, -4) locally.
        // Detaching with keepWorld false turns those same numbers into the world position.
        var local = t.LocalPosition;
        t.SetParent(null, keepWorld: false);
        Near(local, t.Position);
        // A transform that was its own parent would make an endless chain of parents.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
    }

    [Theory]
    [InlineData(0, 0, -5)]
    [InlineData(3, 0, 0)]
    [InlineData(-2, 4, 1)]
    [InlineData(0, 7, 0)]   // straight up: the up vector is swapped, no NaN
    [InlineData(0, -3, 0)]
    public void Look_at_points_forward_at_the_target(float x, float y, float z)
    {
        var t = World.CreateObject("t").Transform;
        t.Position = new Vector3(0, 0, 0);
        var target = new Vector3(x, y, z);
        t.LookAt(target);

        Near(Vector3.Normalize(target), t.Forward);
        Assert.False(float.IsNaN(t.Rotation.X));
        // Straight up or down has no upright pose, so those targets skip this check. The target
        // (-2, 4, 1) has a normalized Y of about 0.87 and is still checked.
        if (MathF.Abs(Vector3.Normalize(target).Y) < 0.9f)
            Assert.True(t.Up.Y > 0, "stays upright");
    }

    /// <summary>
    /// Pitches stay less than 90 degrees from level. A pitch of 120 is the same rotation as 60 with
    /// yaw and roll turned by 180, so it could not come back as given. The values 89.9 and 270.5
    /// come close to the limit, where yaw and roll are hard to tell apart.
    /// </summary>
    public static TheoryData<float, float, float> Angles => new()
    {
        { 0, 0, 0 },
        { 0, 90, 0 },
        { 0, 180, 0 },
        { 0, 270, 0 },
        { 30, 0, 0 },
        { 330, 0, 0 },
        { 0, 0, 45 },
        { 0, 0, 200 },
        { 10, 20, 30 },
        { 45, 135, 300 },
        { 80, 250, 10 },
        { 89.9f, 30, 40 },
        { 270.5f, 100, 200 },
        { 300, 359, 1 },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void To_euler_returns_the_angles_that_euler_was_given(float x, float y, float z)
    {
        var e = new Vector3(x, y, z);
        var q = MathUtil.Euler(e);
        var back = MathUtil.ToEuler(q);

        SameRotation(q, MathUtil.Euler(back));
        // DeltaAngle lets 359.99 match 0, which a plain subtraction would report as far apart.
        for (int i = 0; i < 3; i++)
            Assert.True(MathF.Abs(MathUtil.DeltaAngle(e[i], back[i])) < 0.05f, $"{e} came back as {back}");
        // Results lie in the range from 0 up to but not including 360. InRange includes its ends,
        // hence the upper bound just below 360.
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 360f - 1e-4f));
    }

    /// <summary>
    /// At these pitches yaw and roll turn about the same line, so the given pair cannot be told
    /// apart. ToEuler puts the whole turn into yaw and returns a roll of zero, so the test compares
    /// rotations and not angles.
    /// </summary>
    [Theory]
    [InlineData(90, 30, 0)]
    [InlineData(90, 30, 40)]
    [InlineData(270, 200, 70)]
    [InlineData(-90, 10, 0)]
    public void To_euler_at_a_straight_up_or_down_pitch_gives_the_same_rotation(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var back = MathUtil.ToEuler(q);

        SameRotation(q, MathUtil.Euler(back), 0.05f);
        Assert.Equal(0, back.Z);
    }

    [Fact]
    public void Euler_applies_roll_then_pitch_then_yaw()
    {
        // A quaternion product applies its right-hand factor first, so this reads from right to
        // left as roll, pitch, yaw.
        var composed = MathUtil.Euler(0, 40, 0) * MathUtil.Euler(25, 0, 0) * MathUtil.Euler(0, 0, 70);
        SameRotation(composed, MathUtil.Euler(25, 40, 70));
        var t = World.CreateObject("t").Transform;
        t.LocalEulerAngles = new Vector3(25, 40, 70);
        Near(new Vector3(25, 40, 70), t.LocalEulerAngles, 1e-2f);
    }

    /// <summary>
    /// Yaw is zero along -Z and grows to the left, so right (+X) is -90. The direction (1, 0, 1)
    /// points right and back, which is -135.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 0)]
    [InlineData(1, 0, -90)]
    [InlineData(-1, 0, 90)]
    [InlineData(0, 1, 180)]
    [InlineData(1, 1, -135)]
    public void Yaw_of_a_direction_turns_the_forward_axis_onto_it(float x, float z, float expectedYaw)
    {
        var dir = new Vector3(x, 0, z);
        float yaw = MathUtil.YawOf(dir);

        // Compared as an angle difference because 180 and -180 are the same heading.
        Assert.Equal(0, MathUtil.DeltaAngle(expectedYaw, yaw), 3);
        Near(Vector3.Normalize(dir), Vector3.Transform(MathUtil.Forward, MathUtil.Euler(0, yaw, 0)));
    }

    /// <summary>
    /// The result is the signed turn from the first angle to the second. From 350 to 10 the plain
    /// difference is -340, which wraps to 20. An exact half turn comes out as +180.
    /// </summary>
    [Theory]
    [InlineData(10, 30, 20)]
    [InlineData(350, 10, 20)]
    [InlineData(10, 350, -20)]
    [InlineData(0, 180, 180)]
    public void Angle_differences_take_the_short_way_round(float a, float b, float expected) =>
        Assert.Equal(expected, MathUtil.DeltaAngle(a, b), 3);
}
