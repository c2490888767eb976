using StreetRumble.Game.Core;

namespace StreetRumble.Game.Tests.Core;

public sealed class ProgressLimitsTests
{
    [Theory]
    [InlineData(2_147_483_600, 204, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MinValue, -50, int.MinValue)]
    [InlineData(-2_147_483_396, 100, -2_147_483_296)]
    [InlineData(150, -50, 100)]
    [InlineData(0, 0, 0)]
    public void Coin_sums_hold_at_the_ends_of_the_integer_range(int balance, int amount, int expected)
    {
        Assert.Equal(expected, ProgressLimits.AddCoins(balance, amount));
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(0, 0)]
    [InlineData(4, 4)]
    [InlineData(11, 11)]
    [InlineData(12, 11)]
    [InlineData(int.MaxValue, 11)]
    public void The_highest_open_level_is_within_the_levels(int stored, int expected)
    {
        Assert.Equal(expected, ProgressLimits.HighestOpenLevel(stored));
    }

    [Theory]
    [InlineData("", "")]
    [InlineData(null, "")]
    [InlineData("Kai", "Kai")]
    [InlineData("0123456789abcdef", "0123456789abcdef")]
    [InlineData("0123456789abcdefXYZ", "0123456789abcdef")]
    [InlineData("0123456789abcde\U0001F600", "0123456789abcde")]
    public void A_name_is_drawn_at_most_as_long_as_the_name_field_takes(string? stored, string expected)
    {
        Assert.Equal(expected, ProgressLimits.DrawnName(stored));
    }

    [Fact]
    public void A_megabyte_name_is_cut_at_once()
    {
        Assert.Equal(ProgressLimits.NameLength, ProgressLimits.DrawnName(new string('n', 1 << 20)).Length);
    }
}
