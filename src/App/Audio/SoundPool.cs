using Raylib_cs;
using StreetRumble.Engine;
using static Raylib_cs.Raylib;

namespace StreetRumble.App.Audio;

/// <summary>
/// One clip loaded once, with a few aliases that share its samples so the same sound can play over itself. When all
/// are busy the one started longest ago is restarted.
/// </summary>
internal sealed unsafe class SoundPool : IDisposable
{
    public const int Voices = 4;

    private readonly Sound[] _sounds;
    private readonly float[] _volumes;
    private readonly long[] _started;
    private readonly bool _valid;

    public SoundPool(AudioClip clip)
    {
        Peak = Pcm.Peak(clip.Samples);
        var pcm = Pcm.ToInt16(clip.Samples);
        _sounds = new Sound[Voices];
        _volumes = new float[Voices];
        _started = new long[Voices];
        if (pcm.Length == 0) return;
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)Math.Max(1, clip.SampleRate), SampleSize = 16, Channels = 1, Data = data };
            _sounds[0] = LoadSoundFromWave(wave);
        }
        // An alias of a sound that did not load would crash raylib, so only a valid sound gets aliases.
        _valid = IsAudioDeviceReady() && IsSoundValid(_sounds[0]);
        if (!_valid) return;
        for (int i = 1; i < Voices; i++) _sounds[i] = LoadSoundAlias(_sounds[0]);
    }

    /// <summary>The clip's loudest sample, 0 to 1.</summary>
    public float Peak { get; }

    public bool IsValid => _valid;

    public void Play(float volume, long order)
    {
        if (!_valid) return;
        int pick = -1;
        for (int i = 0; i < Voices; i++)
            if (!IsSoundPlaying(_sounds[i])) { pick = i; break; }
        if (pick < 0)
        {
            pick = 0;
            for (int i = 1; i < Voices; i++)
                if (_started[i] < _started[pick]) pick = i;
        }
        _volumes[pick] = Math.Clamp(volume, 0, 1);
        _started[pick] = order;
        SetSoundVolume(_sounds[pick], _volumes[pick]);
        PlaySound(_sounds[pick]);
    }

    /// <summary>Sum of volume times peak of the copies playing now.</summary>
    public float Load()
    {
        if (!_valid) return 0;
        float load = 0;
        for (int i = 0; i < Voices; i++)
            if (IsSoundPlaying(_sounds[i])) load += _volumes[i] * Peak;
        return load;
    }

    public void Dispose()
    {
        if (!_valid)
        {
            if (_sounds[0].FrameCount > 0) UnloadSound(_sounds[0]);
            return;
        }
        for (int i = 1; i < Voices; i++) UnloadSoundAlias(_sounds[i]);
        UnloadSound(_sounds[0]);
    }
}
