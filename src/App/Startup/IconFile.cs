using StreetRumble.App.Window.Icon;

namespace StreetRumble.App.Startup;

/// <summary>--write-icon: the game's icon as a PNG, for a desktop entry.</summary>
public static class IconFile
{
    public const int Size = 256;

    public static int Write(string path, TextWriter error)
    {
        try
        {
            File.WriteAllBytes(path, PngEncoder.Encode(GameIcon.Paint(Size), Size, Size));
            return ExitCodes.Ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"streetrumble: cannot write the icon to '{path}': {ex.Message}");
            return ExitCodes.OutputFile;
        }
    }
}
