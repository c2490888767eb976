/*
 * Checks how Facings sorts faces by the axis of their normal and decides whether a set of
 * like-facing faces can be seen from an eye position. MaySee must err towards true: it may return
 * false only when no face in the box can turn towards the eye.
 */
using System.Numerics;
using StreetRumble.App.Rendering;

namespace StreetRumble.App.Tests.Rendering;

public class FacingsTests
{
    /// <summary>
    /// The normal from (1, 0.01, 0) is only slightly off the x axis, yet it must be Mixed.
    /// </summary>
    public static TheoryData<Vector3, Facing> Normals => new()
    {
        { Vector3.UnitX, Facing.PosX },
        { -Vector3.UnitX, Facing.NegX },
        { Vector3.UnitY, Facing.PosY },
        { -Vector3.UnitY, Facing.NegY },
        { Vector3.UnitZ, Facing.PosZ },
        { -Vector3.UnitZ, Facing.NegZ },
        { Vector3.Normalize(new Vector3(1, 0, 1)), Facing.Mixed },
        { Vector3.Normalize(new Vector3(1, 0.01f, 0)), Facing.Mixed },
    };

    [Theory]
    [MemberData(nameof(Normals))]
    public void Faces_are_sorted_by_the_axis_they_look_along(Vector3 normal, Facing expected)
    {
        Assert.Equal(expected, Facings.Of(normal));
    }

    // A box of walls from x 10 to 12; the eye at x 11 stands between them and can see faces of both ways.
    [Theory]
    [InlineData(Facing.PosX, 13f, true)]
    [InlineData(Facing.PosX, 11f, true)]
    [InlineData(Facing.PosX, 9f, false)]
    [InlineData(Facing.NegX, 9f, true)]
    [InlineData(Facing.NegX, 11f, true)]
    [InlineData(Facing.NegX, 13f, false)]
    [InlineData(Facing.Mixed, 9f, true)]
    public void A_set_is_skipped_only_when_every_face_in_its_box_turns_away(Facing facing, float eyeX, bool seen)
    {
        var min = new Vector3(10, 0, 0);
        var max = new Vector3(12, 5, 30);

        // PosX faces are visible from x above their own, so the eye must be beyond the box's
        // lowest x, 10; NegX needs an eye below the highest, 12. Mixed is not ruled out by
        // position.
        Assert.Equal(seen, Facings.MaySee(facing, min, max, new Vector3(eyeX, 2, 15)));
    }

    [Fact]
    public void Ground_faces_are_skipped_from_below_and_ceilings_from_above()
    {
        var min = new Vector3(0, 0, 0);
        var max = new Vector3(10, 0, 10);

        // The box is flat at y 0, so an eye at 1.7 is above every face and one at -1 below.
        Assert.True(Facings.MaySee(Facing.PosY, min, max, new Vector3(5, 1.7f, 5)));
        Assert.False(Facings.MaySee(Facing.NegY, min, max, new Vector3(5, 1.7f, 5)));
        Assert.False(Facings.MaySee(Facing.PosY, min, max, new Vector3(5, -1f, 5)));
    }
}
