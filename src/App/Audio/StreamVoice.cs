using Raylib_cs;
using StreetRumble.Engine;
using static Raylib_cs.Raylib;

namespace StreetRumble.App.Audio;

/// <summary>A long or looping clip (music) streamed to the device in small buffers that are refilled every frame.</summary>
internal sealed unsafe class StreamVoice : IDisposable
{
    /// <summary>Frames per stream buffer; two are queued, about 0.2 s at 44.1 kHz.</summary>
    public const int BufferFrames = 4096;

    private readonly AudioStream _stream;
    private readonly ClipCursor _cursor;
    private readonly short[] _buffer = new short[BufferFrames];
    private int _tailBuffers;
    private bool _stopped;

    public StreamVoice(AudioClip clip, short[] pcm, float peak, float volume, bool loop)
    {
        Peak = peak;
        _cursor = new ClipCursor(pcm, loop);
        SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = LoadAudioStream((uint)Math.Max(1, clip.SampleRate), 16, 1);
        if (!IsAudioStreamValid(_stream))
        {
            _stopped = true;
            return;
        }
        SetVolume(volume);
        Refill();
        PlayAudioStream(_stream);
    }

    public float Peak { get; }
    public float Volume { get; private set; }
    public bool IsPlaying => !_stopped;

    public void SetVolume(float volume)
    {
        Volume = Math.Clamp(volume, 0, 1);
        if (!_stopped) SetAudioStreamVolume(_stream, Volume);
    }

    /// <summary>Queues the next samples into every buffer the device has finished with.</summary>
    public void Refill()
    {
        if (_stopped) return;
        while (IsAudioStreamProcessed(_stream))
        {
            if (_cursor.Finished)
            {
                // The last samples are queued; stop once the device has played both buffers through.
                if (++_tailBuffers >= 2) { Stop(); return; }
                _buffer.AsSpan().Clear();
            }
            else _cursor.Fill(_buffer);
            fixed (short* data = _buffer) UpdateAudioStream(_stream, data, BufferFrames);
        }
    }

    public void Stop()
    {
        if (_stopped) return;
        _stopped = true;
        StopAudioStream(_stream);
    }

    public void Dispose()
    {
        Stop();
        if (IsAudioStreamValid(_stream)) UnloadAudioStream(_stream);
    }
}
