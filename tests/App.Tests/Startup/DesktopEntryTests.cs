using System.Xml.Linq;
using StreetRumble.App.Startup;
using StreetRumble.App.Window;

namespace StreetRumble.App.Tests.Startup;

/// <summary>The Linux desktop files are plain text beside the code; these keep them naming what the code makes.</summary>
public class DesktopEntryTests
{
    private static readonly string Packaging = FindPackaging();

    [Fact]
    public void The_entry_matches_the_window_it_starts_and_names_the_icon_the_game_writes()
    {
        var lines = File.ReadAllLines(Path.Combine(Packaging, IconFile.DesktopId + ".desktop"));

        // A dock matches a window to its entry by the window's class, which the window takes from its title.
        Assert.Contains($"StartupWMClass={WindowSettings.Title}", lines);
        Assert.Contains($"Icon={IconFile.DesktopId}", lines);
        foreach (var script in new[] { "install-desktop-entry.sh", "remove-desktop-entry.sh" })
            Assert.Contains($"id={IconFile.DesktopId}", File.ReadAllLines(Path.Combine(Packaging, script)));
    }

    [Fact]
    public void The_metainfo_launches_the_entry_and_lists_this_version_as_its_newest_release()
    {
        var component = XDocument.Load(Path.Combine(Packaging, IconFile.DesktopId + ".metainfo.xml")).Root!;

        Assert.Equal(IconFile.DesktopId, component.Element("id")!.Value);
        Assert.Equal(IconFile.DesktopId + ".desktop", component.Element("launchable")!.Value);
        Assert.Equal(GameLauncher.Version(), component.Element("releases")!.Elements("release").First().Attribute("version")!.Value);
    }

    private static string FindPackaging()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var linux = Path.Combine(dir.FullName, "packaging", "linux");
            if (Directory.Exists(linux)) return linux;
        }
        throw new DirectoryNotFoundException("packaging/linux is not above " + AppContext.BaseDirectory);
    }
}
