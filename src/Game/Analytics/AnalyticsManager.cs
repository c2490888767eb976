/*
 * Turns game happenings into named custom events with a few key and value pairs, all passed
 * through Send to the analytics service. Level starts and ends, and the app version, are also
 * recorded in the preferences so that repeats stay silent. Play time is accumulated there too, and
 * is reported as a coarse range instead of a number. The remaining methods keep no state and send
 * on every call.
 */
using System.Globalization;
using StreetRumble.Engine;
using StreetRumble.Sdks;

namespace StreetRumble.Game.Analytics;

/// <summary>The one sender of the game's analytics custom events.</summary>
public sealed class AnalyticsManager : GenericSingletonClass<AnalyticsManager>
{
    /// <summary>
    /// The member names themselves are sent as parameter keys by LevelStatus, so renaming one
    /// changes the reported data.
    /// </summary>
    public enum levelState
    {
        LEVEL_STARTED = 0,
        LEVEL_ENDED = 1,
        HIGH_LEVEL_STARTED = 2,
        HIGH_LEVEL_ENDED = 3,
        OTHER_MODES = 4,
    }

    /// <summary>What a rewarded video was asked for.</summary>
#pragma warning disable CS8981 // the game's given name
    public enum rewardedstate
#pragma warning restore CS8981
    {
        FREE_COINS = 0,
        EXTRA_LIFE = 1,
        POWER_INCREASE = 2,
        HEALTH_INCREASE = 3,
        UNLOCK_LEVEL = 4,
        NO_VIDEO = 5,
        UNLOCK_PLAYER = 6,
        UNLOCK_NEXT_LEVEL = 7,
    }

    /// <summary>
    /// These are preference keys, the first two completed by a level number; changing one loses
    /// sight of what installed games have already stored.
    /// </summary>
    public const string StageStartedKey = "StageStarted_";
    public const string StageEndedKey = "StageEnded_";
    public const string TimeSpendKey = "TimeSpend";
    public const string VersionKey = "Version";

    /// <summary>Sends the play-time report; off makes <see cref="userTimeSpent"/> do nothing.</summary>
    public bool TimeSpentAnalytics = true;

    /// <summary>
    /// A missing version becomes empty text, so the parameter names built from it and the
    /// comparison in currentVersion never meet null.
    /// </summary>
    private string AppVersion => App.Version ?? "";

    /// <summary>A level's start or end, once per installation and direction; <c>OTHER_MODES</c> every time.</summary>
    public void LevelStatus(levelState levelstate, int levelNumber)
    {
        switch (levelstate)
        {
            case levelState.LEVEL_STARTED:
            case levelState.HIGH_LEVEL_STARTED:
                // Normal and high levels share the prefix, so whichever start is reported first
                // for a number silences the other; ends work the same way under their own prefix.
                ReportOnce(StageStartedKey, "Stage Started: ", levelstate, levelNumber);
                break;
            case levelState.LEVEL_ENDED:
            case levelState.HIGH_LEVEL_ENDED:
                ReportOnce(StageEndedKey, "Stage Ended: ", levelstate, levelNumber);
                break;
            case levelState.OTHER_MODES:
                // Here the level number is only a flag: 0 means started, and any other value means
                // ended.
                Send("Levels", (nameof(levelState.OTHER_MODES), levelNumber == 0 ? "Started" : "Ended"));
                break;
        }
    }

    private void ReportOnce(string prefix, string logText, levelState levelstate, int levelNumber)
    {
        // Level 3 gives "StageStarted_3" or "StageEnded_3", so a start and an end are remembered
        // separately.
        string key = prefix + Decimal(levelNumber);
        if (Prefs.GetInt(key) != 0) return;
        Log.Debug(logText + Decimal(levelNumber));
        Send("Levels", (levelstate.ToString(), levelNumber));
        // Marked only after Send returns, so an exception there leaves the level unreported and a
        // later call tries again.
        Prefs.SetInt(key, 1);
    }

    /// <summary>A rewarded video was asked for; <paramref name="playerID"/> and <paramref name="levelno"/> are not sent.</summary>
    public void rewarded_watch(rewardedstate gamestate, int playerID, int levelno)
    {
        _ = playerID;
        _ = levelno;
        Send("rewarded_watch", ("state", gamestate));
    }

    /// <summary>An ad was handed to a network for display.</summary>
    public void adsServed(string adcompany) => Send("AdServed", ("Adtype (v_" + AppVersion + ")", adcompany));

    /// <summary>Where the ad settings came from ("LOCAL" or "ONLINE"), then the game start.</summary>
    public void AdsLoadStatus(string loc)
    {
        // The version is part of the parameter name, not its value: version 1.4 would send
        // "state_1.4" with the given source.
        Send("AdsLoadStatus", ("state_" + AppVersion, loc));
        GameStartStatus();
    }

    public void GameStartStatus() => Send("GameStart", ("State", "Started"));

    public void rateus() => Send("rateus");

    public void moregames() => Send("moregames");

    /// <summary>Adds the whole real time since start to the stored total and reports its bucket.</summary>
    public void userTimeSpent()
    {
        if (!TimeSpentAnalytics) return;
        long sinceStart = (long)Math.Truncate(Time.RealtimeSinceStartup);
        // Summed as long so that a large stored total can't wrap round to a negative number; the
        // clamp below then holds it at int.MaxValue.
        long sum = Prefs.GetInt(TimeSpendKey) + sinceStart;
        int t = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        Send("TimeSpent", ("TimeSpent", TimeSpentBucket(t)));
        Prefs.SetInt(TimeSpendKey, t);
        // Writes the total out at once; the other methods here that store a preference leave
        // saving to someone else.
        Prefs.Save();
    }

    /// <summary>
    /// The arms are tried in order and upper bounds are exclusive: 99 gives "0-100", 100 gives
    /// "100-200" and 1600 gives "1600&gt;". A negative total falls into the first range.
    /// </summary>
    public static string TimeSpentBucket(int t) => t switch
    {
        < 100 => "0-100",
        < 200 => "100-200",
        < 400 => "200-400",
        < 800 => "400-800",
        < 1600 => "800-1600",
        _ => "1600>",
    };

    /// <summary>Reports the app version once per installed version.</summary>
    public void currentVersion()
    {
        var version = AppVersion;
        // Any difference from the stored version counts, so going back to an older version is
        // reported too.
        if (Prefs.GetString(VersionKey) == version) return;
        Send("GameVersion", ("Version", version));
        Prefs.SetString(VersionKey, version);
    }

    /// <summary>
    /// The level is the parameter's name and the character its value: level 3 and character 7 send
    /// "3" with "7".
    /// </summary>
    public void characterDeath(int levelId, int characterId) =>
        Send("characterDeathRatio", (Decimal(levelId), Decimal(characterId)));

    public void characterUnlock(int characterId) => Send("characterUnlock", ("Status", characterId));

    public void InternetConnection(bool check) => Send("isInternet", ("connected", check));

    public void otherads(int adcompany) => Send("OtherAds", ("Adtype", adcompany));

    public void InHouseLoadStatus(string loc) => Send("InHouseLoadStatus", ("state", loc));

    public void languageSelect(string lang) => Send("Language", ("name", lang));

    public void HouseAdsNameEvent(string name) => Send("HouseAds", ("GameName", name));

    /// <summary>
    /// The game's name serves as the dictionary key, which may not be null, hence the empty
    /// fallback; the input is a value and may be null.
    /// </summary>
    public void HouseAds_SpecificGameEvent_Click(string name, string input) => Send("InHouseAd", (name ?? "", input));

    public void MoreGamesQuit() => Send("AdOnGameEnd", ("Status", "Quited"));

    public void MoreGamesCancel() => Send("AdOnGameEnd", ("Status", "Cancel"));

    public void MoreGamesMore() => Send("AdOnGameEnd", ("Status", "MoreGamesList"));

    public void PrivacyPolicyConsentYes() => Send("PrivacyPolicy", ("Consent", "Agree"));

    public void PrivacyPolicyConsentNo() => Send("PrivacyPolicy", ("Consent", "no"));

    public void PrivacyPolicyDocumentReading() => Send("PrivacyPolicy", ("Consent", "Policy"));

    public void MatchesWon() => Send("MatchesWon", ("WinCount", "win"));

    public void MatchesLoss() => Send("MatchesLoss", ("LossCount", "loss"));

    /// <summary>
    /// The invariant culture keeps stored keys and sent names spelled the same whatever the
    /// device's language, including the minus sign.
    /// </summary>
    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    // A fresh dictionary per event; the service's answer is ignored.
    private void Send(string eventName, params (string Key, object? Value)[] parameters)
    {
        var values = new Dictionary<string, object?>(StringComparer.Ordinal);
        // Assigning by index lets a repeated key overwrite the earlier value where Add would
        // throw. An event without parameters, such as rateus, sends an empty dictionary.
        foreach (var (key, value) in parameters) values[key] = value;
        World.Services.Get<SdkRuntime>().Analytics.CustomEvent(eventName, values);
    }
}
