/*
 * Checks the life of a Vidra placement: Initialize starts the loads, the serving latency makes
 * them ready, Show uses the fill up and reports through ResultCallback, and a new fill follows.
 * Time passes only when the tests step the host, and the shared presenter tells what is on screen.
 */
using StreetRumble.Sdks;

namespace StreetRumble.Sdks.Tests;

public sealed class VidraStandInTests : IDisposable
{
    private readonly SdkWorld _w = new();

    public void Dispose() => _w.Dispose();

    private VidraSdk Vidra => _w.Sdk.Vidra;

    [Fact]
    public void Placements_are_ready_only_after_initialisation_and_their_latency()
    {
        Assert.False(Vidra.IsReady("rewardedVideo"));
        Vidra.Initialize("4071593", testMode: true);
        _w.Host.Step(0.5f);
        Assert.False(Vidra.IsReady("rewardedVideo"));
        // Brings the total to 1.1 seconds, just past the 1-second latency; at 0.5 nothing was
        // ready.
        _w.Host.Step(0.6f);
        Assert.True(Vidra.IsReady("rewardedVideo"));
        Assert.True(Vidra.IsReady("video"));
        Assert.False(Vidra.IsReady("other"));
        Assert.Equal(("4071593", true), (Vidra.GameId, Vidra.TestMode));
    }

    [Fact]
    public void No_fill_never_makes_a_placement_ready()
    {
        _w.Sdk.Serving.Fill = AdFill.NoFill;
        Vidra.Initialize("1", false);
        // Three times the latency, so not being ready comes from the missing fill and not from too
        // short a wait.
        _w.Host.RunFor(3);
        Assert.False(Vidra.IsReady("rewardedVideo"));
    }

    /// <summary>
    /// After 6 seconds the video has run to its end, so closing gives Finished; after 2 it is still
    /// running and closing gives Skipped.
    /// </summary>
    [Theory]
    [InlineData(6f, VidraShowResult.Finished)]
    [InlineData(2f, VidraShowResult.Skipped)]
    public void A_rewarded_show_reports_finished_when_watched_and_skipped_when_closed_early(float watched, VidraShowResult expected)
    {
        Vidra.Initialize("1", false);
        _w.Host.RunFor(1.1f);
        var results = new List<VidraShowResult>();
        Vidra.Show("rewardedVideo", new VidraShowOptions { ResultCallback = results.Add });
        Assert.False(Vidra.IsReady("rewardedVideo"));
        Assert.Equal(AdFormat.RewardedVideo, _w.Sdk.Presenter.Current!.Creative.Format);
        _w.Host.RunFor(watched);
        // Even a video that has ended reports nothing until the player closes it.
        Assert.Empty(results);

        _w.Host.Click(_w.Sdk.Presenter.CloseButton!);
        Assert.Equal(new[] { expected }, results);
        // One pause and one resume for the whole show, in that order.
        Assert.Equal(new[] { true, false }, _w.Pauses.Reports);
        // The show used up the fill, so the placement needs another full latency to be ready
        // again.
        _w.Host.RunFor(1.1f);
        Assert.True(Vidra.IsReady("rewardedVideo"));
    }

    [Fact]
    public void Showing_a_placement_that_is_not_ready_fails_at_once()
    {
        var results = new List<VidraShowResult>();
        Vidra.Show("rewardedVideo", new VidraShowOptions { ResultCallback = results.Add });
        // The callback has already run when Show returns, as the host is not stepped in between.
        Assert.Equal(new[] { VidraShowResult.Failed }, results);
        Assert.False(_w.Sdk.Presenter.IsShowingFullScreen);
    }

    [Fact]
    public void Metadata_and_initialisation_are_recorded()
    {
        var md = new VidraMetaData("gdpr");
        md.Set("consent", "true");
        Vidra.SetMetaData(md);
        // Set before Initialize, which then leaves IsInitialized false, while the metadata given
        // earlier is kept.
        Vidra.IsSupported = false;
        Vidra.Initialize("1", false);

        Assert.Equal("true", Assert.Single(Vidra.MetaData).Values["consent"]);
        Assert.False(Vidra.IsInitialized);
    }
}
