using static StreetRumble.Game.Core.Audio.SoundLayer;

namespace StreetRumble.Game.Core.Audio;

/// <summary>Recipes of the game's sound effects: short, punchy and each one distinct.</summary>
public static class EffectSounds
{
    // Vowel formants (Hz, gain) for the cries.
    private static readonly (float, float)[] Ah = { (800f, 1f), (1200f, 0.6f), (2500f, 0.25f) };
    private static readonly (float, float)[] Oh = { (500f, 1f), (850f, 0.55f), (2400f, 0.2f) };
    private static readonly (float, float)[] Uh = { (400f, 1f), (1100f, 0.4f), (2300f, 0.2f) };
    private static readonly (float, float)[] Eh = { (600f, 1f), (1800f, 0.55f), (2600f, 0.3f) };
    private static readonly (float, float)[] Aw = { (650f, 1f), (950f, 0.6f), (2500f, 0.2f) };

    /// <summary>Bare-knuckle punch: a snap of noise over a quick body thump.</summary>
    public static float[] PlayerPunch() => Layered(11, 0.22f, 2.5f,
        Noise(0f, 0.05f, 0.5f, 0.004f, 0.02f, FilterMode.BandPass, 1200f, 500f, 0.9f),
        Tone(0.01f, 0.2f, 160f, 55f, 1f, 0.002f, 0.06f),
        Noise(0.01f, 0.08f, 0.6f, 0.001f, 0.018f, FilterMode.LowPass, 3000f, 3000f));

    /// <summary>An enemy's punch: darker and heavier than the player's.</summary>
    public static float[] EnemyPunch() => Layered(12, 0.24f, 3f,
        Noise(0f, 0.06f, 0.4f, 0.006f, 0.025f, FilterMode.BandPass, 700f, 300f, 0.8f),
        Tone(0.012f, 0.22f, 120f, 42f, 1f, 0.002f, 0.07f),
        Noise(0.012f, 0.08f, 0.5f, 0.001f, 0.02f, FilterMode.LowPass, 1500f, 1500f));

    /// <summary>Kick: a short whoosh, then a deep boot thud.</summary>
    public static float[] PlayerKick() => Layered(13, 0.32f, 2.8f,
        Noise(0f, 0.07f, 0.3f, 0.03f, 0.02f, FilterMode.BandPass, 500f, 2000f, 1.5f),
        Tone(0.06f, 0.26f, 110f, 38f, 1f, 0.002f, 0.09f),
        Noise(0.06f, 0.1f, 0.55f, 0.001f, 0.025f, FilterMode.LowPass, 2200f, 800f));

    /// <summary>An enemy's kick: a lower whoosh and a duller thud.</summary>
    public static float[] EnemyKick() => Layered(14, 0.34f, 3.2f,
        Noise(0f, 0.08f, 0.28f, 0.04f, 0.02f, FilterMode.BandPass, 350f, 1200f, 1.5f),
        Tone(0.07f, 0.27f, 90f, 34f, 1f, 0.002f, 0.1f),
        Noise(0.07f, 0.1f, 0.45f, 0.001f, 0.03f, FilterMode.LowPass, 1200f, 500f));

    /// <summary>Round kick: a long rising swish ending in a hard thump.</summary>
    public static float[] PlayerRoundKick() => Layered(15, 0.42f, 2.5f,
        Noise(0f, 0.18f, 0.45f, 0.12f, 0.04f, FilterMode.BandPass, 300f, 3500f, 2f),
        Tone(0.16f, 0.26f, 140f, 40f, 1f, 0.002f, 0.08f),
        Noise(0.16f, 0.1f, 0.6f, 0.001f, 0.02f, FilterMode.LowPass, 4000f, 1000f));

    /// <summary>An enemy's punch landing on the fighter: a crunchy smack.</summary>
    public static float[] PlayerPunchImpact() => Layered(16, 0.2f, 5f,
        Noise(0f, 0.12f, 0.9f, 0.001f, 0.03f, FilterMode.BandPass, 2500f, 900f, 1.2f),
        Tone(0f, 0.15f, 220f, 90f, 0.7f, 0.001f, 0.04f, Wave.Triangle));

    /// <summary>An enemy's kick landing on the fighter: a deep crunch.</summary>
    public static float[] PlayerKickImpact() => Layered(17, 0.28f, 4.5f,
        Noise(0f, 0.16f, 0.8f, 0.001f, 0.045f, FilterMode.BandPass, 1400f, 400f, 1f),
        Tone(0f, 0.25f, 130f, 45f, 1f, 0.001f, 0.08f, Wave.Triangle));

    /// <summary>A blow caught by the block: a hollow, slightly ringing knock.</summary>
    public static float[] PlayerBlockingImpact() => Layered(18, 0.3f, 1.5f,
        Noise(0f, 0.02f, 0.7f, 0.0005f, 0.005f, FilterMode.HighPass, 2000f, 2000f),
        Tone(0f, 0.28f, 620f, 580f, 0.5f, 0.001f, 0.05f),
        Tone(0f, 0.28f, 1370f, 1330f, 0.3f, 0.001f, 0.035f),
        Tone(0f, 0.15f, 180f, 120f, 0.6f, 0.001f, 0.03f));

    /// <summary>Punch impact on an enemy: a short wet slap.</summary>
    public static float[] EnemyPunchImpact() => Layered(19, 0.16f, 3.5f,
        Noise(0f, 0.1f, 1f, 0.001f, 0.02f, FilterMode.BandPass, 3200f, 1500f, 1.5f),
        Tone(0f, 0.12f, 260f, 120f, 0.5f, 0.001f, 0.03f));

    /// <summary>Round-kick impact on an enemy: a heavy body blow with a low boom.</summary>
    public static float[] EnemyKickImpact() => Layered(20, 0.4f, 3f,
        Noise(0f, 0.12f, 0.8f, 0.001f, 0.03f, FilterMode.LowPass, 5000f, 600f),
        Tone(0f, 0.38f, 95f, 32f, 1f, 0.001f, 0.13f));

    public static float[] EnemyDeath1() => Cry(21, 0.62f, 330f, 150f, Ah);
    public static float[] EnemyDeath2() => Cry(22, 0.55f, 260f, 120f, Oh);
    public static float[] EnemyDeath3() => Cry(23, 0.72f, 210f, 95f, Uh);
    public static float[] EnemyDeath4() => Cry(24, 0.5f, 400f, 190f, Eh);

    /// <summary>The fighter's death: a long falling groan.</summary>
    public static float[] PlayerDeath() => Cry(25, 1.1f, 230f, 70f, Aw);

    private static float[] Cry(uint seed, float length, float f0, float f1, (float, float)[] vowel)
    {
        var s = new SoundSynth(seed);
        var b = SoundSynth.Buffer(length + 0.05f);
        s.Noise(b, 0f, 0.04f, 0.5f, 0.001f, 0.012f, FilterMode.BandPass, 1800f, 700f, 1f);
        s.Voice(b, 0.02f, length, f0, f1, 1f, vowel, 5.5f + seed % 3, 0.035f, 0.2f);
        return Finish(b, 1.8f);
    }

    /// <summary>An enemy's taunt: a gruff two-note "come on!", the second word higher, with a slap on the chest.</summary>
    public static float[] EnemyTaunt()
    {
        var s = new SoundSynth(29);
        var b = SoundSynth.Buffer(0.78f);
        s.Noise(b, 0f, 0.05f, 0.5f, 0.001f, 0.015f, FilterMode.BandPass, 900f, 500f, 1f);
        s.Voice(b, 0.04f, 0.2f, 150f, 135f, 0.9f, Uh, 5f, 0.02f, 0.3f);
        s.Voice(b, 0.3f, 0.42f, 175f, 120f, 1f, Oh, 5.5f, 0.04f, 0.25f);
        return Finish(b, 2.2f);
    }

    /// <summary>A heavy winds up a slow blow: a low growl that swells over a rising whoosh, heard before it lands.</summary>
    public static float[] EnemyWindUp()
    {
        var s = new SoundSynth(30);
        var b = SoundSynth.Buffer(0.75f);
        s.Voice(b, 0f, 0.62f, 82f, 118f, 1f, Aw, 7f, 0.06f, 0.4f);
        s.Noise(b, 0.08f, 0.62f, 0.55f, 0.45f, 0.06f, FilterMode.BandPass, 180f, 1300f, 1.5f);
        return Finish(b, 2.5f);
    }

    /// <summary>The fence breaks: a sharp wood crack, splinters, then debris knocking on the ground.</summary>
    public static float[] FenceBreaking()
    {
        var s = new SoundSynth(26);
        var b = SoundSynth.Buffer(1.1f);
        s.Noise(b, 0f, 0.08f, 1f, 0.0005f, 0.015f, FilterMode.BandPass, 1800f, 1200f, 1.5f);
        SoundSynth.Tone(b, 0f, 0.12f, 300f, 180f, 0.6f, 0.0005f, 0.03f, Wave.Triangle);
        s.Noise(b, 0.03f, 0.3f, 0.45f, 0.005f, 0.08f, FilterMode.BandPass, 3000f, 1500f, 2f);
        // Debris: knocks of random pitch, thinning out.
        float t = 0.12f;
        while (t < 0.95f)
        {
            float pitch = 250f + s.Next01() * 700f;
            float level = 0.5f * (1f - t);
            SoundSynth.Tone(b, t, 0.08f, pitch, pitch * 0.85f, level, 0.0005f, 0.018f, Wave.Triangle);
            s.Noise(b, t, 0.03f, level * 0.6f, 0.0005f, 0.006f, FilterMode.BandPass, pitch * 3f, pitch * 3f, 2f);
            t += 0.025f + s.Next01() * 0.09f * (1f + 2f * t);
        }
        return Finish(b, 2f);
    }

    /// <summary>Baseball bat: a swish, a wooden "tonk" that rings briefly, and the body thud.</summary>
    public static float[] BaseBallBat() => Layered(27, 0.45f, 2f,
        Noise(0f, 0.1f, 0.35f, 0.07f, 0.02f, FilterMode.BandPass, 600f, 2500f, 2f),
        Tone(0.08f, 0.35f, 1150f, 1100f, 0.45f, 0.0005f, 0.06f),
        Tone(0.08f, 0.25f, 2870f, 2800f, 0.2f, 0.0005f, 0.03f),
        Tone(0.08f, 0.3f, 150f, 50f, 0.9f, 0.001f, 0.07f),
        Noise(0.08f, 0.03f, 0.6f, 0.0005f, 0.006f, FilterMode.HighPass, 1500f, 1500f));

    /// <summary>Level won: a bright rising arpeggio ending on a held major chord.</summary>
    public static float[] LevelComplete()
    {
        var b = SoundSynth.Buffer(1.6f);
        float[] run = { 72f, 76f, 79f, 84f, 88f };
        for (int i = 0; i < run.Length; i++)
        {
            float f = SoundSynth.Note(run[i]);
            SoundSynth.Tone(b, i * 0.09f, 0.3f, f, f, 0.35f, 0.003f, 0.09f, Wave.Square);
            SoundSynth.Tone(b, i * 0.09f, 0.3f, f * 2f, f * 2f, 0.15f, 0.003f, 0.06f);
        }
        foreach (var n in new[] { 72f, 76f, 79f, 84f })
        {
            float f = SoundSynth.Note(n);
            SoundSynth.Tone(b, 0.48f, 1.1f, f, f, 0.25f, 0.01f, 0.4f, Wave.Triangle);
            SoundSynth.Tone(b, 0.48f, 1.1f, f * 1.003f, f * 1.003f, 0.1f, 0.01f, 0.35f, Wave.Square);
        }
        return Finish(b, 1.2f);
    }

    /// <summary>Level lost: a falling, drooping phrase that ends low.</summary>
    public static float[] LevelFail()
    {
        var b = SoundSynth.Buffer(1.7f);
        float[] run = { 67f, 66f, 65f };
        for (int i = 0; i < run.Length; i++)
        {
            float f = SoundSynth.Note(run[i]);
            SoundSynth.Tone(b, i * 0.28f, 0.3f, f, f * 0.98f, 0.4f, 0.005f, 0.14f, Wave.Square);
            SoundSynth.Tone(b, i * 0.28f, 0.3f, f * 0.5f, f * 0.49f, 0.3f, 0.005f, 0.14f, Wave.Triangle);
        }
        float last = SoundSynth.Note(64f);
        SoundSynth.Tone(b, 0.84f, 0.85f, last, last * 0.75f, 0.45f, 0.005f, 0.35f, Wave.Square);
        SoundSynth.Tone(b, 0.84f, 0.85f, last * 0.5f, last * 0.37f, 0.35f, 0.005f, 0.35f, Wave.Triangle);
        Svf.Apply(b, FilterMode.LowPass, 2500f, 0.8f);
        return Finish(b, 1.2f);
    }

    /// <summary>Menu click: a tiny high blip with a tick.</summary>
    public static float[] ButtonClick() => Layered(28, 0.07f, 1f,
        Tone(0f, 0.06f, 1800f, 1400f, 0.6f, 0.001f, 0.015f),
        Noise(0f, 0.01f, 0.4f, 0.0003f, 0.002f, FilterMode.HighPass, 4000f, 4000f));

    private static float[] Layered(uint seed, float length, float drive, params SoundLayer[] layers)
    {
        var synth = new SoundSynth(seed);
        var b = SoundSynth.Buffer(length);
        foreach (var layer in layers) layer.MixInto(b, synth);
        return Finish(b, drive);
    }

    private static float[] Finish(float[] b, float drive)
    {
        SoundSynth.Normalize(b, 1f);
        if (drive > 1f) SoundSynth.Distort(b, drive);
        SoundSynth.Fade(b);
        SoundSynth.Normalize(b, SoundBank.Peak);
        return b;
    }
}
