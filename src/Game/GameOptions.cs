namespace StreetRumble.Game;

/// <summary>How the ad stand-ins fill requests.</summary>
public enum AdFillMode
{
    Fill,
    NoFill,
    Slow,
}

/// <summary>Choices the command line (or a test) makes for a run of the game.</summary>
public sealed class GameOptions
{
    /// <summary>Address of the remote ad configuration document; null uses the packaged copy at once.</summary>
    public string? ConfigUrl { get; set; }

    public AdFillMode Ads { get; set; } = AdFillMode.Fill;

    /// <summary>Level and fighter chosen on the command line, or null.</summary>
    public int? Level { get; set; }
    public int? Fighter { get; set; }

    /// <summary>The difficulty of this run's fights over the saved setting (the command line, a replay), or null.</summary>
    public Settings.Difficulty? Difficulty { get; set; }

    /// <summary>The bot plays.</summary>
    public bool Autoplay { get; set; }
}
