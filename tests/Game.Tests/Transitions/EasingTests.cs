/*
 * Checks the easing functions, which take start, end, elapsed time and duration, against values
 * worked out by hand at half time and at both ends, for plain numbers and vectors.
 */
using System.Numerics;
using StreetRumble.Game.Transitions;

namespace StreetRumble.Game.Tests.Transitions;

public sealed class EasingTests
{
    [Theory]
    [InlineData(EaseType.Linear, 0.5f)]
    [InlineData(EaseType.EaseInQuad, 0.25f)]
    [InlineData(EaseType.EaseOutQuad, 0.75f)]
    public void Half_time_values(EaseType type, float expected)
    {
        Assert.Equal(expected, Easing.changeValue(0f, 1f, 0.5f, 1f, type), 6);
        // From 10 down to 6 at half time: EaseInQuad has covered 0.25 of the way, so 10 - 0.25 * 4
        // = 9.
        Assert.Equal(10f - expected * 4f, Easing.changeValue(10f, 6f, 1f, 2f, type), 5);
        Assert.Equal(new Vector3(expected, 2f - expected * 2f, 5f), Easing.changeVector3(new(0, 2, 5), new(1, 0, 5), 0.5f, 1f, type));
    }

    [Fact]
    public void Ends_are_exact_and_an_unknown_curve_gives_zero()
    {
        foreach (var type in new[] { EaseType.Linear, EaseType.EaseInQuad, EaseType.EaseOutQuad })
        {
            Assert.Equal(3f, Easing.changeValue(3f, 7f, 0f, 2f, type));
            Assert.Equal(7f, Easing.changeValue(3f, 7f, 2f, 2f, type));
        }
        // The result is 0, not the start value 3.
        Assert.Equal(0f, Easing.changeValue(3f, 7f, 1f, 2f, (EaseType)9));
        Assert.Equal(new Vector2(2f, -1f), Easing.changeVector2(new(0, 0), new(4, -2), 1f, 2f, EaseType.Linear));
    }
}
