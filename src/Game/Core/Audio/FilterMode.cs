namespace StreetRumble.Game.Core.Audio;

/// <summary>Which output of the state-variable filter is used.</summary>
public enum FilterMode
{
    LowPass,
    BandPass,
    HighPass,
}
