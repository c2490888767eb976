namespace StreetRumble.Game.Core.Audio;

/// <summary>
/// The background music: twelve bars at 120 beats per minute in A minor (24 s) that loop without a seam. Drums all
/// the way, bass and pad chords from the start, a lead melody from the fifth bar.
/// </summary>
public static class MusicLoop
{
    public const float Bpm = 120f;
    public const int Bars = 12;
    public const float Beat = 60f / Bpm;
    public const float Bar = Beat * 4f;
    public const float Length = Bar * Bars;

    // Per bar: bass root and the pad chord (MIDI notes). Am F C G.
    private static readonly int[] Roots = { 45, 41, 48, 43 };
    private static readonly int[][] Chords = { new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 60, 64 }, new[] { 55, 59, 62 } };

    // Bass eighths as offsets from the root.
    private static readonly int[] BassPattern = { 0, 0, 12, 0, 0, 7, 12, 0 };

    // Lead phrase over four bars: start beat, length in beats, note.
    private static readonly (float Start, float Length, int Note)[] Phrase =
    {
        (0f, 1f, 76), (1f, 0.5f, 74), (1.5f, 0.5f, 72), (2f, 1f, 69), (3f, 1f, 72),
        (4f, 0.5f, 69), (4.5f, 0.5f, 72), (5f, 1f, 74), (6f, 1.5f, 72), (7.5f, 0.5f, 69),
        (8f, 1f, 67), (9f, 0.5f, 72), (9.5f, 0.5f, 76), (10f, 1f, 79), (11f, 1f, 76),
        (12f, 1f, 74), (13f, 0.5f, 76), (13.5f, 0.5f, 74), (14f, 1f, 71), (15f, 1f, 67),
    };

    public static float[] Build()
    {
        var drums = SoundSynth.Buffer(Length);
        var lead = SoundSynth.Buffer(Length);
        var synth = new SoundSynth(4242);
        for (int bar = 0; bar < Bars; bar++) Drums(synth, drums, bar * Bar, bar);
        for (int bar = 4; bar < Bars; bar += 4) Lead(lead, bar * Bar, last: bar + 4 >= Bars);
        Echo(lead, Beat * 0.75f, 0.35f);

        // Bass and chords repeat every four bars: render one round (wrapping) and repeat it.
        var bass = SoundSynth.Buffer(Bar * 4);
        var pad = SoundSynth.Buffer(Bar * 4);
        for (int bar = 0; bar < 4; bar++)
        {
            Bass(bass, bar * Bar, Roots[bar]);
            Pad(pad, bar * Bar, Chords[bar]);
        }
        Svf.ApplyLooped(bass, FilterMode.LowPass, 700f, 1.4f);
        Svf.ApplyLooped(pad, FilterMode.LowPass, 1600f, 0.7f);

        var mix = new float[drums.Length];
        for (int i = 0; i < mix.Length; i++)
        {
            int j = i % bass.Length;
            mix[i] = drums[i] * 0.9f + bass[j] * 0.55f + pad[j] * 0.16f + lead[i] * 0.22f;
        }
        SoundSynth.Normalize(mix, 1f);
        SoundSynth.Distort(mix, 1.4f);
        SoundSynth.Normalize(mix, SoundBank.Peak);
        return mix;
    }

    private static void Drums(SoundSynth s, float[] b, float t0, int bar)
    {
        for (int beat = 0; beat < 4; beat++)
        {
            float t = t0 + beat * Beat;
            // Kick on every beat, with an extra push before the bar line every other bar.
            SoundSynth.Tone(b, t, 0.3f, 150f, 45f, 1f, 0.001f, 0.11f, Wave.Sine, wrap: true);
            s.Noise(b, t, 0.006f, 0.3f, 0.0005f, 0.002f, FilterMode.HighPass, 3000f, 3000f, 0.7f, wrap: true);
            if (beat == 1 || beat == 3)
            {
                s.Noise(b, t, 0.2f, 0.55f, 0.001f, 0.06f, FilterMode.BandPass, 1900f, 1600f, 0.8f, wrap: true);
                SoundSynth.Tone(b, t, 0.1f, 210f, 170f, 0.35f, 0.001f, 0.04f, Wave.Triangle, wrap: true);
            }
            for (int half = 0; half < 2; half++)
            {
                float th = t + half * Beat / 2f;
                bool open = half == 1 && beat == 3;
                float gain = half == 1 ? 0.2f : 0.12f;
                s.Noise(b, th, open ? 0.25f : 0.05f, gain, 0.0005f, open ? 0.09f : 0.018f, FilterMode.HighPass,
                    7500f, 7500f, 0.7f, wrap: true);
            }
        }
        if (bar % 2 == 1) SoundSynth.Tone(b, t0 + 3.5f * Beat, 0.25f, 150f, 45f, 0.7f, 0.001f, 0.09f, Wave.Sine, wrap: true);
    }

    private static void Bass(float[] b, float t0, int root)
    {
        for (int i = 0; i < BassPattern.Length; i++)
        {
            float f = SoundSynth.Note(root + BassPattern[i]);
            float t = t0 + i * Beat / 2f;
            SoundSynth.Tone(b, t, Beat / 2f, f, f, 0.8f, 0.004f, 0.16f, Wave.Saw, wrap: true);
            SoundSynth.Tone(b, t, Beat / 2f, f * 0.5f, f * 0.5f, 0.5f, 0.004f, 0.18f, Wave.Sine, wrap: true);
        }
    }

    private static void Pad(float[] b, float t0, int[] chord)
    {
        foreach (var note in chord)
        {
            float f = SoundSynth.Note(note);
            // Two slightly detuned saws, swelling in and fading by the next chord.
            SoundSynth.Tone(b, t0, Bar, f * 0.997f, f * 0.997f, 0.5f, 0.35f, 1.4f, Wave.Saw, wrap: true);
            SoundSynth.Tone(b, t0, Bar, f * 1.003f, f * 1.003f, 0.5f, 0.35f, 1.4f, Wave.Saw, wrap: true);
        }
    }

    private static void Lead(float[] b, float t0, bool last)
    {
        for (int i = 0; i < Phrase.Length; i++)
        {
            var (start, length, note) = Phrase[i];
            if (last && i == Phrase.Length - 1) note = 69;
            float f = SoundSynth.Note(note);
            float t = t0 + start * Beat;
            float d = length * Beat;
            SoundSynth.Tone(b, t, d, f, f, 0.6f, 0.005f, d * 0.6f, Wave.Square, wrap: true);
            SoundSynth.Tone(b, t, d, f * 2f, f * 2f, 0.2f, 0.005f, d * 0.3f, Wave.Triangle, wrap: true);
        }
    }

    /// <summary>A feedback echo that wraps around, so the loop's end feeds its start.</summary>
    private static void Echo(float[] b, float delay, float feedback)
    {
        int d = SoundSynth.Samples(delay);
        var copy = (float[])b.Clone();
        // Two passes let the echoes of the loop's end reach its start.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < b.Length; i++)
                copy[(i + d) % b.Length] = b[(i + d) % b.Length] + copy[i] * feedback;
        Array.Copy(copy, b, b.Length);
    }
}
