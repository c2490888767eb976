namespace StreetRumble.Game.Core.Audio;

/// <summary>
/// One part of a layered sound: a pitched sweep or a filtered noise burst, starting at a time with its own gain and
/// percussive envelope (seconds, Hz).
/// </summary>
public readonly record struct SoundLayer(bool IsNoise, float Start, float Length, float Gain, float Attack, float Decay,
    float From, float To, Wave Wave, FilterMode Mode, float Q)
{
    public static SoundLayer Tone(float start, float length, float from, float to, float gain, float attack, float decay,
        Wave wave = Wave.Sine) => new(false, start, length, gain, attack, decay, from, to, wave, FilterMode.LowPass, 0f);

    public static SoundLayer Noise(float start, float length, float gain, float attack, float decay, FilterMode mode,
        float from, float to, float q = 0.7f) => new(true, start, length, gain, attack, decay, from, to, Wave.Sine, mode, q);

    /// <summary>Adds this layer into the buffer; noise comes from the synth's seeded generator.</summary>
    public void MixInto(float[] buffer, SoundSynth synth)
    {
        if (IsNoise) synth.Noise(buffer, Start, Length, Gain, Attack, Decay, Mode, From, To, Q);
        else SoundSynth.Tone(buffer, Start, Length, From, To, Gain, Attack, Decay, Wave);
    }
}
