using StreetRumble.App.Cli;

namespace StreetRumble.App.Window;

/// <summary>How the window opens.</summary>
public sealed record WindowSettings
{
    public const string Title = "Street Rumble";

    public WindowSize Size { get; init; } = WindowSize.Default;

    /// <summary>The size was asked for (a command-line option or a replay): the remembered size and place are not used.</summary>
    public bool SizeGiven { get; init; }
    public bool Fullscreen { get; init; }

    /// <summary>A replay keeps the window at its recorded size, so clicks land where they did.</summary>
    public bool Resizable { get; init; } = true;

    /// <summary>4x multisampling; a setting because software rendering pays for it.</summary>
    public bool Msaa { get; init; } = true;

    /// <summary>Light the street per vertex (baked) rather than per pixel: far cheaper where drawing runs in software.</summary>
    public bool CheapLighting { get; init; } = GraphicsProbe.LooksSoftware();

    /// <summary>Where F12 screenshots go.</summary>
    public required string DataFolder { get; init; }

    /// <summary>Full path of the frame to save just before quitting, or null.</summary>
    public string? FinalScreenshot { get; init; }
}
