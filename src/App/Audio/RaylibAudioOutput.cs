/*
 * Plays one-shots through a pool per clip and voices through a stream per handle, all under one
 * master gain. Pools and converted samples are built on a clip's first use and kept by clip id.
 * Starting a sound can lower the gain at once, while Update, which has to run regularly, refills
 * the streams and lets the gain recover. Dispose closes the device last, after the sounds that
 * live on it.
 */
using System.Diagnostics;
using StreetRumble.Engine;
using static Raylib_cs.Raylib;

namespace StreetRumble.App.Audio;

/// <summary>
/// Sound through the device: one-shots from small pools of aliases so they mix, voices (music) as refilled streams,
/// and a limiter on the master gain so many sounds at once never clip.
/// </summary>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<int, SoundPool> _pools = new();
    private readonly Dictionary<int, (short[] Pcm, float Peak)> _streamData = new();
    private readonly Dictionary<int, StreamVoice> _voices = new();
    private readonly MixLimiter _limiter = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Log _log;
    private double _lastUpdate;
    private long _order;
    private int _nextHandle;

    public RaylibAudioOutput(Log log)
    {
        _log = log;
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (volume <= 0) return;
        if (!_pools.TryGetValue(clip.Id, out var pool))
        {
            pool = new SoundPool(clip);
            _pools[clip.Id] = pool;
            // The invalid pool stays in the table, so the warning comes once per clip and later
            // plays do nothing.
            if (!pool.IsValid) _log.Warning($"Sound '{clip.Name}' could not be loaded; it stays silent");
        }
        pool.Play(volume, ++_order);
        // Zero seconds lets the gain drop but not rise: a load of 1.8 takes it to 0.9 / 1.8 = 0.5,
        // and a smaller load leaves it there until Update.
        ApplyLimiter(0);
    }

    public int StartVoice(AudioClip clip, float volume, bool loop)
    {
        if (!_streamData.TryGetValue(clip.Id, out var data))
        {
            data = (Pcm.ToInt16(clip.Samples), Pcm.Peak(clip.Samples));
            _streamData[clip.Id] = data;
        }
        var voice = new StreamVoice(clip, data.Pcm, data.Peak, volume, loop);
        int handle = ++_nextHandle;
        _voices[handle] = voice;
        ApplyLimiter(0);
        return handle;
    }

    public void StopVoice(int handle)
    {
        if (_voices.Remove(handle, out var voice)) voice.Dispose();
    }

    public void SetVoiceVolume(int handle, float volume)
    {
        if (_voices.TryGetValue(handle, out var voice)) voice.SetVolume(volume);
    }

    public bool IsVoicePlaying(int handle) => _voices.TryGetValue(handle, out var v) && v.IsPlaying;

    public void Update()
    {
        // Refilling first stops voices that have run out, so the limiter no longer counts them
        // this frame.
        foreach (var v in _voices.Values) v.Refill();
        double now = _clock.Elapsed.TotalSeconds;
        ApplyLimiter((float)(now - _lastUpdate));
        _lastUpdate = now;
    }

    private void ApplyLimiter(float seconds)
    {
        float load = 0;
        foreach (var p in _pools.Values) load += p.Load();
        // A one-time voice that has ended keeps its entry until StopVoice, hence the check.
        foreach (var v in _voices.Values)
            if (v.IsPlaying) load += v.Volume * v.Peak;
        float before = _limiter.Gain;
        float gain = _limiter.Update(load, seconds);
        if (gain != before) SetMasterVolume(gain);
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values) v.Dispose();
        _voices.Clear();
        foreach (var p in _pools.Values) p.Dispose();
        _pools.Clear();
        CloseAudioDevice();
    }
}
