using StreetRumble.Sdks;

namespace StreetRumble.Sdks.Tests;

/// <summary>The stand-ins report every ad event through one seam, and answer from a recording when one is played back.</summary>
public sealed class AdPlaybackTests : IDisposable
{
    private readonly SdkWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_rewarded_show_reports_each_step_with_its_load_answer()
    {
        var seen = new List<string>();
        _w.Sdk.Reported += e => seen.Add(e.ToString());
        var video = _w.Sdk.AdMob.RewardedVideo;
        video.LoadAd(new AdRequestBuilder().Build(), "unit/r");
        // The latency is fixed at 1 second, so 1.1 seconds gets past it with a small margin.
        _w.Host.RunFor(1.1f);
        video.Show();
        _w.Host.RunFor((float)_w.Sdk.Serving.VideoSeconds + 0.1f);
        _w.Sdk.Presenter.Close();

        // The slash in the unit is escaped in the text form, so unit/r reads unit%2Fr here, and
        // TryParse has to turn it back.
        Assert.Equal(new[]
        {
            "Loaded AdMob RewardedVideo unit%2Fr", "Shown AdMob RewardedVideo unit%2Fr",
            "Completed AdMob RewardedVideo unit%2Fr", "Closed AdMob RewardedVideo unit%2Fr",
        }, seen);
        Assert.True(AdEvent.TryParse(seen[0], out var parsed));
        Assert.Equal(new AdEvent(AdEventKind.Loaded, "AdMob", AdFormat.RewardedVideo, "unit/r"), parsed);
    }

    [Fact]
    public void In_playback_loads_and_video_ends_come_when_the_recording_says_and_not_before()
    {
        var playback = _w.Sdk.BeginPlayback();
        var video = _w.Sdk.AdMob.RewardedVideo;
        int rewards = 0;
        video.OnAdRewarded += (_, _) => rewards++;
        video.LoadAd(new AdRequestBuilder().Build(), "unit/r");
        // Twenty seconds is far beyond the 1-second latency, so a load still answered by the timer
        // would be caught here.
        _w.Host.RunFor(20);
        Assert.False(video.IsLoaded);

        playback.SetFrame([new AdEvent(AdEventKind.Loaded, "AdMob", AdFormat.RewardedVideo, "unit/r")]);
        _w.Host.Step();
        playback.SetFrame([]);
        Assert.True(video.IsLoaded);

        Assert.True(video.Show());
        // The same wait for the video: time alone must not pay the reward, the Completed event
        // below does.
        _w.Host.RunFor(20);
        Assert.Equal(0, rewards);
        playback.SetFrame([new AdEvent(AdEventKind.Completed, "AdMob", AdFormat.RewardedVideo, "unit/r")]);
        _w.Host.Step();
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void In_playback_a_recorded_no_fill_fails_the_load_and_an_unasked_answer_changes_nothing()
    {
        var playback = _w.Sdk.BeginPlayback();
        var ad = _w.Sdk.AdMob.CreateInterstitial("unit-1");
        string? failed = null;
        ad.OnAdFailedToLoad += (_, e) => failed = e.Message;
        ad.LoadAd(new AdRequestBuilder().Build());

        // Nothing asked for unit-2, so its Loaded must have no effect, while the NoFill settles
        // the one load of unit-1 and brings PendingLoads to 0.
        playback.SetFrame([new AdEvent(AdEventKind.Loaded, "AdMob", AdFormat.Interstitial, "unit-2"), new AdEvent(AdEventKind.NoFill, "AdMob", AdFormat.Interstitial, "unit-1")]);
        _w.Host.Step();
        Assert.False(ad.IsLoaded);
        Assert.Equal("No fill", failed);
        Assert.Equal(0, playback.PendingLoads);
    }
}
