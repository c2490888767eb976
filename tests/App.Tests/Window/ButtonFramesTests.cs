/*
 * Feeds button events to ButtonFrames.Add and reads one state per frame with Next. Each Next lets
 * through at most one change, so a click that starts and ends within a frame still shows as down
 * for one frame and up in the next, with further changes waiting their turn.
 */
using StreetRumble.App.Window;

namespace StreetRumble.App.Tests.Window;

public class ButtonFramesTests
{
    // Events per frame, frames split by '|': P a press, R a release. Expected: '#' down, '.' up, one per frame.
    [Theory]
    [InlineData("short click", "PR||", "#..")]
    [InlineData("long click", "P||R|", "##..")]
    [InlineData("two clicks in one frame", "PRPR||||", "#.#..")]
    [InlineData("release without press", "R|", "..")]
    [InlineData("press seen twice", "PP|R|", "#..")]
    [InlineData("let go and pressed again in one frame", "P|RP||", "#.##")]
    [InlineData("a click while the last one's release waits", "PR|PR|||", "#.#..")]
    [InlineData("press and release in separate frames", "P|R|P|R", "#.#.")]
    public void Each_frame_gets_one_change_in_order(string _, string events, string expected)
    {
        var frames = new ButtonFrames();
        var seen = new List<char>();
        // Empty pieces count as frames without events: "PR||" splits into three frames, hence
        // three expected marks.
        foreach (var frame in events.Split('|'))
        {
            foreach (char e in frame) frames.Add(e == 'P');
            seen.Add(frames.Next() ? '#' : '.');
        }
        Assert.Equal(expected, new string(seen.ToArray()));
    }

    [Theory]
    [InlineData(20, false)]
    [InlineData(21, true)]
    public void A_burst_past_the_limit_still_ends_in_the_real_state(int changes, bool endsDown)
    {
        var frames = new ButtonFrames();
        // Even steps press and odd ones release, so 20 changes end up and 21 end down.
        for (int i = 0; i < changes; i++) frames.Add(i % 2 == 0);
        var seen = Enumerable.Range(0, ButtonFrames.MaxWaiting + 2).Select(_ => frames.Next()).ToArray();
        Assert.Contains(true, seen);
        Assert.Equal(endsDown, seen[^1]);
        // The true state must be reached by this read already, not only by the last one.
        Assert.Equal(endsDown, seen[ButtonFrames.MaxWaiting]);
    }

    [Fact]
    public void A_reset_drops_what_waits_and_takes_the_sampled_state()
    {
        var frames = new ButtonFrames();
        frames.Add(true);
        frames.Add(false);
        // Both queued changes are dropped; the down state read next comes from the argument.
        frames.Reset(true);
        Assert.True(frames.Next());
        frames.Add(true); // already down: nothing new
        frames.Add(false);
        Assert.False(frames.Next());
        Assert.False(frames.Next());
    }
}
