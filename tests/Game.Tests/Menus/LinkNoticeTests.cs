/*
 * Covers the notice that shows a link's address when no browser could be started for it. NoBrowser
 * makes each attempt fail, while the default opener and a refused address give the two cases where
 * the notice must stay away.
 */
using StreetRumble.Engine;

namespace StreetRumble.Game.Tests.Menus;

public class LinkNoticeTests
{
    private sealed class NoBrowser : IUrlOpener
    {
        public void Open(Uri address) => throw new System.ComponentModel.Win32Exception("no opener");
    }

    /// <summary>
    /// The path lists the buttons to click in order, split at the commas; the rating link lies
    /// behind a dialog and needs two.
    /// </summary>
    [Theory]
    [InlineData("RateUsButton,RateNowButton", Scenes.MainMenuScene.GameStorePage)]
    [InlineData("MoreGamesButton", Scenes.MainMenuScene.DeveloperStorePage)]
    public void A_link_no_browser_opened_shows_its_address_until_ok(string path, string address)
    {
        using var f = new MenuFixture(opener: new NoBrowser()).Open();
        foreach (var b in path.Split(',')) f.Click(b);

        Assert.True(f.Shown("LinkNotice"));
        Assert.Equal(address, f.Label("LinkNotice", "Address").Value);
        // Escape closes the notice and must stop there, without also asking the application to
        // quit.
        f.Press(Key.Escape);
        Assert.False(f.Shown("LinkNotice"));
        Assert.False(f.World.App.QuitRequested);
    }

    [Fact]
    public void An_opened_link_or_a_refused_address_shows_no_notice()
    {
        using var f = new MenuFixture().Open();
        f.Click("MoreGamesButton");
        Assert.False(f.Shown("LinkNotice"));

        using var g = new MenuFixture(opener: new NoBrowser()).Open();
        // This address is refused before the opener is reached, so NoBrowser does not get to throw
        // and no notice appears.
        g.MainMenu.moreGamesLink = "file:///etc/passwd";
        g.Click("MoreGamesButton");
        Assert.False(g.Shown("LinkNotice"));
    }
}
