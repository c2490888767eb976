using StreetRumble.Engine;
using StreetRumble.Game.Core;

namespace StreetRumble.Game.Menus;

/// <summary>
/// Moves between the main menu's panels, starts the loading screen, quits on the back key, shows the banner when the
/// menu opens and asks for an ad when the player leaves the main menu panel.
/// </summary>
public sealed class MenuManager : Component
{
    /// <summary>The menu manager of the running main menu.</summary>
    public static MenuManager? instance;

    public GameObject? MainMenuPanel;
    public GameObject? VehicleSelectionPanel;
    public GameObject? LevelSelectionPanel;

    /// <summary>The loading screen; inactive until a level is chosen.</summary>
    public GameObject? loading;

    public GameObject? camera3D;
    public GameObject? camera2D;
    public GameObject? rewardedVideoNotAvailablePanel;

    public override void Start()
    {
        instance = this;
        MenuAds.ShowBanner(World);
    }

    public override void Update()
    {
        // Escape leaves the game from the main panel; on the other panels and popups the back button took it.
        if (Input.GetKeyDown(Key.Escape) && MainMenuPanel is { ActiveInHierarchy: true } && loading is not { ActiveInHierarchy: true })
            App.Quit();
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void MainMenuPlayButtonPressed()
    {
        ButtonSound();
        VehicleSelectionPanel?.SetActive(true);
        MainMenuPanel?.SetActive(false);
        MenuAds.RequestMainMenuAd(World);
    }

    public void VehicleSelectionBackButtonPressed()
    {
        MainMenuPanel?.SetActive(true);
        VehicleSelectionPanel?.SetActive(false);
    }

    public void LevelSelectionBackButtonPressed()
    {
        ButtonSound();
        VehicleSelectionPanel?.SetActive(true);
        LevelSelectionPanel?.SetActive(false);
    }

    public void LevelSelected()
    {
        ButtonSound();
        loading?.SetActive(true);
    }

    public void NotAvailableVideo() => rewardedVideoNotAvailablePanel?.SetActive(true);

    public void CancelSetting() => ButtonSound();

    public void ButtonSound() => SoundManager.instance?.PlayButtonSound();

    public void wait()
    {
        camera3D?.SetActive(true);
        camera2D?.SetActive(true);
    }
}
