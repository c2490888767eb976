/*
 * Checks how ClipCursor copies a clip into buffers of another length, carrying its position from
 * one Fill to the next, both looped and played once.
 */
using StreetRumble.App.Audio;

namespace StreetRumble.App.Tests.Audio;

public class ClipCursorTests
{
    private static readonly short[] Clip = { 1, 2, 3, 4, 5 };

    [Fact]
    public void A_loop_wraps_round_without_a_gap()
    {
        var cursor = new ClipCursor(Clip, loop: true);
        var buffer = new short[7];

        cursor.Fill(buffer);
        Assert.Equal(new short[] { 1, 2, 3, 4, 5, 1, 2 }, buffer);
        // The first fill used 5 + 2 samples, so the second starts at the third sample, 3.
        cursor.Fill(buffer);
        Assert.Equal(new short[] { 3, 4, 5, 1, 2, 3, 4 }, buffer);
        Assert.False(cursor.Finished);
    }

    [Fact]
    public void A_single_play_pads_with_silence_and_finishes()
    {
        var cursor = new ClipCursor(Clip, loop: false);
        var buffer = new short[3];

        cursor.Fill(buffer);
        // Three of five samples are out; the next fill has two left and a zero for the third slot.
        Assert.False(cursor.Finished);
        cursor.Fill(buffer);
        Assert.Equal(new short[] { 4, 5, 0 }, buffer);
        Assert.True(cursor.Finished);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_empty_clip_gives_silence_and_is_finished(bool loop)
    {
        var cursor = new ClipCursor(Array.Empty<short>(), loop);
        // Non-zero start values show that Fill overwrites the buffer rather than leaving it
        // untouched.
        var buffer = new short[] { 9, 9 };
        cursor.Fill(buffer);
        Assert.Equal(new short[] { 0, 0 }, buffer);
        Assert.True(cursor.Finished);
    }
}
