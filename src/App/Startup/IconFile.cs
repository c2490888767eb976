using StreetRumble.App.Window.Icon;

namespace StreetRumble.App.Startup;

/// <summary>
/// --write-icon: the game's icon for a desktop. A ".ico" path gets a Windows icon of every size; a folder gets an
/// icon theme's size folders (48x48/apps/ID.png ... 256x256/apps/ID.png); any other path a 256-px PNG.
/// </summary>
public static class IconFile
{
    public const int Size = 256;

    /// <summary>The desktop entry's id, which names its icon too.</summary>
    public const string DesktopId = "io.streetrumble.StreetRumble";

    public static readonly int[] ThemeSizes = [48, 64, 128, 256];

    public static int Write(string path, TextWriter error)
    {
        try
        {
            if (path.EndsWith(".ico", StringComparison.OrdinalIgnoreCase)) File.WriteAllBytes(path, IcoEncoder.EncodeGameIcon());
            else if (Directory.Exists(path) || Path.EndsInDirectorySeparator(path)) WriteTheme(path);
            else File.WriteAllBytes(path, Png(Size));
            return ExitCodes.Ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"streetrumble: cannot write the icon to '{path}': {ex.Message}");
            return ExitCodes.OutputFile;
        }
    }

    private static void WriteTheme(string folder)
    {
        foreach (int size in ThemeSizes)
        {
            var apps = Path.Combine(folder, $"{size}x{size}", "apps");
            Directory.CreateDirectory(apps);
            File.WriteAllBytes(Path.Combine(apps, DesktopId + ".png"), Png(size));
        }
    }

    private static byte[] Png(int size) => PngEncoder.Encode(GameIcon.Paint(size), size, size);
}
