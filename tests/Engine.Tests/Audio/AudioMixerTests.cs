/*
 * Checks how AudioMixer turns a sound's own volume and the player's settings into the volume its
 * output gets. VolumeOutput stands behind the mixer and keeps those final volumes, by voice handle
 * for music and in a list for one-shots.
 */
using StreetRumble.Engine;

namespace StreetRumble.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    private sealed class VolumeOutput : IAudioOutput
    {
        public readonly List<float> OneShots = new();
        public readonly Dictionary<int, float> Voices = new();
        private int _next;

        public void PlayOneShot(AudioClip clip, float volume) => OneShots.Add(volume);

        public int StartVoice(AudioClip clip, float volume, bool loop)
        {
            Voices[++_next] = volume;
            return _next;
        }

        public void StopVoice(int handle) => Voices.Remove(handle);
        public void SetVoiceVolume(int handle, float volume) => Voices[handle] = volume;
        public bool IsVoicePlaying(int handle) => Voices.ContainsKey(handle);
        public void Update() { }
    }

    private static readonly AudioClip Clip = new("clip", new float[16]);

    [Fact]
    public void Effects_and_music_are_scaled_by_their_volume_and_the_master_and_a_change_reaches_playing_music()
    {
        var output = new VolumeOutput();
        var mixer = new AudioMixer(output);
        // The order is master, music, effects. The one-shot gets 1 x 0.5 x 0.4 = 0.2 and the music
        // 0.5 x 0.5 x 0.8 = 0.2.
        mixer.SetVolumes(0.5f, 0.8f, 0.4f);
        mixer.PlayOneShot(Clip, 1f);
        int music = mixer.StartVoice(Clip, 0.5f, true);
        Assert.Equal(0.2f, output.OneShots[0], 4);
        Assert.Equal(0.2f, output.Voices[music], 4);

        mixer.SetVolumes(1f, 1f, 0f);
        Assert.Equal(0.5f, output.Voices[music], 4);
        mixer.PlayOneShot(Clip, 1f);
        Assert.Single(output.OneShots); // silent effects are not played at all

        // This sets the voice's own volume, which the mixer has to remember: the next change of
        // settings gives 0.25 x 0.5 x 1 = 0.125.
        mixer.SetVoiceVolume(music, 0.25f);
        mixer.SetVolumes(0.5f, 1f, 1f);
        Assert.Equal(0.125f, output.Voices[music], 4);
    }

    /// <summary>
    /// NaN counts as full volume, not as silence.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void Out_of_range_volumes_are_clamped(float given, float used)
    {
        var mixer = new AudioMixer(new VolumeOutput());
        // The other two volumes are 1, so the effects gain shows the clamped master alone.
        mixer.SetVolumes(given, 1f, 1f);
        Assert.Equal(used, mixer.EffectsGain);
    }
}
