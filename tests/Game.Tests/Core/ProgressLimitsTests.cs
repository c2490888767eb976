/*
 * Checks the limits that ProgressLimits puts on coin sums, on the stored highest open level and on
 * the player's name as drawn. Values outside the range are brought to the nearest end and not
 * refused, and the stored level itself is left as it is.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Core;

namespace StreetRumble.Game.Tests.Core;

public sealed class ProgressLimitsTests
{
    /// <summary>
    /// 2,147,483,600 + 204 is 157 above the largest int, so the sum stops there instead of wrapping
    /// to a negative balance. The fourth case lies near the lower end but within range and is added
    /// as usual.
    /// </summary>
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

    /// <summary>
    /// Levels run from 0 to 11, so 12 is read as 11.
    /// </summary>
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

    /// <summary>
    /// A stored 12 is read as 11 yet brings no warning, since the accepted stored range goes one
    /// beyond the last level. A null warning means that no line is expected.
    /// </summary>
    [Theory]
    [InlineData(-1, "\"LevelManager\" is -1, outside 0 to 12; kept as it is and read as 0")]
    [InlineData(int.MaxValue, "\"LevelManager\" is 2147483647, outside 0 to 12; kept as it is and read as 11")]
    [InlineData(12, null)]
    [InlineData(0, null)]
    public void A_highest_open_level_outside_the_levels_is_warned_of_once_and_kept(int stored, string? warning)
    {
        using var host = new HeadlessHost();
        host.World.Prefs.SetInt(PrefKeys.LevelManager, stored);
        // A log of its own, so that lines written by the host cannot disturb the count.
        var log = new Log();

        ProgressLimits.WarnOutOfRange(host.World.Prefs, log);

        if (warning == null) Assert.Empty(log.Lines);
        else Assert.Contains(warning, Assert.Single(log.Lines));
        Assert.Equal(stored, host.World.Prefs.GetInt(PrefKeys.LevelManager));
    }

    /// <summary>
    /// The limit is 16 UTF-16 units. In the last case 15 letters are followed by a character that
    /// takes two units, 17 in all; cutting at 16 would split it, so it is dropped whole and 15
    /// remain.
    /// </summary>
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
        // 1 << 20 is 1,048,576 letters, of which only the first NameLength may be left.
        Assert.Equal(ProgressLimits.NameLength, ProgressLimits.DrawnName(new string('n', 1 << 20)).Length);
    }
}
