namespace StreetRumble.App.Window;

/// <summary>
/// Guesses, before the window opens, whether drawing will run in software: no graphics device node, or software
/// rendering asked for. Multisampling is costly there, so the automatic setting leaves it off.
/// </summary>
public static class GraphicsProbe
{
    public static bool LooksSoftware(Func<string, string?> environment, Func<string, bool> fileExists, Func<string, IEnumerable<string>> listFolder)
    {
        var forced = environment("LIBGL_ALWAYS_SOFTWARE");
        if (!string.IsNullOrEmpty(forced) && forced != "0" && !forced.Equals("false", StringComparison.OrdinalIgnoreCase)) return true;
        if (fileExists("/dev/nvidia0")) return false;
        foreach (var node in listFolder("/dev/dri"))
            if (Path.GetFileName(node).StartsWith("renderD", StringComparison.Ordinal) || Path.GetFileName(node).StartsWith("card", StringComparison.Ordinal))
                return false;
        return true;
    }

    public static bool LooksSoftware() => LooksSoftware(Environment.GetEnvironmentVariable, File.Exists, ListOrEmpty);

    private static IEnumerable<string> ListOrEmpty(string folder)
    {
        try { return Directory.Exists(folder) ? Directory.GetFileSystemEntries(folder) : Array.Empty<string>(); }
        catch (IOException) { return Array.Empty<string>(); }
        catch (UnauthorizedAccessException) { return Array.Empty<string>(); }
    }
}
