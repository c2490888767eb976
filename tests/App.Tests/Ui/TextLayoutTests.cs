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
}
