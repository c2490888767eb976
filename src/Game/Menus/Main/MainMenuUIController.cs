using System.Globalization;
using StreetRumble.Engine;
using StreetRumble.Game.Analytics;
using StreetRumble.Game.Core;

namespace StreetRumble.Game.Menus;

/// <summary>
/// The main menu panel's content: the player's name and its input, the coin count, the store links and the
/// free-coins video offer. Also holds the reward popups the reward dispatch opens and closes.
/// </summary>
public sealed class MainMenuUIController : Component
{
    /// <summary>The main menu controller of the running main menu.</summary>
    public static MainMenuUIController? instance { get => RuleContext.Current.MainMenuUI; set => RuleContext.Current.MainMenuUI = value; }

    public GameObject? MainMenuPanel;
    public GameObject? LevelSelectionPanel;

    /// <summary>Offer to open the next level by watching a video.</summary>
    public GameObject? unlockNextLevelPanel;

    /// <summary>Shown after the free-coins reward.</summary>
    public GameObject? congratsPopup;

    public Text? totalCoins;
    public Text? playerName;
    public InputField? mainInputField;

    /// <summary>The game's own store page, used when the ad document gives none (http or https only).</summary>
    public string rateUsLink = "";

    /// <summary>The developer's page in the store, used when the ad document gives none (http or https only).</summary>
    public string moreGamesLink = "";

    /// <summary>Shown with the address when no browser could open a link.</summary>
    public GameObject? linkNotice;
    public Text? linkNoticeAddress;

    public override void Start()
    {
        instance = this;
        if (!Prefs.HasKey(PrefKeys.SoundManager)) Prefs.SetString(PrefKeys.SoundManager, PrefKeys.False);
        if (Prefs.HasKey(PrefKeys.PlayerName))
        {
            if (playerName != null) playerName.Value = ProgressLimits.DrawnName(Prefs.GetString(PrefKeys.PlayerName));
        }
        else
        {
            Prefs.SetString(PrefKeys.PlayerName, "You");
        }
        // The field starts with the name, so an edit that types nothing keeps it; the first key typed replaces it.
        if (mainInputField != null)
        {
            mainInputField.SelectAllOnFocus = true;
            mainInputField.SetTextWithoutNotify(Prefs.GetString(PrefKeys.PlayerName));
        }
        if (!Prefs.HasKey(PrefKeys.TotalCoins)) Prefs.SetInt(PrefKeys.TotalCoins, 50);
        ShowCoins();
        Time.TimeScale = 1f;
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A direct way to the level selection, without sound or ad.</summary>
    public void PlayButtonPressed()
    {
        LevelSelectionPanel?.SetActive(true);
        MainMenuPanel?.SetActive(false);
    }

    /// <summary>Takes the typed name as it stands, the empty one included.</summary>
    public void EnterName()
    {
        var text = mainInputField?.Text ?? "";
        if (playerName != null) playerName.Value = text;
        Prefs.SetString(PrefKeys.PlayerName, text);
    }

    /// <summary>Shows the coin balance again.</summary>
    public void Reset() => ShowCoins();

    public void Setting() => ButtonSound();

    public void MoreGames()
    {
        ButtonSound();
        OpenLink(MenuLinks.DeveloperPage(moreGamesLink));
        MenuReports.MoreGames(World);
    }

    public void RateUS()
    {
        ButtonSound();
        MenuReports.RateUs(World);
    }

    public void RateUsNow()
    {
        ButtonSound();
        OpenLink(MenuLinks.GamePage(rateUsLink));
    }

    public void RateUSNotNow() => ButtonSound();

    /// <summary>The free-coins offer; the reward arrives through the reward dispatch.</summary>
    public void ShowRewrdedVideo(string rewardSelection)
    {
        MenuAds.RequestRewarded(World, rewardSelection);
        MenuReports.RewardedWatch(World, AnalyticsManager.rewardedstate.FREE_COINS);
    }

    private void ShowCoins()
    {
        if (totalCoins != null) totalCoins.Value = Prefs.GetInt(PrefKeys.TotalCoins).ToString(CultureInfo.InvariantCulture);
    }

    private void OpenLink(string link)
    {
        if (link.Length == 0)
        {
            Log.Info("No store address is set");
            return;
        }
        // A web address that no browser took is shown, so the player can open it by hand.
        if (!App.OpenUrl(link) && AppServices.IsWebAddress(link, out var address))
        {
            if (linkNoticeAddress != null) linkNoticeAddress.Value = address!.AbsoluteUri;
            linkNotice?.SetActive(true);
        }
    }

    private static void ButtonSound() => SoundManager.instance?.PlayButtonSound();
}
