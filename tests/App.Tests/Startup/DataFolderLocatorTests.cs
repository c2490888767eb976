/*
 * Checks how the data folder is chosen from an explicit path, the environment and the home folder.
 * The variables and the home folder are passed in, so the machine's own settings do not matter;
 * only a relative explicit path depends on the current directory.
 */
using StreetRumble.App.Startup;

namespace StreetRumble.App.Tests.Startup;

public class DataFolderLocatorTests
{
    /// <summary>
    /// An explicit folder is used as it stands, while a path from XDG_DATA_HOME gets StreetRumble
    /// appended. A blank explicit folder and an empty or relative XDG value count as unset, so
    /// "relative/data" gives the default under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/srv/rumble", "/xdg", "/srv/rumble")]
    [InlineData(null, "/xdg/data", "/xdg/data/StreetRumble")]
    [InlineData(null, null, "/home/p/.local/share/StreetRumble")]
    [InlineData(null, "", "/home/p/.local/share/StreetRumble")]
    [InlineData(null, "relative/data", "/home/p/.local/share/StreetRumble")]
    [InlineData("  ", "/xdg", "/xdg/StreetRumble")]
    public void Chooses_the_folder_in_order_of_precedence(string? dataDir, string? xdg, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg };
        var folder = DataFolderLocator.Resolve(dataDir, k => env.GetValueOrDefault(k), "/home/p");
        Assert.Equal(expected, folder);
    }

    [Theory]
    [InlineData(@"C:\Users\ann\AppData\Local", @"C:\Users\ann\AppData\Local\StreetRumble")]
    [InlineData(@"D:\Local\", @"D:\Local\StreetRumble")]
    [InlineData(null, @"C:\Users\ann\AppData\Local\StreetRumble")] // not set: the profile's own folder
    public void On_Windows_the_data_goes_under_local_app_data_and_XDG_is_not_read(string? localAppData, string expected)
    {
        var env = new Dictionary<string, string?> { ["LOCALAPPDATA"] = localAppData, ["XDG_DATA_HOME"] = "/xdg" };
        // The result keeps backslashes whatever system runs the test, and the one that ends
        // D:\Local\ must not be doubled.
        var folder = DataFolderLocator.Resolve(null, k => env.GetValueOrDefault(k), @"C:\Users\ann", windows: true);
        Assert.Equal(expected, folder);
    }

    [Fact]
    public void A_relative_data_dir_is_made_absolute()
    {
        var folder = DataFolderLocator.Resolve("rumble-data", _ => null, "/home/p");
        Assert.True(Path.IsPathRooted(folder));
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "rumble-data"), folder);
    }
}
