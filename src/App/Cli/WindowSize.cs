using System.Globalization;

namespace StreetRumble.App.Cli;

/// <summary>A window size in pixels, written "WIDTHxHEIGHT" on the command line.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public const int MinSide = 200;
    public const int MaxSide = 16384;

    public static readonly WindowSize Default = new(1280, 720);

    /// <summary>Reads "1280x720" (also "1280X720"); false for anything else or a side outside 200..16384.</summary>
    public static bool TryParse(string? text, out WindowSize size)
    {
        size = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var parts = text.Trim().Split('x', 'X');
        if (parts.Length != 2) return false;
        if (!TryReadSide(parts[0], out int w) || !TryReadSide(parts[1], out int h)) return false;
        size = new WindowSize(w, h);
        return true;
    }

    private static bool TryReadSide(string s, out int value) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= MinSide && value <= MaxSide;

    public override string ToString() => FormattableString.Invariant($"{Width}x{Height}");
}
