/*
 * Checks when an AudioSource starts, stops and adjusts sound as its object is switched on,
 * switched off or destroyed. Most tests read the host's audio, where Played logs each start and
 * PlayingVoices lists what still sounds. The volume test puts its own output into the world
 * instead.
 */
namespace StreetRumble.Engine.Tests;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly AudioClip _punch = new("punch", new float[441]);
    private readonly AudioClip _kick = new("kick", new float[441]);
    private readonly AudioClip _music = new("music", new float[44100]);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void One_shots_in_the_same_frame_are_all_heard()
    {
        var source = _host.World.CreateObject("sfx").AddComponent<AudioSource>();
        // The calls are made from a component's update, so all of them fall in one frame.
        _host.World.CreateObject("player").AddComponent<Probe>(p => p.onUpdate = _ =>
        {
            source.PlayOneShot(_punch);
            source.PlayOneShot(_punch);
            source.PlayOneShot(_kick, 0.5f);
            // A missing clip is skipped without an error and leaves no entry in Played.
            source.PlayOneShot(null);
        });

        _host.Step();

        Assert.Equal(new[] { "punch", "punch", "kick" }, _host.Audio.Played);
    }

    [Fact]
    public void An_inactive_source_plays_no_one_shot()
    {
        var source = _host.World.CreateObject("sfx").AddComponent<AudioSource>();
        source.GameObject.SetActive(false);
        source.PlayOneShot(_punch);
        Assert.Empty(_host.Audio.Played);
    }

    [Fact]
    public void A_play_on_enable_source_plays_while_its_object_is_active()
    {
        var music = _host.World.CreateObject("music");
        music.SetActive(false);
        // The source is added to an inactive object, so PlayOnEnable has to wait until the object
        // is switched on.
        var source = music.AddComponent<AudioSource>(s => { s.Clip = _music; s.Loop = true; s.PlayOnEnable = true; });
        Assert.Empty(_host.Audio.Played);

        music.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Equal(new[] { "music" }, _host.Audio.PlayingVoices);

        music.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Empty(_host.Audio.PlayingVoices);

        music.SetActive(true);
        // Destruction takes effect in the step below, and it must stop the looping voice, which
        // would not end by itself.
        _host.World.Destroy(music);
        _host.Step();
        Assert.Empty(_host.Audio.PlayingVoices);
        // Played keeps its entries after a voice stops, so two activations leave two.
        Assert.Equal(new[] { "music", "music" }, _host.Audio.Played);
    }

    /// <summary>
    /// Hands out the same handle, 7, for each voice and reports it as playing, so a source that has
    /// started can pass on its volume changes.
    /// </summary>
    private sealed class VolumeLog : IAudioOutput
    {
        public readonly List<(int, float)> volumes = new();
        public void PlayOneShot(AudioClip clip, float volume) { }
        public int StartVoice(AudioClip clip, float volume, bool loop) => 7;
        public void StopVoice(int handle) { }
        public void SetVoiceVolume(int handle, float volume) => volumes.Add((handle, volume));
        public bool IsVoicePlaying(int handle) => true;
        public void Update() { }
    }

    [Fact]
    public void Changing_the_volume_reaches_the_playing_voice()
    {
        var output = new VolumeLog();
        _host.World.Audio = output;
        var source = _host.World.CreateObject("music").AddComponent<AudioSource>(s => s.Clip = _music);
        // Without a voice there is nothing to adjust, so this change must not reach the output and
        // the list ends with one entry.
        source.Volume = 0.8f; // nothing playing yet
        source.Play();
        source.Volume = 0.3f;

        Assert.Equal(new[] { (7, 0.3f) }, output.volumes);
    }
}
