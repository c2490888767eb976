namespace StreetRumble.App.Audio;

/// <summary>Conversions of the engine's float samples for the sound device.</summary>
public static class Pcm
{
    /// <summary>16-bit samples; values outside -1..1 are held at the limits and NaN becomes silence.</summary>
    public static short[] ToInt16(ReadOnlySpan<float> samples)
    {
        var result = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            if (float.IsNaN(s)) s = 0;
            result[i] = (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
        }
        return result;
    }

    /// <summary>The loudest sample's size, 0 to 1.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (var s in samples)
            if (!float.IsNaN(s)) peak = MathF.Max(peak, MathF.Abs(s));
        return MathF.Min(peak, 1f);
    }
}
