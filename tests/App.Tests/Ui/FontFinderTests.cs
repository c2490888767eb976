/*
 * Lays out small font trees in a temporary folder and checks which path FontFinder.Find picks from
 * them. The files are empty, so the choice can rest only on names and places, not on font data.
 */
using StreetRumble.App.Ui;

namespace StreetRumble.App.Tests.Ui;

public sealed class FontFinderTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "sr-fonts-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_root, true); }
        catch (IOException) { }
    }

    private void Touch(string relative)
    {
        var path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "");
    }

    [Fact]
    public void The_bold_sans_is_preferred_wherever_it_is()
    {
        // The expected font is created last and lies deepest, so neither order nor depth favours
        // it.
        Touch("truetype/liberation/LiberationSans-Bold.ttf");
        Touch("truetype/dejavu/DejaVuSans.ttf");
        Touch("deep/er/dejavu/DejaVuSans-Bold.ttf");

        Assert.Equal(Path.Combine(_root, "deep/er/dejavu/DejaVuSans-Bold.ttf"), FontFinder.Find(new[] { _root }));
    }

    [Fact]
    public void Without_a_known_font_there_is_none_to_load()
    {
        Touch("misc/SomethingElse.ttf");
        // The second folder does not exist and must be passed over without an exception.
        Assert.Null(FontFinder.Find(new[] { _root, Path.Combine(_root, "missing") }));
    }
}
