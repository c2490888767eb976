/*
 * Checks the text format of replays without running the game: ReplayFile.Write and ReplayFile.Read
 * work on strings in memory. Sample supplies a full replay, which one test sends through both and
 * compares, while others take its header or its version to build input that Read must refuse.
 * Refusals are told apart by a piece of the exception's message, so rewording a message in the
 * reader can break these tests. The last test compares outcomes alone, with no file text.
 */
using StreetRumble.App.Replay;

namespace StreetRumble.App.Tests.Replay;

public class ReplayFileTests
{
    /// <summary>
    /// Builds a replay with quotes, non-ASCII letters and a slash in an ad unit. Of the first 100
    /// frames, 0, 1, 40, 41, 80 and 81 stand alone, and each run between them, such as 2 to 39,
    /// folds to one line and a repeat: about 12 lines. The other 100 frames have a time step of
    /// their own and need a line each, which keeps the whole under 140. With no frames the ads are
    /// left out, as frames - 1 would be -1.
    /// </summary>
    private static ReplayFile Sample(int frames = 200, bool truncated = false) => new()
    {
        Header = new ReplayHeader
        {
            GameVersion = "1.0.0", Level = 3, Fighter = 1, Seed = 77, AdSeed = 5, BuiltAtFrameStep = true, Clock = new Engine.ClockState(12.5, 12.48, 12.5, 13.25, 750, 0.0133f, 1f, 0.02f), Held = new Engine.HeldInput { Keys = [Engine.Key.W] },
            Ints = new Dictionary<string, int> { ["TotalCoins"] = 120 },
            Strings = new Dictionary<string, string> { ["PlayerName"] = "Zoë \"Z\" ü" },
        },
        // Held input for long runs, uneven window time steps and a focus loss, as a window records them.
        Frames = Enumerable.Range(0, frames).Select(i => new ReplayFrame(
            i < 100 ? 1f / 60f : 0.0171234f + i * 1e-7f, 1280, i < 150 ? 720 : 700, i == 120 ? true : null,
            i % 40 == 0 ? "k+J" : i % 40 == 1 ? "k-J" : ".")).ToList(),
        Truncated = truncated,
        Ads = frames == 0 ? [] : [(0, new Sdks.AdEvent(Sdks.AdEventKind.Loaded, "AdMob", Sdks.AdFormat.Interstitial, "unit / ü")), (frames - 1, new Sdks.AdEvent(Sdks.AdEventKind.Skipped, "Vidra", Sdks.AdFormat.RewardedVideo, "rewardedVideo"))],
        Outcome = new ReplayOutcome { Result = "level 3 won stars 2 health 81 coins 170", Defeats = [(90, "Enemy 1"), (180, "Enemy 2")] },
    };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_written_replay_reads_back_frame_for_frame_with_exact_time_steps(bool truncated)
    {
        var original = Sample(truncated: truncated);
        var text = new StringWriter();
        original.Write(text);

        var read = ReplayFile.Read(new StringReader(text.ToString()), "1.0.0");

        Assert.Equal(original.Header.Seed, read.Header.Seed);
        Assert.Equal(original.Header.Clock, read.Header.Clock);
        Assert.Equal(Engine.Key.W, Assert.Single(read.Header.Held.Keys));
        Assert.Equal("Zoë \"Z\" ü", read.Header.Strings["PlayerName"]);
        // Compares the time steps with no tolerance, so a writer that rounded them would fail
        // here.
        Assert.Equal(original.Frames, read.Frames);
        Assert.Equal(original.Ads, read.Ads);
        Assert.Equal(truncated, read.Truncated);
        Assert.True(original.Outcome.SameAs(read.Outcome));
        // Identical frames are folded: 100 fixed steps of held W cost a handful of lines.
        Assert.True(text.ToString().Split('\n').Length < 140);
    }

    // A replay made before a member was kept reads as if that member had its default.
    [Fact]
    public void A_header_without_the_later_members_reads_them_as_their_defaults()
    {
        // Keeps the format line, a header short of several members, and empty sections in the
        // order the reader wants them: frames, ads, outcome, end.
        var text = "street-rumble replay 2\n{\"GameVersion\":\"1.0.0\",\"Level\":1,\"Fighter\":0,\"Seed\":1,\"AdSeed\":1,"
            + "\"BuiltAtFrameStep\":true,\"Clock\":{},\"Held\":{\"Keys\":[\"W\"]}}\nframes 0\nads 0\noutcome\nend\n";

        var header = ReplayFile.Read(new StringReader(text), "1.0.0").Header;

        Assert.Equal(Engine.Key.W, Assert.Single(header.Held.Keys));
        Assert.Empty(header.Held.PadButtons);
        Assert.True(header.Held.HasFocus);
        Assert.Equal(Engine.InputDevice.Pointer, header.Held.LastDevice);
        Assert.Equal(Game.AdFillMode.Fill, header.Ads);
        Assert.Empty(header.Ints);
        Assert.Empty(header.AdsReady);
        Assert.Empty(header.AdsLoading);
        // Null means that no member is left without a value. An absent member gets its default,
        // whereas one written as null is refused in the cases of the next test.
        Assert.Null(header.EmptyMember());
    }

    // "{H}" stands for the first two lines of a good replay of this version.
    [Theory]
    [InlineData("", "ends early")]
    [InlineData("street-rumble replay 9\n", "not a replay")]
    [InlineData("street-rumble replay 2\n{\"GameVersion\":\"0.9.0\"}\n", "header")]
    [InlineData("street-rumble replay 2\n{not json\n", "header")]
    [InlineData("{H}frames 99999999\n", "frame count")]
    [InlineData("{H}frames 2\n*1\n", "repeat")]
    [InlineData("{H}frames 2\n3c888889 8 8 - =\n", "not a frame")]
    [InlineData("{H}frames 1\n7fc00000 8 8 - k+W\n", "not a frame")]
    [InlineData("{H}frames 1\n3c888889 0 8 - k+W\n", "not a frame")]
    [InlineData("{H}frames 1\n3c888889 8 8 - k+W\n", "ends early")]
    [InlineData("{H}frames 1\n3c888889 8 8 - k+W\nads 0\noutcome\nwhatever\nend\n", "outcome")]
    [InlineData("{H}frames 1\n3c888889 8 8 - k+W\noutcome\nend\n", "ad events")]
    [InlineData("{H}frames 1\n3c888889 8 8 - k+W\nads 99999\n", "ad events")]
    [InlineData("{H}frames 1\n3c888889 8 8 - k+W\nads 1\n1 Shown AdMob Interstitial x\n", "not an ad event")]
    [InlineData("{H}frames 1\n3c888889 8 8 - k+W\nads 1\n0 Shown Elsewhere Interstitial x\n", "not an ad event")]
    // A count past the frames left, even one that would wrap around when added up, allocates nothing.
    [InlineData("{H}frames 3\n3c888889 8 8 - k+W\n*2147483647\n", "repeat")]
    [InlineData("{H}frames 3\n3c888889 8 8 - k+W\n*3\n", "repeat")]
    [InlineData("{H}frames 1\n3c888889 8 8 - k+W{LONG}\n", "longer than any")]
    [InlineData("street-rumble replay 2\n{\"GameVersion\":\"1.0.0\",{LONG}\n", "longer than any")]
    [InlineData("street-rumble replay 2\n{\"GameVersion\":\"1.0.0\",\"Level\":1,\"Fighter\":0,\"Seed\":1,\"AdSeed\":1,\"BuiltAtFrameStep\":true,\"Clock\":{},\"Held\":null}\n", "Held")]
    [InlineData("street-rumble replay 2\n{\"GameVersion\":\"1.0.0\",\"Level\":1,\"Fighter\":0,\"Seed\":1,\"AdSeed\":1,\"BuiltAtFrameStep\":true,\"Clock\":{},\"Held\":{},\"Ints\":null}\n", "Ints")]
    [InlineData("street-rumble replay 2\n{\"GameVersion\":\"1.0.0\",\"Level\":1,\"Fighter\":0,\"Seed\":1,\"AdSeed\":1,\"BuiltAtFrameStep\":true,\"Clock\":{},\"Held\":{\"Keys\":null}}\n", "Held")]
    [InlineData("street-rumble replay 2\n{\"GameVersion\":\"1.0.0\",\"Level\":1,\"Fighter\":0,\"Seed\":1,\"AdSeed\":1,\"BuiltAtFrameStep\":true,\"Clock\":{},\"Held\":{},\"Strings\":{\"a\":null}}\n", "Strings")]
    public void Damaged_and_cut_files_are_refused_with_a_reason(string text, string reason)
    {
        var good = new StringWriter();
        Sample(frames: 0).Write(good);
        // Takes the format line and the header from a real write, so the {H} cases get past both
        // and fail on what follows. Each line gets its break back because Split removed it.
        var head = string.Join("", good.ToString().Split('\n').Take(2).Select(l => l + "\n"));
        // {LONG} becomes as many letters as the longest header may have; with the text already on
        // that line, it is over the limit. For the repeat cases, "frames 3" with one frame read
        // leaves two, so "*3" is one too many.
        var ex = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(new StringReader(text.Replace("{H}", head).Replace("{LONG}", new string('x', ReplayFile.MaxHeaderLength))), "1.0.0"));
        Assert.Contains(reason, ex.Message);
    }

    [Fact]
    public void A_replay_of_another_version_names_both_versions()
    {
        var text = new StringWriter();
        Sample().Write(text);
        // The file itself is good and was written as 1.0.0; only the version passed to Read
        // differs, so nothing else can cause the refusal.
        var ex = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(new StringReader(text.ToString()), "2.0.0"));
        Assert.Contains("version 1.0.0", ex.Message);
        Assert.Contains("version 2.0.0", ex.Message);
    }

    [Fact]
    public void Outcomes_tell_where_they_part()
    {
        var recorded = new ReplayOutcome { Result = "level 1 lost", Defeats = [(10, "A"), (20, "B")] };
        // Only the second defeat differs, at frame 20 here and 21 there, and the text has to name
        // the frame of the outcome passed in.
        Assert.Contains("frame 21", recorded.DescribeDifference(new ReplayOutcome { Result = "level 1 lost", Defeats = [(10, "A"), (21, "B")] }));
        // Shares the defeats and leaves out the result, so the missing end is the one difference
        // to describe.
        Assert.Contains("without an end", recorded.DescribeDifference(new ReplayOutcome { Defeats = recorded.Defeats }));
        // The lists are separate objects with equal entries, so SameAs has to compare contents.
        Assert.True(recorded.SameAs(new ReplayOutcome { Result = "level 1 lost", Defeats = [(10, "A"), (20, "B")] }));
    }
}
