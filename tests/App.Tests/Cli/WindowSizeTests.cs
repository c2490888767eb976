/*
 * Checks that WindowSize.TryParse reads two whole numbers joined by x or X, ignoring spaces around
 * the text, and refuses the rest.
 */
using StreetRumble.App.Cli;

namespace StreetRumble.App.Tests.Cli;

public class WindowSizeTests
{
    [Theory]
    [InlineData("1280x720", 1280, 720)]
    [InlineData("1920X1080", 1920, 1080)]
    [InlineData(" 800x600 ", 800, 600)]
    [InlineData("200x200", 200, 200)]
    [InlineData("16384x16384", 16384, 16384)]
    public void Sizes_are_read(string text, int width, int height)
    {
        Assert.True(WindowSize.TryParse(text, out var size));
        Assert.Equal(new WindowSize(width, height), size);
    }

    /// <summary>
    /// The limits are 200 and 16384, so 199 and 16385 fall just outside; a sign, a fraction or a
    /// number too large for int is refused too.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("1280")]
    [InlineData("1280x720x3")]
    [InlineData("1280*720")]
    [InlineData("199x720")]
    [InlineData("1280x16385")]
    [InlineData("+1280x720")]
    [InlineData("1280.5x720")]
    [InlineData("99999999999x720")]
    public void Anything_else_is_not_a_size(string? text)
    {
        Assert.False(WindowSize.TryParse(text, out _));
    }
}
