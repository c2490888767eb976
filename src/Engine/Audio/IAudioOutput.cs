namespace StreetRumble.Engine;

/// <summary>Where sound goes: the sound device in the window, a recorder in tests, nothing without a device.</summary>
public interface IAudioOutput
{
    /// <summary>Plays a clip once; plays mix, none cuts another.</summary>
    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>Starts a looping or single voice and returns its handle.</summary>
    int StartVoice(AudioClip clip, float volume, bool loop);

    void StopVoice(int handle);
    void SetVoiceVolume(int handle, float volume);
    bool IsVoicePlaying(int handle);

    /// <summary>Called once per frame (streams refill here).</summary>
    void Update();
}

/// <summary>No sound at all.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public void PlayOneShot(AudioClip clip, float volume) { }
    public int StartVoice(AudioClip clip, float volume, bool loop) => 0;
    public void StopVoice(int handle) { }
    public void SetVoiceVolume(int handle, float volume) { }
    public bool IsVoicePlaying(int handle) => false;
    public void Update() { }
}

/// <summary>Records what played, for tests.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly Dictionary<int, (AudioClip Clip, bool Loop)> _voices = new();
    private int _next;

    /// <summary>Every one-shot and voice start, in order: the clip's name.</summary>
    public List<string> Played { get; } = new();

    public IEnumerable<string> PlayingVoices => _voices.Values.Select(v => v.Clip.Name);

    public void PlayOneShot(AudioClip clip, float volume) => Played.Add(clip.Name);

    public int StartVoice(AudioClip clip, float volume, bool loop)
    {
        Played.Add(clip.Name);
        _voices[++_next] = (clip, loop);
        return _next;
    }

    public void StopVoice(int handle) => _voices.Remove(handle);
    public void SetVoiceVolume(int handle, float volume) { }
    public bool IsVoicePlaying(int handle) => _voices.ContainsKey(handle);
    public void Update() { }
    public void Clear() => Played.Clear();
}
