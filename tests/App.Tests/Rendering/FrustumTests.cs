using System.Numerics;
using StreetRumble.App.Rendering;

namespace StreetRumble.App.Tests.Rendering;

public class FrustumTests
{
    // A camera at the origin looking down -Z (the engine's forward), 60 degrees tall, 16:9, 0.1 to 100 m.
    private static readonly Frustum View = Frustum.FromCamera(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60, 16f / 9f, 0.1f, 100);

    [Theory]
    [InlineData(0, 0, -10, true)]      // straight ahead
    [InlineData(0, 0, 10, false)]      // behind
    [InlineData(0, 0, -150, false)]    // past the far plane
    [InlineData(40, 0, -10, false)]    // far off to the right
    [InlineData(0, 30, -10, false)]    // far above
    [InlineData(10, 0, -10, true)]     // across the right edge: 10 m ahead the view is 10.3 m to each side
    [InlineData(12, 0, -10, false)]    // wholly past it
    [InlineData(0, 5.5f, -10, true)]   // across the top edge: 5.8 m up at 10 m
    public void Boxes_outside_the_view_are_skipped(float x, float y, float z, bool visible)
    {
        var c = new Vector3(x, y, z);
        Assert.Equal(visible, View.Intersects(c - new Vector3(0.5f), c + new Vector3(0.5f)));
    }

    [Fact]
    public void A_long_box_that_reaches_into_the_view_is_kept()
    {
        // A road from behind the camera to beyond the far plane.
        Assert.True(View.Intersects(new Vector3(-7, -1, -300), new Vector3(7, 0, 50)));
    }

    [Fact]
    public void No_view_keeps_everything()
    {
        Assert.True(default(Frustum).Intersects(new Vector3(1000), new Vector3(1001)));
    }
}
