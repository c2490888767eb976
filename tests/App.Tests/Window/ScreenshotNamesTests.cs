/*
 * Checks how ScreenshotNames picks the next file name, in a temp folder whose random name keeps
 * runs apart and which is deleted afterwards.
 */
using StreetRumble.App.Window;

namespace StreetRumble.App.Tests.Window;

public sealed class ScreenshotNamesTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sr-shots-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
    }

    [Fact]
    public void Numbers_follow_the_highest_one_taken_and_never_overwrite()
    {
        // The folder does not exist yet, so a missing one must count as empty.
        Assert.EndsWith("screenshot-0001.png", ScreenshotNames.Next(_folder));
        Directory.CreateDirectory(_folder);
        foreach (var name in new[] { "screenshot-0001.png", "screenshot-0007.png", "screenshot-x.png", "screenshot000.png" })
            File.WriteAllText(Path.Combine(_folder, name), "");

        // The highest number is 7, so 8 comes next: the gap from 2 to 6 stays open and the two
        // malformed names do not count.
        Assert.Equal(Path.Combine(_folder, "screenshot-0008.png"), ScreenshotNames.Next(_folder));
    }
}
