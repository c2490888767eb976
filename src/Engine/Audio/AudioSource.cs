namespace StreetRumble.Engine;

/// <summary>
/// Plays clips from its object. One-shots mix freely. With <see cref="PlayOnEnable"/> the clip plays while the
/// object is active (a scene's music object) and stops when it is deactivated.
/// </summary>
public sealed class AudioSource : Component
{
    private int _voice;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; }

    private float _volume = 1f;

    /// <summary>Volume, 0 to 1; a playing voice follows it.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = value;
            if (_voice != 0 && GameObject != null) World.Audio.SetVoiceVolume(_voice, value);
        }
    }

    public bool IsPlaying => _voice != 0 && World.Audio.IsVoicePlaying(_voice);

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        World.Audio.PlayOneShot(clip, Volume * volumeScale);
    }

    public void Play()
    {
        Stop();
        if (Clip == null) return;
        _voice = World.Audio.StartVoice(Clip, Volume, Loop);
    }

    public void Stop()
    {
        if (_voice != 0) World.Audio.StopVoice(_voice);
        _voice = 0;
    }

    public override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    public override void OnDisable() => Stop();
}
