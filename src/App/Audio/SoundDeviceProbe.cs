namespace StreetRumble.App.Audio;

/// <summary>
/// Tells, before opening the sound system, whether the machine plainly has no sound device: no sound card and no
/// sound server. Opening the sound system there only fills the console with the sound library's complaints.
/// </summary>
public static class SoundDeviceProbe
{
    public const string CardsFile = "/proc/asound/cards";

    /// <summary>True only when the card list says there are none and no sound server's socket is there.</summary>
    public static bool LooksAbsent(Func<string, string?> environment, Func<string, bool> fileExists, Func<string, string?> readFile)
    {
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER"))) return false;
        var runtime = environment("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) &&
            (fileExists(Path.Combine(runtime, "pulse", "native")) || fileExists(Path.Combine(runtime, "pipewire-0"))))
            return false;
        if (fileExists("/run/pulse/native") || fileExists("/var/run/pulse/native")) return false;
        var cards = readFile(CardsFile);
        if (cards == null) return !fileExists("/dev/snd");
        return cards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase) || cards.Trim().Length == 0;
    }

    public static bool LooksAbsent() => LooksAbsent(Environment.GetEnvironmentVariable, p => File.Exists(p) || Directory.Exists(p), ReadOrNull);

    private static string? ReadOrNull(string path)
    {
        try { return File.Exists(path) ? File.ReadAllText(path) : null; }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }
}
