using StreetRumble.Engine;

namespace StreetRumble.Game.Settings;

/// <summary>The window's last size and place, in screen pixels.</summary>
public readonly record struct WindowPlace(int X, int Y, int Width, int Height);

/// <summary>The desktop settings of the MORE page: display, interface, sound, the fights' difficulty and the bindings. Percentages are whole numbers.</summary>
public sealed class GameSettings
{
    public const int MinUiScale = 75, MaxUiScale = 150;
    public const int MinVolume = 0, MaxVolume = 100;
    public const int MinWindowSide = 180, MaxWindowSide = 16384;

    public bool Fullscreen { get; set; }
    public bool VSync { get; set; } = true;

    /// <summary>Where the window was when the game last quit; null on a first run.</summary>
    public WindowPlace? Window { get; set; }

    public int UiScale { get; set; } = 100;
    public int MasterVolume { get; set; } = MaxVolume;
    public int MusicVolume { get; set; } = MaxVolume;
    public int EffectsVolume { get; set; } = MaxVolume;

    public Difficulty Difficulty { get; set; }

    public InputBindings Bindings { get; } = new();

    /// <summary>Takes every value of another set of settings.</summary>
    public void CopyFrom(GameSettings other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Fullscreen = other.Fullscreen;
        VSync = other.VSync;
        Window = other.Window;
        UiScale = other.UiScale;
        MasterVolume = other.MasterVolume;
        MusicVolume = other.MusicVolume;
        EffectsVolume = other.EffectsVolume;
        Difficulty = other.Difficulty;
        foreach (var a in InputBindings.Actions) Bindings.Assign(a, other.Bindings.Keys(a).ToArray(), other.Bindings.Pads(a).ToArray());
    }
}
