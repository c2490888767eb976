namespace StreetRumble.Game.Core.Audio;

/// <summary>Oscillator shapes of the sound synthesizer.</summary>
public enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
}
