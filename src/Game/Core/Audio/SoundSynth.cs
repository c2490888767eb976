namespace StreetRumble.Game.Core.Audio;

/// <summary>
/// Small additive synthesizer writing into mono float buffers at 44.1 kHz: pitched sweeps, filtered noise and
/// voiced cries with simple envelopes. Its noise is seeded, so the same seed always gives the same sound.
/// </summary>
public sealed class SoundSynth
{
    public const int SampleRate = 44100;

    // Filter coefficients are refreshed this often (samples) while a cutoff glides.
    private const int TuneEvery = 16;

    private uint _state;

    public SoundSynth(uint seed)
    {
        _state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>White noise in -1..1.</summary>
    public float Noise()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>Uniform in 0..1.</summary>
    public float Next01() => (Noise() + 1f) * 0.5f;

    public static float[] Buffer(float seconds) => new float[Samples(seconds)];

    public static int Samples(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Note(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>Linear attack, then exponential decay with the given time constant.</summary>
    public static float Perc(float t, float attack, float decay) =>
        t < attack ? t / MathF.Max(attack, 1e-5f) : MathF.Exp(-(t - attack) / MathF.Max(decay, 1e-5f));

    /// <summary>Attack, hold, and a linear release that ends at <paramref name="length"/>.</summary>
    public static float Gate(float t, float attack, float length, float release)
    {
        if (t < attack) return t / MathF.Max(attack, 1e-5f);
        float releaseStart = length - release;
        if (t < releaseStart) return 1f;
        return MathF.Max(0f, (length - t) / MathF.Max(release, 1e-5f));
    }

    public static float Osc(Wave wave, float phase)
    {
        phase -= MathF.Floor(phase);
        return wave switch
        {
            Wave.Sine => MathF.Sin(phase * 2f * MathF.PI),
            Wave.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
            Wave.Square => phase < 0.5f ? 1f : -1f,
            _ => 2f * phase - 1f,
        };
    }

    /// <summary>
    /// A tone gliding exponentially from <paramref name="f0"/> to <paramref name="f1"/> over its length, shaped by a
    /// percussive envelope. Samples past the buffer wrap to its start when <paramref name="wrap"/> is set (loops).
    /// </summary>
    public static void Tone(float[] buf, float start, float length, float f0, float f1, float gain, float attack,
        float decay, Wave wave = Wave.Sine, bool wrap = false)
    {
        int s0 = Samples(start);
        int n = Samples(length);
        float phase = 0f;
        float f = f0;
        float glide = MathF.Pow(f1 / f0, 1f / MathF.Max(1, n));
        var env = new PercEnvelope(attack, decay);
        for (int i = 0; i < n; i++)
        {
            phase += f / SampleRate;
            f *= glide;
            Mix(buf, s0 + i, Osc(wave, phase) * gain * env.Next(), wrap);
        }
    }

    /// <summary>Noise through a filter whose cutoff glides from <paramref name="c0"/> to <paramref name="c1"/> Hz.</summary>
    public void Noise(float[] buf, float start, float length, float gain, float attack, float decay, FilterMode mode,
        float c0, float c1, float q = 0.7f, bool wrap = false)
    {
        int s0 = Samples(start);
        int n = Samples(length);
        var filter = new Svf(c0, q);
        bool glide = c0 != c1;
        var env = new PercEnvelope(attack, decay);
        for (int i = 0; i < n; i++)
        {
            if (glide && i % TuneEvery == 0) filter.Tune(c0 * MathF.Pow(c1 / c0, i / (float)n), q);
            float v = filter.Process(Noise(), mode);
            Mix(buf, s0 + i, v * gain * env.Next(), wrap);
        }
    }

    /// <summary>
    /// A voiced cry: a buzzing source gliding in pitch with vibrato, breath noise, shaped by vowel formants
    /// (centre Hz, gain pairs) and a gate envelope.
    /// </summary>
    public void Voice(float[] buf, float start, float length, float f0, float f1, float gain,
        ReadOnlySpan<(float Hz, float Gain)> formants, float vibratoHz = 6f, float vibratoDepth = 0.03f, float breath = 0.15f)
    {
        int s0 = Samples(start);
        int n = Samples(length);
        Span<Svf> filters = stackalloc Svf[formants.Length];
        for (int k = 0; k < formants.Length; k++) filters[k] = new Svf(formants[k].Hz, 6f);
        float phase = 0f;
        float ratio = f1 / f0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float f = f0 * MathF.Pow(ratio, t / length) * (1f + vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * t));
            phase += f / SampleRate;
            float source = Osc(Wave.Saw, phase) * 0.8f + Osc(Wave.Square, phase * 0.5f) * 0.2f + Noise() * breath;
            float v = 0f;
            for (int k = 0; k < filters.Length; k++) v += filters[k].Process(source, FilterMode.BandPass) * formants[k].Gain;
            Mix(buf, s0 + i, v * gain * Gate(t, 0.02f, length, length * 0.45f), false);
        }
    }

    private static void Mix(float[] buf, int index, float value, bool wrap)
    {
        if (index >= buf.Length)
        {
            if (!wrap) return;
            index %= buf.Length;
        }
        buf[index] += value;
    }

    /// <summary>Soft saturation that keeps the level about the same for small signals.</summary>
    public static void Distort(float[] buf, float drive)
    {
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < buf.Length; i++) buf[i] = MathF.Tanh(buf[i] * drive) * norm;
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public static void Normalize(float[] buf, float peak = 0.8f)
    {
        float max = 0f;
        foreach (var v in buf) max = MathF.Max(max, MathF.Abs(v));
        if (max < 1e-6f) return;
        float k = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= k;
    }

    /// <summary>Short fades at both ends so a clip never clicks.</summary>
    public static void Fade(float[] buf, float inSeconds = 0.002f, float outSeconds = 0.01f)
    {
        int fi = Math.Min(buf.Length, Samples(inSeconds));
        for (int i = 0; i < fi; i++) buf[i] *= i / (float)fi;
        int fo = Math.Min(buf.Length, Samples(outSeconds));
        for (int i = 0; i < fo; i++) buf[buf.Length - 1 - i] *= i / (float)fo;
    }

    /// <summary>The percussive envelope of <see cref="Perc"/>, stepped one sample at a time.</summary>
    private struct PercEnvelope
    {
        private readonly int _attackSamples;
        private readonly float _decayFactor;
        private int _i;
        private float _level;

        public PercEnvelope(float attack, float decay)
        {
            _attackSamples = Math.Max(1, Samples(attack));
            _decayFactor = MathF.Exp(-1f / (MathF.Max(decay, 1e-5f) * SampleRate));
            _i = 0;
            _level = 0f;
        }

        public float Next()
        {
            _level = _i < _attackSamples ? _i / (float)_attackSamples : _i == _attackSamples ? 1f : _level * _decayFactor;
            _i++;
            return _level;
        }
    }
}
