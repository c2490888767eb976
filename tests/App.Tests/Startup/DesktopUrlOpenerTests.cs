/*
 * Checks how a web address becomes the command that opens it. Only the start information is built
 * and inspected, so no browser starts.
 */
using StreetRumble.App.Startup;

namespace StreetRumble.App.Tests.Startup;

public class DesktopUrlOpenerTests
{
    /// <summary>
    /// Characters such as the quote and the semicolon become %22 and %3B, while ?, =, &amp; and #
    /// keep their role in the address. A lone % turns into %25, but %41 is a valid escape and comes
    /// out as A.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/store?id=1&x=\"; rm -rf ~", "https://example.org/store?id=1&x=%22%3B%20rm%20-rf%20~")]
    [InlineData("http://example.org/a b", "http://example.org/a%20b")]
    [InlineData("https://example.org/$(reboot)`id`;'x'", "https://example.org/%24%28reboot%29%60id%60%3B%27x%27")]
    [InlineData("https://example.org/caf\u00e9?q=50%&r=%41", "https://example.org/caf%C3%A9?q=50%25&r=A")]
    [InlineData("https://example.org/p?a=1&b=2#top", "https://example.org/p?a=1&b=2#top")]
    public void The_address_is_one_percent_encoded_argument_to_the_opener_with_no_shell(string address, string handedOn)
    {
        var start = DesktopUrlOpener.CreateStartInfo(new Uri(address));

        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal(new[] { handedOn }, start.ArgumentList);
        // Process.Start throws when both Arguments and ArgumentList are filled, so this one must
        // stay empty.
        Assert.Equal("", start.Arguments);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/")]
    public void Other_schemes_are_refused(string address)
    {
        Assert.Throws<InvalidOperationException>(() => DesktopUrlOpener.CreateStartInfo(new Uri(address)));
    }
}
