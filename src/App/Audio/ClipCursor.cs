namespace StreetRumble.App.Audio;

/// <summary>A place in a clip that a streamed voice reads from, wrapping for a loop and padding with silence past the end.</summary>
public sealed class ClipCursor
{
    private readonly short[] _samples;

    public ClipCursor(short[] samples, bool loop)
    {
        _samples = samples;
        Loop = loop;
    }

    public bool Loop { get; }
    public int Position { get; private set; }

    /// <summary>True once a one-time clip has handed out its last sample.</summary>
    public bool Finished { get; private set; }

    public void Fill(Span<short> destination)
    {
        int written = 0;
        while (written < destination.Length)
        {
            if (Position >= _samples.Length)
            {
                if (!Loop || _samples.Length == 0)
                {
                    destination[written..].Clear();
                    Finished = true;
                    return;
                }
                Position = 0;
            }
            int n = Math.Min(destination.Length - written, _samples.Length - Position);
            _samples.AsSpan(Position, n).CopyTo(destination[written..]);
            Position += n;
            written += n;
        }
        if (!Loop && Position >= _samples.Length) Finished = true;
    }
}
