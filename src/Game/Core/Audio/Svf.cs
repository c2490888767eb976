namespace StreetRumble.Game.Core.Audio;

/// <summary>A state-variable filter (trapezoidal form): stable under fast cutoff changes.</summary>
public struct Svf
{
    private float _ic1;
    private float _ic2;
    private float _a1;
    private float _a2;
    private float _a3;
    private float _k;

    public Svf(float cutoffHz, float q)
    {
        _ic1 = 0;
        _ic2 = 0;
        _a1 = _a2 = _a3 = _k = 0;
        Tune(cutoffHz, q);
    }

    /// <summary>Sets the cutoff (Hz, kept below Nyquist) and resonance (0.5 soft to 10 sharp).</summary>
    public void Tune(float cutoffHz, float q)
    {
        float fc = Math.Clamp(cutoffHz, 10f, SoundSynth.SampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * fc / SoundSynth.SampleRate);
        _k = 1f / MathF.Max(0.1f, q);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public float Process(float input, FilterMode mode)
    {
        float v3 = input - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        return mode switch
        {
            FilterMode.LowPass => v2,
            FilterMode.BandPass => v1,
            _ => input - _k * v1 - v2,
        };
    }

    /// <summary>Filters a whole buffer in place with fixed settings.</summary>
    public static void Apply(float[] buffer, FilterMode mode, float cutoffHz, float q)
    {
        var f = new Svf(cutoffHz, q);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = f.Process(buffer[i], mode);
    }

    /// <summary>Filters a loop in place: the filter first runs over the loop's end, so its start joins without a click.</summary>
    public static void ApplyLooped(float[] buffer, FilterMode mode, float cutoffHz, float q)
    {
        var f = new Svf(cutoffHz, q);
        for (int i = Math.Max(0, buffer.Length - 8192); i < buffer.Length; i++) f.Process(buffer[i], mode);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = f.Process(buffer[i], mode);
    }
}
