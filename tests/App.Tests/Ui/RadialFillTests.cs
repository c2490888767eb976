/*
 * Checks the points RadialFill.Fan returns for a clockwise fill: the box's centre first, then the
 * outline from the middle of the top edge. Y grows downwards, so the top has the smallest Y.
 * Square-cornered fans are compared point by point through AssertPoints, while rounded ones are
 * measured by their distance from the ideal outline.
 */
using System.Numerics;
using StreetRumble.App.Ui;
using StreetRumble.Engine;

namespace StreetRumble.App.Tests.Ui;

public class RadialFillTests
{
    private static readonly RectF Box = new(0, 0, 100, 100);

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Nothing_filled_draws_nothing(float amount)
    {
        // NaN fails every ordinary comparison, so a plain "amount <= 0" check would let it
        // through.
        Assert.Empty(RadialFill.Fan(Box, amount));
    }

    [Fact]
    public void A_quarter_runs_clockwise_from_twelve_to_three()
    {
        var fan = RadialFill.Fan(Box, 0.25f);
        // The corner (100, 0) has to be among the points, or the edge from twelve to three would
        // cut straight across the box.
        AssertPoints(new[] { new Vector2(50, 50), new Vector2(50, 0), new Vector2(100, 0), new Vector2(100, 50) }, fan);
    }

    [Fact]
    public void A_half_ends_at_six_oclock_past_the_right_corners()
    {
        var fan = RadialFill.Fan(Box, 0.5f);
        AssertPoints(new[] { new Vector2(50, 50), new Vector2(50, 0), new Vector2(100, 0), new Vector2(100, 100), new Vector2(50, 100) }, fan);
    }

    [Fact]
    public void Full_goes_round_every_corner_back_to_the_top_of_a_wide_box()
    {
        var fan = RadialFill.Fan(new RectF(10, 20, 200, 50), 1f);
        // The top middle (110, 20) appears twice, since the last triangle needs it again to close
        // the shape.
        AssertPoints(new[]
        {
            new Vector2(110, 45), new Vector2(110, 20), new Vector2(210, 20), new Vector2(210, 70),
            new Vector2(10, 70), new Vector2(10, 20), new Vector2(110, 20),
        }, fan);
    }

    private static void AssertPoints(Vector2[] expected, List<Vector2> actual)
    {
        Assert.Equal(expected.Length, actual.Count);
        for (int i = 0; i < expected.Length; i++)
            Assert.True(Vector2.Distance(expected[i], actual[i]) < 1e-3f, $"point {i}: expected {expected[i]}, got {actual[i]}");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.3f)]
    public void A_rounded_fan_stays_inside_the_rounded_shape(float roundness)
    {
        var box = new RectF(10, 20, 100, 60);
        // Full roundness is half the shorter side, 60 / 2 = 30; a roundness of 0.3 gives 9.
        float radius = 30 * roundness;
        var fan = RadialFill.Fan(box, 1f, roundness);
        Assert.True(fan.Count > 10);
        // The first point is the centre, which is not on the outline.
        foreach (var p in fan.Skip(1))
        {
            // Distance outside the rounded rectangle (negative inside).
            var q = Vector2.Abs(p - box.Center) - new Vector2(50 - radius, 30 - radius);
            // For (110, 50) with radius 30, q is (30, 0), so the result is 30 + 0 - 30 = 0:
            // exactly on the edge.
            float outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
            Assert.True(MathF.Abs(outside) < 1e-2f, $"{p} is {outside} off the outline");
        }
    }

    [Fact]
    public void A_round_quarter_ends_at_three_oclock_on_the_circle()
    {
        var fan = RadialFill.Fan(Box, 0.25f, 1f);
        Assert.Equal(new Vector2(50, 50), fan[0]);
        Assert.True(Vector2.Distance(new Vector2(50, 0), fan[1]) < 1e-3f);
        Assert.True(Vector2.Distance(new Vector2(100, 50), fan[^1]) < 1e-3f);
        // Half-way it is on the circle, well inside the square's corner.
        var mid = fan[fan.Count / 2 + 1];
        // The circle's radius is 50, while the square's corner would be about 70.7 away.
        Assert.InRange(Vector2.Distance(new Vector2(50, 50), mid), 49.9f, 50.1f);
    }
}
