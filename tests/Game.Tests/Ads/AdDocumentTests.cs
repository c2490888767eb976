/*
 * Checks the way from ad document text to the settings in AdConstants. AdsJsonReader turns the
 * JSON into an Ads object that starts out with default values, and AdDocumentApplier converts
 * those texts and writes them to the settings. Numbers travel as JSON texts, and bad text is
 * handled by kind: counts become zero, the More Games choice looks at one character, and the delay
 * and switches fall back to defaults. The last tests cover the packaged document and the
 * preferences that hold consent and the ads switch.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Ads;
using AdsDocument = StreetRumble.Game.Ads.Ads;

namespace StreetRumble.Game.Tests.Ads;

/// <summary>Reading an ad document and applying it to the settings.</summary>
public sealed class AdDocumentTests
{
    // The settings a document is applied to are a world's; this one is current for each test.
    private readonly World _world = new();

    /// <summary>
    /// Runs both steps as one. A refused document fails the test with the reader's own reason.
    /// </summary>
    private static void Apply(string json)
    {
        Assert.True(AdsJsonReader.TryRead(json, out var ads, out var error), error);
        AdDocumentApplier.Apply(ads);
    }

    /// <summary>
    /// Spaces and a plus sign are accepted, so " +4 " gives 4. Negative, fractional and non-numeric
    /// texts give 0, as does 99999999999, which does not fit an int. For game over, a count of 0
    /// means the placement shows nothing.
    /// </summary>
    [Theory]
    [InlineData("3", 3)]
    [InlineData(" +4 ", 4)]
    [InlineData("1", 1)]
    [InlineData("0", 0)]
    [InlineData("-2", 0)]
    [InlineData("", 0)]
    [InlineData("abc", 0)]
    [InlineData("2.5", 0)]
    [InlineData("99999999999", 0)]
    public void A_count_that_is_not_a_whole_number_of_at_least_one_gives_zero(string text, int expected)
    {
        // In this literal only doubled braces insert a value; single braces are the JSON's own.
        Apply($$"""{"gameovercount": "{{text}}", "mainmenucount": "{{text}}", "pausemenucount": "{{text}}", "onbecomeactivecount": "{{text}}", "onplayingcount": "{{text}}"}""");
        Assert.Equal(new[] { expected, expected, expected, expected, expected },
            new[] { AdConstants.gameovercount, AdConstants.mainmenucount, AdConstants.pausemenucount, AdConstants.onbecomeactivecount, AdConstants.onplayingcount });
    }

    [Theory]
    [InlineData("2", 2)]
    [InlineData("2xyz", 2)]
    [InlineData("1", 1)]
    [InlineData("15", 1)]
    [InlineData("0", 0)]
    [InlineData("", 0)]
    [InlineData("x1", 0)]
    [InlineData(" 2", 0)]
    [InlineData("\u0662", 0)]
    public void More_games_takes_the_first_character_as_a_digit(string text, int expected)
    {
        Apply($$"""{"onMoreGames": "{{text}}"}""");
        Assert.Equal(expected, AdConstants.moreGamesPreferenceItem);
    }

    /// <summary>
    /// The defaults are 10, 1 and 0. Unlike the counts, the delay may be negative: " -3 " is kept
    /// as -3.
    /// </summary>
    [Theory]
    [InlineData("10", "1", "0", 10f, 1, 0)]
    [InlineData(" -3 ", "0", "1", -3f, 0, 1)]
    [InlineData("ten", "yes", "x", 10f, 1, 0)]
    [InlineData("", "", "", 10f, 1, 0)]
    public void Delay_banner_switch_and_after_play_hold_keep_the_document_default_when_not_whole_numbers(
        string delay, string banner, string afterPlay, float expectedDelay, int expectedBanner, int expectedAfterPlay)
    {
        Apply($$"""{"TimetoDelayAdinSeconds": "{{delay}}", "shouldbanneradshowinmatch": "{{banner}}", "adAfterPlay": "{{afterPlay}}"}""");
        Assert.Equal(expectedDelay, AdConstants.timeToDelayAds);
        Assert.Equal(expectedBanner, AdConstants.shouldBannerShowInMatch);
        Assert.Equal(expectedAfterPlay, AdConstants.adAfterPlay);
    }

    /// <summary>
    /// Applying a document writes absent members too, so "set-before" becomes empty. The two vidra
    /// video texts given here do not reach the settings, which stay at "video" and "rewardedVideo".
    /// A member the reader does not know may hold an object without the document being refused.
    /// </summary>
    [Fact]
    public void Absent_members_overwrite_the_settings_with_the_document_defaults()
    {
        AdConstants.admobBanner = "set-before";
        Apply("""{"vidra_skippable_video": "other", "vidra_rewarded_video": "other2", "unknown": {"x": 1}}""");

        Assert.Equal("", AdConstants.admobBanner);
        Assert.Equal("", AdConstants.admobAppID);
        Assert.Equal("video", AdConstants.vidraVideoID);
        Assert.Equal("rewardedVideo", AdConstants.vidraRewardedVideoID);
        Assert.Equal("6+5+1+2+3+21", AdConstants.onGameoverValues);
        Assert.Equal("1+2+3+21", AdConstants.onPauseValues);
        Assert.Equal("9+12+8+10+20", AdConstants.onRewardedValues);
        Assert.Equal("0", AdConstants.onBecomeActiveValues);
        Assert.Equal(1, AdConstants.gameovercount);
        Assert.Equal(10f, AdConstants.timeToDelayAds);
        Assert.Equal(1, AdConstants.moreGamesPreferenceItem);
    }

    /// <summary>
    /// Each text is different, so two swapped settings would show up. Some names change on the way:
    /// appLink goes to packageName and accountLink to developerAccountLink.
    /// </summary>
    [Fact]
    public void Every_member_lands_in_its_setting()
    {
        Apply("""
        {"appLink": "a", "accountLink": "b", "promotedAppLink": "c", "admobAppID": "d", "admobBanner": "e", "admobStatic": "f",
         "admobVideo": "g", "admobRewarded": "h", "vidra_app_id": "i", "onBecomeActive": "1", "onGameover": "2", "onHalfSummaryMenu": "3",
         "onMainMenu": "4", "onPauseMenu": "5", "onPlaying": "6", "onRewarded": "7"}
        """);
        Assert.Equal(new[] { "a", "b", "c", "d", "e", "f", "g", "h", "i" }, new[]
        {
            AdConstants.packageName, AdConstants.developerAccountLink, AdConstants.promotedGameLink, AdConstants.admobAppID,
            AdConstants.admobBanner, AdConstants.admobStatic, AdConstants.admobVideo, AdConstants.admobRewarded, AdConstants.vidraAppID,
        });
        Assert.Equal(new[] { "1", "2", "3", "4", "5", "6", "7" }, new[]
        {
            AdConstants.onBecomeActiveValues, AdConstants.onGameoverValues, AdConstants.onHalfSummaryMenuValues, AdConstants.onMainMenuValues,
            AdConstants.onPauseValues, AdConstants.onPlayingValues, AdConstants.onRewardedValues,
        });
    }

    /// <summary>
    /// Known members must be texts, so an unquoted 3 is refused with the member's name and the kind
    /// found.
    /// </summary>
    [Theory]
    [InlineData(null, "empty")]
    [InlineData("", "empty")]
    [InlineData("{", "not valid JSON")]
    [InlineData("[]", "not a JSON object")]
    [InlineData("42", "not a JSON object")]
    [InlineData("{\"gameovercount\": 3}", "'gameovercount' is a number")]
    [InlineData("{\"onGameover\": [\"1\"]}", "'onGameover' is an array")]
    [InlineData("{\"admobBanner\": true}", "'admobBanner' is a boolean")]
    [InlineData("{\"a\": 1} trailing", "not valid JSON")]
    public void A_document_that_is_not_an_object_of_texts_is_refused_with_its_reason(string? json, string reason)
    {
        Assert.False(AdsJsonReader.TryRead(json, out var ads, out var error));
        Assert.Contains(reason, error);
        // Even after a refusal the result is a usable object that holds the defaults, not null.
        Assert.Equal(new AdsDocument().onGameover, ads.onGameover);
    }

    /// <summary>
    /// "GameOverCount" differs in case and so counts as unknown. Its number is neither read nor a
    /// reason to refuse the document.
    /// </summary>
    [Fact]
    public void Member_names_are_matched_exactly()
    {
        Assert.True(AdsJsonReader.TryRead("""{"GameOverCount": 3, "gameovercount": "4"}""", out var ads, out _));
        Assert.Equal("4", ads.gameovercount);
    }

    /// <summary>
    /// Puts the packaged text through the same reader, so an edit that breaks the rules above fails
    /// here.
    /// </summary>
    [Fact]
    public void The_packaged_document_is_sound_and_uses_the_test_units()
    {
        var text = PackagedAdDocument.Read();
        Assert.True(AdsJsonReader.TryRead(text, out var ads, out var error), error);
        Assert.Equal("admob-test/banner", ads.admobBanner);
        Assert.Equal("admob-test/rewarded", ads.admobRewarded);
        Assert.Equal("9+12+8+10+20", ads.onRewarded);
        Assert.StartsWith("https://", ads.accountLink);
    }

    [Fact]
    public void Consent_and_the_ads_switch_default_to_on_and_the_switch_stays_off_across_runs()
    {
        // A new folder for each run keeps preferences left by another run out of the defaults
        // checked below.
        var folder = Path.Combine(Path.GetTempPath(), "streetrumble-ads-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new StreetRumble.Engine.HeadlessHost(folder))
            {
                var prefs = first.World.Prefs;
                Assert.True(AdConstants.shouldDisplayAds(prefs));
                Assert.True(AdConstants.userConsentFunc(prefs));
                // Consent is on while nothing is stored, and a stored 2 turns it off.
                prefs.SetInt("userConsent", 2);
                Assert.False(AdConstants.userConsentFunc(prefs));
                AdConstants.disableAds(prefs);
                Assert.False(AdConstants.shouldDisplayAds(prefs));
            }
            // The first host is disposed before this one opens the same folder, so the switch has
            // to come from what was stored there.
            using var second = new StreetRumble.Engine.HeadlessHost(folder);
            Assert.False(AdConstants.shouldDisplayAds(second.World.Prefs));
        }
        finally
        {
            // The second host is disposed when the try block ends, so it is gone before its folder
            // is deleted.
            Directory.Delete(folder, true);
        }
    }
}
