using StreetRumble.App.Startup;

namespace StreetRumble.App.Tests.Startup;

public class DesktopUrlOpenerTests
{
    [Theory]
    [InlineData("https://example.org/store?id=1&x=\"; rm -rf ~")]
    [InlineData("http://example.org/a b")]
    public void The_address_is_one_argument_to_the_opener_with_no_shell(string address)
    {
        var start = DesktopUrlOpener.CreateStartInfo(new Uri(address));

        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal(new[] { new Uri(address).AbsoluteUri }, start.ArgumentList);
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
