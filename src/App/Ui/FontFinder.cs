namespace StreetRumble.App.Ui;

/// <summary>Looks for a TrueType font the system has, preferring a bold sans for the game's headings and buttons.</summary>
public static class FontFinder
{
    public static readonly string[] PreferredFiles =
    {
        "DejaVuSans-Bold.ttf",
        "DejaVuSans.ttf",
        "LiberationSans-Bold.ttf",
        "LiberationSans-Regular.ttf",
    };

    public static readonly string[] SystemRoots = { "/usr/share/fonts", "/usr/local/share/fonts" };

    /// <summary>The first preferred font found under the folders (searched in depth), or null.</summary>
    public static string? Find(IEnumerable<string> roots)
    {
        var found = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var root in roots)
        {
            if (!Directory.Exists(root)) continue;
            IEnumerable<string> files;
            try
            {
                files = Directory.EnumerateFiles(root, "*.ttf", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MaxRecursionDepth = 6 });
                foreach (var f in files)
                {
                    var name = Path.GetFileName(f);
                    if (Array.IndexOf(PreferredFiles, name) >= 0) found.TryAdd(name, f);
                }
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        foreach (var name in PreferredFiles)
            if (found.TryGetValue(name, out var path)) return path;
        return null;
    }
}
