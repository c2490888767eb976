/*
 * Holds the ad settings as plain text fields, with initial values that double as the defaults.
 * AdsJsonReader finds the public instance string fields by reflection and matches them to JSON
 * members by exact, case-sensitive name, so renaming a field changes which member it accepts. A
 * member absent from the document leaves its field at the value set here, while a number or
 * boolean member makes the reader refuse the whole document.
 */
namespace StreetRumble.Game.Ads;

/// <summary>The ad document: one JSON object whose members are all texts, named exactly like these fields.</summary>
public sealed class Ads
{
    public string appLink = "";
    public string accountLink = "";
    public string promotedAppLink = "";
    public string Extras_key = "(0_off) (1_fb^s) (2_fb^v) (3_vdr^v) (4_vdr^r)";
    public string adAfterPlay = "0";
    public string TimetoDelayAdinSeconds = "10";
    public string shouldbanneradshowinmatch = "1";
    public string mainmenucount = "1";
    public string gameovercount = "1";
    public string pausemenucount = "1";
    public string onbecomeactivecount = "1";
    public string onplayingcount = "1";
    public string admobAppID = "";
    public string admobBanner = "";
    public string admobStatic = "";
    public string admobVideo = "";
    public string admobRewarded = "";
    public string vidra_app_id = "";
    public string vidra_skippable_video = "";
    public string vidra_rewarded_video = "";
    public string onBecomeActive = "0";
    public string onGameover = "6+5+1+2+3+21";
    public string onHalfSummaryMenu = "6+5+1+2+3+21";
    public string onMainMenu = "1+2+3+21";
    public string onPauseMenu = "1+2+3+21";
    public string onPlaying = "0";
    public string onRewarded = "9+12+8+10+20";
    public string onMoreGames = "1";
}
