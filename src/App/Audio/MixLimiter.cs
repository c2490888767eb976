namespace StreetRumble.App.Audio;

/// <summary>
/// Keeps the mix from clipping: when the sounds playing could add up past the headroom, the master gain drops at once
/// so they fit, and comes back up slowly when they end.
/// </summary>
public sealed class MixLimiter
{
    /// <summary>Loudest sum of peaks let through, 0 to 1.</summary>
    public float Headroom { get; init; } = 0.9f;

    /// <summary>How fast the gain recovers, per second.</summary>
    public float ReleasePerSecond { get; init; } = 1.5f;

    public float Gain { get; private set; } = 1f;

    /// <summary>The gain at which <paramref name="load"/> (the sum of each playing sound's volume times its peak) fits.</summary>
    public float Target(float load) => load <= Headroom || load <= 0 ? 1f : Headroom / load;

    public float Update(float load, float seconds)
    {
        float target = Target(load);
        Gain = target < Gain ? target : MathF.Min(target, Gain + ReleasePerSecond * MathF.Max(0, seconds));
        return Gain;
    }
}
