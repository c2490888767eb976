namespace StreetRumble.App.Window;

/// <summary>How this program was started, as a command a player can type again: the published program, or dotnet with the game's file.</summary>
public static class LaunchCommand
{
    private const string SafeInShell = "/._-+:,@%=";

    /// <summary>The command for a process at <paramref name="processPath"/> whose first argument is <paramref name="firstArgument"/>.</summary>
    public static string Describe(string? processPath, string? firstArgument)
    {
        if (string.IsNullOrWhiteSpace(processPath)) return "StreetRumble";
        var file = processPath[(processPath.LastIndexOfAny(['/', '\\']) + 1)..]; // either separator, whatever system reads it
        bool dotnetHost = file.Equals("dotnet", StringComparison.OrdinalIgnoreCase) || file.Equals("dotnet.exe", StringComparison.OrdinalIgnoreCase);
        if (dotnetHost && !string.IsNullOrWhiteSpace(firstArgument)) return "dotnet " + Quote(firstArgument);
        return Quote(processPath);
    }

    public static string Current()
    {
        var args = Environment.GetCommandLineArgs();
        return Describe(Environment.ProcessPath, args.Length > 0 ? args[0] : null);
    }

    /// <summary>A word the shell reads back as it is: single quotes where anything but plain path characters appear.</summary>
    private static string Quote(string word) =>
        word.All(c => char.IsAsciiLetterOrDigit(c) || SafeInShell.Contains(c)) ? word : "'" + word.Replace("'", @"'\''") + "'";
}
