/*
 * Picks a path one past the highest number found in the folder; nothing is created, so asking
 * again before saving gives the same name.
 */
using System.Globalization;

namespace StreetRumble.App.Window;

/// <summary>Names of F12 screenshots in the data folder: "screenshot-0001.png", the next free number each time.</summary>
public static class ScreenshotNames
{
    public const string Prefix = "screenshot-";

    public static string Next(string folder)
    {
        int highest = 0;
        if (Directory.Exists(folder))
        {
            foreach (var f in Directory.EnumerateFiles(folder, Prefix + "*.png"))
            {
                var stem = Path.GetFileNameWithoutExtension(f)[Prefix.Length..];
                // Only plain digits count, so other endings are skipped; with 0001 and 0003
                // present the next is 0004.
                if (int.TryParse(stem, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) highest = Math.Max(highest, n);
            }
        }
        return Path.Combine(folder, FormattableString.Invariant($"{Prefix}{highest + 1:0000}.png"));
    }
}
