/*
 * Writes icons with IconFile.Write into a temporary folder and reads the raw bytes back, checking
 * them against the ICO and PNG layouts. The form of the path selects the output: an .ico file, a
 * theme tree for a folder, or a single PNG otherwise. The constructor makes the folder the tests
 * write into, and PngSize is the shared check that an image is a PNG of the right size.
 */
using System.Buffers.Binary;
using StreetRumble.App.Startup;

namespace StreetRumble.App.Tests.Startup;

public sealed class IconFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sr-icons-" + Guid.NewGuid().ToString("N"));

    public IconFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
    }

    [Fact]
    public void A_windows_icon_holds_one_png_per_size_each_where_its_entry_points()
    {
        var path = Path.Combine(_folder, "game.ico");
        Assert.Equal(ExitCodes.Ok, IconFile.Write(path, TextWriter.Null));

        var ico = File.ReadAllBytes(path);
        // An ICO file opens with a reserved 0, type 1 for icons and the image count, 6 bytes in
        // all, followed by one 16-byte entry per image.
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        // Image data must start right after the entries: with 7 images that is 6 + 16 * 7 = 118.
        int expectedOffset = 6 + 16 * count;
        for (int i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // One byte cannot hold 256, so the format writes that size as 0.
            int size = entry[0] == 0 ? 256 : entry[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(entry[0], entry[1]);
            Assert.Equal(expectedOffset, offset);
            Assert.Equal((size, size), PngSize(ico.AsSpan(offset, length)));
            sizes.Add(size);
            expectedOffset += length;
        }
        // The images must fill the file to its end, with no gap or trailing bytes.
        Assert.Equal(ico.Length, expectedOffset);
        Assert.Equal(new[] { 16, 24, 32, 48, 64, 128, 256 }, sizes);
    }

    [Theory]
    [InlineData(true)] // an existing folder
    [InlineData(false)] // a new one, named with a closing separator
    public void A_folder_gets_an_icon_theme_of_the_desktop_sizes(bool exists)
    {
        var theme = Path.Combine(_folder, "hicolor");
        if (exists) Directory.CreateDirectory(theme);
        // When the folder does not exist yet, the closing separator is what marks the path as a
        // folder.
        Assert.Equal(ExitCodes.Ok, IconFile.Write(exists ? theme : theme + Path.DirectorySeparatorChar, TextWriter.Null));

        foreach (int size in new[] { 48, 64, 128, 256 })
        {
            var png = File.ReadAllBytes(Path.Combine(theme, $"{size}x{size}", "apps", "io.streetrumble.StreetRumble.png"));
            Assert.Equal((size, size), PngSize(png));
        }
    }

    [Fact]
    public void Any_other_path_gets_the_256_pixel_png_and_a_path_that_cannot_be_written_is_reported()
    {
        var path = Path.Combine(_folder, "icon.png");
        Assert.Equal(ExitCodes.Ok, IconFile.Write(path, TextWriter.Null));
        Assert.Equal((256, 256), PngSize(File.ReadAllBytes(path)));

        var error = new StringWriter();
        // The parent folder does not exist, so the write fails and must come back as an exit code,
        // not an exception.
        Assert.Equal(ExitCodes.OutputFile, IconFile.Write(Path.Combine(_folder, "missing", "icon.ico"), error));
        Assert.Contains("cannot write the icon", error.ToString());
    }

    /// <summary>
    /// After the 8-byte signature and the 4-byte chunk length comes the type at 12, then big-endian
    /// width at 16 and height at 20.
    /// </summary>
    private static (int, int) PngSize(ReadOnlySpan<byte> png)
    {
        Assert.Equal(0x89, png[0]);
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(png.Slice(12, 4)));
        return (BinaryPrimitives.ReadInt32BigEndian(png[16..]), BinaryPrimitives.ReadInt32BigEndian(png[20..]));
    }
}
