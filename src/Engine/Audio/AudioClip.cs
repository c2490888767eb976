/*
 * Wraps a caller's sample array, kept without copying, with its rate and an id.
 */
namespace StreetRumble.Engine;

/// <summary>Mono PCM samples in -1..1 held in memory.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        // Atomic, so clips built on different threads get distinct ids; the first is 1.
        Id = Interlocked.Increment(ref _nextId);
    }

    private static int _nextId;

    public int Id { get; }
    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    /// <summary>
    /// Seconds; the cast keeps fractions: 22050 samples at 44100 give 0.5.
    /// </summary>
    public float Length => Samples.Length / (float)SampleRate;
}
