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
        Assert.Empty(RadialFill.Fan(Box, amount));
    }

    [Fact]
    public void A_quarter_runs_clockwise_from_twelve_to_three()
    {
        var fan = RadialFill.Fan(Box, 0.25f);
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
}
