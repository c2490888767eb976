/*
 * Drives the ad code with served documents, from the packaged one to broken bytes, and checks what
 * reaches the player. Accepted documents go through AdsJsonReader or PackagedAdDocument into
 * AdDocumentApplier, which writes the static AdConstants that the controller works from. The
 * cadence tests therefore apply the document first, start the controller next and zero the ad
 * delay last. Two further tests leave documents aside: one gives the controller an oversized code
 * list, the other holds game time still behind an open ad.
 */
using System.Text;
using CsCheck;
using StreetRumble.Game.Ads;

namespace StreetRumble.Game.Tests.Ads;

/// <summary>What outside ad documents can do to the game, and the packaged document's cadence.</summary>
public sealed class AdHardeningTests : IDisposable
{
    private readonly AdGame _g = new(new GameOptions { Ads = AdFillMode.Fill });

    public void Dispose() => _g.Dispose();

    /// <summary>
    /// Counts how many of the given occasions put an ad on screen. An ad that appears is closed
    /// before the next round, and the 1.1 seconds after it give its replacement time to load, so a
    /// missing ad means the cadence held it back and not an empty stock.
    /// </summary>
    private int Shows(AdConstants.States state, int times)
    {
        int shown = 0;
        for (int i = 0; i < times; i++)
        {
            AdConstants.currentState = state;
            _g.Controller!.ChangeState();
            if (_g.Sdk.Presenter.IsShowingFullScreen)
            {
                shown++;
                _g.CloseAd();
            }
            _g.Host.RunFor(1.1f);
        }
        return shown;
    }

    [Fact]
    public void The_packaged_document_shows_a_menu_ad_every_third_play_a_game_over_ad_every_second_end_and_none_on_pause()
    {
        AdDocumentApplier.Apply(PackagedAdDocument.Parse(PackagedAdDocument.Read(), out var error));
        Assert.Equal("", error);
        _g.StartController();
        // With a delay above zero the short gap between rounds could suppress an ad and spoil the
        // counts.
        AdConstants.timeToDelayAds = 0;

        // Six occasions with one ad per three give 2; at game over one per two gives 3.
        Assert.Equal(2, Shows(AdConstants.States.OnMainMenu, 6));
        Assert.Equal(3, Shows(AdConstants.States.OnGameOver, 6));
        Assert.Equal(0, Shows(AdConstants.States.OnPause, 6));
    }

    [Fact]
    public void A_served_document_can_still_ask_for_an_ad_at_every_occasion()
    {
        // A count of 1 makes every occasion due, and the value "1" is the list of codes to walk,
        // here a single code. Three occasions per state must then give three ads.
        Assert.True(AdsJsonReader.TryRead("""{"mainmenucount": "1", "gameovercount": "1", "pausemenucount": "1", "onMainMenu": "1", "onGameover": "1", "onPauseMenu": "1"}""", out var ads, out _));
        AdDocumentApplier.Apply(ads);
        _g.StartController();
        AdConstants.timeToDelayAds = 0;

        Assert.Equal(3, Shows(AdConstants.States.OnMainMenu, 3));
        Assert.Equal(3, Shows(AdConstants.States.OnGameOver, 3));
        Assert.Equal(3, Shows(AdConstants.States.OnPause, 3));
    }

    [Fact]
    public void A_huge_priority_list_is_read_up_to_its_limit_with_one_warning_and_a_short_log()
    {
        var c = _g.StartController();
        // 60,000 codes joined by "+" go far past MaxCodesPerList. The walk logs one line per code
        // it reads, so two walks leave exactly twice the limit, while the warning appears once for
        // both together.
        string list = string.Join("+", Enumerable.Repeat("4", 60_000));
        int start = _g.Host.Log.Lines.Count;

        AdConstants.showAd = true;
        c.DecideandCallAd(list);
        // Set again so that the second walk starts from the same flag as the first.
        AdConstants.showAd = true;
        c.DecideandCallAd(list);

        var log = _g.LogSince(start);
        Assert.Equal(2 * AdController.MaxCodesPerList, log.Count(l => l == "ad Case 4"));
        Assert.Single(log, l => l.Contains($"more than {AdController.MaxCodesPerList} codes", StringComparison.Ordinal));
    }

    [Theory]
    // The game asks for normal speed while the ad is up (a refill, a scene start), or stops itself (a result panel).
    [InlineData(1f)]
    [InlineData(0f)]
    public void Game_time_stands_still_behind_a_full_screen_ad_and_a_scale_set_meanwhile_applies_at_the_close(float setMeanwhile)
    {
        _g.StartController();
        // Gives the video interstitial time to load; the show below needs a loaded one.
        _g.Host.RunFor(1.5f);
        Assert.True(_g.Admob.interstitialVideo!.IsLoaded);
        _g.World.Time.TimeScale = 1;
        _g.Admob.ShowVideoAd();
        Assert.True(_g.Sdk.Presenter.IsShowingFullScreen);

        double before = _g.World.Time.Time;
        _g.Host.RunFor(1f);
        // The speed change comes from a component's Update, as it would from game code. Updates
        // must keep running while the ad is up, otherwise the scale asked for would never be
        // recorded.
        _g.World.CreateObject("Speeder").AddComponent<SetsSpeed>(s => s.Scale = setMeanwhile);
        _g.Host.RunFor(2f);
        Assert.Equal(before, _g.World.Time.Time, 6);
        // The scale reads 0 although the component has just written its own value; that value is
        // kept back until the close.
        Assert.Equal(0f, _g.World.Time.TimeScale);

        _g.CloseAd();
        Assert.Equal(setMeanwhile, _g.World.Time.TimeScale);
        _g.Host.RunFor(1f);
        // One second after the close, a scale of 1 has moved the clock to before + 1 and a scale
        // of 0 has left it at before. One decimal of precision absorbs the length of a frame.
        Assert.Equal(before + setMeanwhile, _g.World.Time.Time, 1);
    }

    /// <summary>
    /// Writes the scale in a single Update and then destroys its own object, so it can't overwrite
    /// the scale that the close puts back.
    /// </summary>
    private sealed class SetsSpeed : Engine.Component, Engine.IUpdate
    {
        public float Scale;

        public void Update()
        {
            Time.TimeScale = Scale;
            Destroy(GameObject);
        }
    }

    [Theory]
    [InlineData("""{"appLink":"https://www.example.com/x","Extras_key":"\ud800"}""")]
    [InlineData("""{"appLink":"\udc00abc"}""")]
    [InlineData("""{"\ud800":"x"}""")]
    public void A_document_with_a_lone_surrogate_is_refused_with_a_reason(string document)
    {
        Assert.False(AdsJsonReader.TryRead(document, out var ads, out var error));
        Assert.Contains("not valid Unicode", error);
        // In the first case a valid appLink comes before the bad member, yet the record still
        // holds the default: a refusal passes on nothing it had read so far.
        Assert.Equal(new StreetRumble.Game.Ads.Ads().appLink, ads.appLink);
    }

    [Fact]
    public void Any_document_bytes_give_a_filled_record_or_a_refusal_and_never_throw()
    {
        var good = Encoding.UTF8.GetBytes(PackagedAdDocument.Read()!);
        // One to four single-byte overwrites on a copy. The copy matters because all samples share
        // the good array.
        var changed = Gen.Select(Gen.Int[0, good.Length - 1], Gen.Byte).Array[1, 4].Select(edits =>
        {
            var copy = (byte[])good.Clone();
            foreach (var (at, value) in edits) copy[at] = value;
            return copy;
        });
        // Inserts a troublesome fragment in front of an existing byte, so the document grows and
        // nothing in it is lost.
        var escaped = Gen.Select(Gen.Int[0, good.Length - 1], Gen.OneOf("\\ud800", "\\udc00", "\\u0000", "\\", "\"", "{", "[1]"), (at, insert) =>
            (byte[])[.. good[..at], .. Encoding.UTF8.GetBytes(insert), .. good[at..]]);
        // Out of six samples, about one is random bytes, three are overwritten documents and two
        // have an insertion. Random bytes are seldom JSON, so the weight lies on near-valid
        // documents that get deeper into the reader.
        var anyDocument = Gen.Frequency((1, (IGen<byte[]>)Gen.Byte.Array[0, 200]), (3, changed), (2, escaped));

        anyDocument.Sample(bytes =>
        {
            // As the web client hands the body over: decoded as UTF-8, bad bytes replaced.
            string text = Encoding.UTF8.GetString(bytes);
            if (AdsJsonReader.TryRead(text, out var ads, out var error))
            {
                Assert.Equal("", error);
                // Looks fields up by exact name, so an entry in MemberNames without a public field
                // of that name in Ads fails here too.
                foreach (var name in AdsJsonReader.MemberNames)
                    Assert.NotNull(typeof(StreetRumble.Game.Ads.Ads).GetField(name)!.GetValue(ads));
                AdDocumentApplier.Apply(ads);
            }
            else
            {
                Assert.NotEqual("", error);
            }
        }, iter: 3000);
    }
}
