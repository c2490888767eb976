/*
 * Checks the synthesised sounds as raw samples, and then the factory that puts them into a sound
 * manager. The sample tests look at level, length, uniqueness, the music's loop point and
 * repeatability. The factory test uses reflection to match each clip field to the clip that
 * carries its name.
 */
using System.Reflection;
using StreetRumble.Engine;
using StreetRumble.Game.Core;
using StreetRumble.Game.Core.Audio;

namespace StreetRumble.Game.Tests.Core;

public sealed class SoundBankTests
{
    [Fact]
    public void Effects_are_short_distinct_and_never_clip()
    {
        var effects = SoundBank.Shared.Effects;
        Assert.Equal(22, effects.Select(c => c.Name).Distinct().Count());
        foreach (var clip in effects)
        {
            Assert.Equal(44100, clip.SampleRate);
            Assert.InRange(clip.Length, 0.05f, 2f);
            Assert.DoesNotContain(clip.Samples, float.IsNaN);
            // The loudest sample has to reach 0.79 as well as stay under the peak, so a clip that
            // is nearly silent fails too.
            Assert.InRange(clip.Samples.Max(MathF.Abs), 0.79f, SoundBank.Peak + 1e-4f);
        }
        for (int i = 0; i < effects.Count; i++)
            for (int j = i + 1; j < effects.Count; j++)
                Assert.False(effects[i].Samples.AsSpan().SequenceEqual(effects[j].Samples),
                    $"{effects[i].Name} sounds the same as {effects[j].Name}");
    }

    [Fact]
    public void Music_is_a_long_loop_that_joins_without_a_jump()
    {
        var music = SoundBank.Shared.Music.Samples;
        Assert.True(music.Length >= 20 * 44100);
        Assert.InRange(music.Max(MathF.Abs), 0.79f, SoundBank.Peak + 1e-4f);
        float largestStep = 0;
        for (int i = 1; i < music.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(music[i] - music[i - 1]));
        // When the loop restarts, the last sample is followed by the first. That step may be no
        // larger than the largest one inside the music, or it could be heard as a click.
        Assert.True(MathF.Abs(music[0] - music[^1]) <= largestStep);
        // A steady beat: loud at every beat, quieter half-way between the first two.
        float Rms(float t) => MathF.Sqrt(music.Skip((int)(t * 44100)).Take(1000).Average(v => v * v));
        Assert.True(Rms(0.005f) > Rms(0.25f));
        Assert.True(Rms(MusicLoop.Beat + 0.005f) > Rms(0.25f));
    }

    [Fact]
    public void Synthesis_is_repeatable_and_ignores_the_game_generator()
    {
        var a = SoundBank.Build();
        var b = SoundBank.Build();
        Assert.Equal(a.Music.Samples, b.Music.Samples);
        Assert.All(a.Effects.Zip(b.Effects), p => Assert.Equal(p.First.Samples, p.Second.Samples));
    }

    [Fact]
    public void Factory_fills_every_clip_field_with_the_clip_of_that_name_from_one_shared_bank()
    {
        using var host = new HeadlessHost();
        var first = SoundManagerFactory.Create(host.World);
        var second = SoundManagerFactory.Create(host.World);
        var fields = typeof(SoundManager).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(AudioClip)).ToList();
        Assert.Equal(21, fields.Count);
        // Fields are matched by name, so a new clip field needs a clip of the same name. The
        // second manager must hold the same instance, not an equal copy.
        foreach (var f in fields)
        {
            var clip = (AudioClip?)f.GetValue(first);
            Assert.Equal(f.Name, clip?.Name);
            Assert.Same(clip, f.GetValue(second));
        }
        Assert.NotNull(first.GetComponent<AudioSource>());
        var music = first.bgMusic!.GetComponent<AudioSource>()!;
        Assert.True(music.Loop && music.PlayOnEnable);
        Assert.Same(SoundBank.Shared.Music, music.Clip);
    }
}
