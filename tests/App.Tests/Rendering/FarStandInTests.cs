/*
 * Tests two size rules in StreetBatches: IsBlock decides from a part's three sides whether it
 * counts as a block or wall, and Inset gives the scale factor per axis that shrinks a part.
 */
using System.Numerics;
using StreetRumble.App.Rendering;

namespace StreetRumble.App.Tests.Rendering;

public class FarStandInTests
{
    [Theory]
    [InlineData(10f, 20f, 8f, true)]
    [InlineData(0.6f, 6f, 12f, true)]
    [InlineData(0.16f, 5.2f, 0.16f, false)]
    [InlineData(12f, 0.1f, 200f, false)]
    [InlineData(3f, 1f, 1f, false)]
    public void Only_blocks_and_walls_stand_in_for_cells_inside_the_fog(float x, float y, float z, bool standsIn)
    {
        Assert.Equal(standsIn, StreetBatches.IsBlock(new Vector3(x, y, z)));
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(2.5f)]
    [InlineData(0.5f)]
    public void A_stand_in_sits_the_same_depth_inside_every_face_of_its_part(float side)
    {
        var inset = StreetBatches.Inset(new Vector3(side, 20f, 0.5f));

        // Side times factor must lose 0.1 at both ends: 0.5 needs a factor of 0.6.
        Assert.Equal(side - 0.2f, side * inset.X, 4);
        Assert.Equal(19.8f, 20f * inset.Y, 4);
        Assert.Equal(0.3f, 0.5f * inset.Z, 4);
    }
}
