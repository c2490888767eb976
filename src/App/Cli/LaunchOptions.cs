using StreetRumble.Game;
using StreetRumble.Game.Settings;

namespace StreetRumble.App.Cli;

/// <summary>What the command line asked for, checked and ready to start the game with.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    public bool Fast { get; init; }
    public string? DataDir { get; init; }
    public string? ConfigUrl { get; init; }
    public string? Scene { get; init; }
    public int? Level { get; init; }
    public int? Fighter { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>Quit after this many seconds of host time (unscaled).</summary>
    public double? Seconds { get; init; }

    /// <summary>Save the last frame here before quitting (window only).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Window size; null keeps the default.</summary>
    public WindowSize? Window { get; init; }
    public bool Fullscreen { get; init; }

    /// <summary>4x multisampling in the window.</summary>
    public MsaaMode Msaa { get; init; } = MsaaMode.Auto;

    public AdFillMode Ads { get; init; } = AdFillMode.Fill;

    /// <summary>The fights' difficulty over the saved setting; null keeps the setting.</summary>
    public Difficulty? Difficulty { get; init; }
    public int? Seed { get; init; }

    /// <summary>A replay file to play back instead of a game; null for a game.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>The seed of a simulated run (random play checked after every frame); null for a game.</summary>
    public int? SimulateSeed { get; init; }

    /// <summary>Write the icon here and exit; null to run the game.</summary>
    public string? WriteIconPath { get; init; }

    /// <summary>Least level of the lines that reach the console and the log file.</summary>
    public Engine.LogLevel LogLevel { get; init; } = Engine.LogLevel.Info;

    /// <summary>Where the analytics events are exported (OTLP over HTTP); null keeps them on the machine.</summary>
    public string? AnalyticsEndpoint { get; init; }

    /// <summary>The scene to start in.</summary>
    public string StartScene => Scene ?? GameSetup.SceneNames[0];

    /// <summary>The game's share of the choices.</summary>
    public GameOptions ToGameOptions() => new()
    {
        ConfigUrl = ConfigUrl,
        Ads = Ads,
        Difficulty = Difficulty,
        Level = Level,
        Fighter = Fighter,
        Autoplay = Autoplay,
    };
}
