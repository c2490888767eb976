using StreetRumble.App.Ui;

namespace StreetRumble.App.Tests.Ui;

public class TextLayoutTests
{
    // Every character is 10 units wide.
    private static float Measure(string s) => s.Length * 10;

    [Theory]
    [InlineData("PLAY", 100, new[] { "PLAY" })]
    [InlineData("FREE COINS PLUS FIFTY", 100, new[] { "FREE COINS", "PLUS FIFTY" })]
    [InlineData("one\ntwo", 1000, new[] { "one", "two" })]
    [InlineData("a\r\nb", 1000, new[] { "a", "b" })]
    [InlineData("UNBREAKABLEWORD x", 50, new[] { "UNBREAKABLEWORD", "x" })]
    [InlineData("no wrapping at all here", 0, new[] { "no wrapping at all here" })]
    [InlineData("", 100, new[] { "" })]
    public void Lines_break_at_newlines_and_at_spaces_when_too_wide(string text, float width, string[] expected)
    {
        Assert.Equal(expected, TextLayout.Wrap(text, width, Measure));
    }

    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(0.5f, 140f)]
    [InlineData(1f, 180f)]
    public void Lines_align_inside_their_box(float align, float expectedX)
    {
        Assert.Equal(expectedX, TextLayout.AlignX(100, 200, 120, align));
    }

    // Every character is half its size wide.
    private static float MeasureAt(string s, float size) => s.Length * size * 0.5f;

    [Theory]
    // A label one line high shrinks to its width and never wraps.
    [InlineData("SETTINGS", 80, 24, 20, 20f)]
    [InlineData("MORE GAMES", 80, 24, 20, 16f)]
    // Fitting text keeps its size, in one row or wrapped in a tall box.
    [InlineData("PLAY", 100, 24, 20, 20f)]
    [InlineData("one two three four five six", 100, 200, 20, 20f)]
    // A little too wide for a tall box: one smaller line rather than two.
    [InlineData("MORE GAMES", 90, 60, 20, 18f)]
    // Too many wrapped rows for the box: smaller until they fit.
    [InlineData("aaa bbb ccc", 60, 44, 20, 16.9f)]
    // Never below half the size, however long.
    [InlineData("AVERYLONGLABELINDEED", 20, 24, 20, 10f)]
    public void Text_shrinks_to_fit_its_box(string text, float width, float height, float size, float expected)
    {
        Assert.Equal(expected, TextLayout.FitSize(text, width, height, size, 1.15f, wrap: true, MeasureAt), 1);
    }

    [Fact]
    public void Lines_broken_by_hand_keep_their_rows_in_a_short_box()
    {
        Assert.Equal(20f, TextLayout.FitSize("one\ntwo", 100, 24, 20, 1.15f, wrap: true, MeasureAt));
    }
}
