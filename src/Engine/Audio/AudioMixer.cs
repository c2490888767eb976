namespace StreetRumble.Engine;

/// <summary>
/// Scales what reaches the sound device by the player's volumes: one-shots are effects, voices are the music. The
/// music and sound switches still decide what plays; these only make it quieter. A change reaches playing voices at once.
/// </summary>
public sealed class AudioMixer : IAudioOutput
{
    private readonly Dictionary<int, float> _voiceVolumes = new();
    private readonly List<int> _ended = new();
    private float _master = 1f, _music = 1f, _effects = 1f;

    public AudioMixer(IAudioOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        Output = output;
    }

    public IAudioOutput Output { get; }

    /// <summary>Sets the three volumes, each 0 to 1 (out of range values are clamped).</summary>
    public void SetVolumes(float master, float music, float effects)
    {
        _master = Clamp(master);
        _music = Clamp(music);
        _effects = Clamp(effects);
        foreach (var (handle, volume) in _voiceVolumes) Output.SetVoiceVolume(handle, volume * MusicGain);
    }

    public float MusicGain => _master * _music;
    public float EffectsGain => _master * _effects;

    public void PlayOneShot(AudioClip clip, float volume)
    {
        float gain = EffectsGain;
        if (gain <= 0f) return;
        Output.PlayOneShot(clip, volume * gain);
    }

    public int StartVoice(AudioClip clip, float volume, bool loop)
    {
        int handle = Output.StartVoice(clip, volume * MusicGain, loop);
        if (handle != 0) _voiceVolumes[handle] = volume;
        return handle;
    }

    public void StopVoice(int handle)
    {
        _voiceVolumes.Remove(handle);
        Output.StopVoice(handle);
    }

    public void SetVoiceVolume(int handle, float volume)
    {
        if (_voiceVolumes.ContainsKey(handle)) _voiceVolumes[handle] = volume;
        Output.SetVoiceVolume(handle, volume * MusicGain);
    }

    public bool IsVoicePlaying(int handle) => Output.IsVoicePlaying(handle);

    public void Update()
    {
        // Voices that ended by themselves are forgotten.
        foreach (var handle in _voiceVolumes.Keys)
            if (!Output.IsVoicePlaying(handle)) _ended.Add(handle);
        foreach (var handle in _ended) _voiceVolumes.Remove(handle);
        _ended.Clear();
        Output.Update();
    }

    private static float Clamp(float v) => float.IsNaN(v) ? 1f : Math.Clamp(v, 0f, 1f);
}
