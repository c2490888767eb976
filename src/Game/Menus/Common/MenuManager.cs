using StreetRumble.Engine;
using StreetRumble.Game.Core;

namespace StreetRumble.Game.Menus;

/// <summary>
/// Moves between the main menu's panels, starts the loading screen, asks before quitting on the back key, shows the
/// banner when the menu opens and asks for an ad when the player leaves the main menu panel.
/// </summary>
public sealed class MenuManager : Component, IUpdate
{
    /// <summary>The menu manager of the running main menu.</summary>
    public static MenuManager? instance { get => RuleContext.Current.Menus; set => RuleContext.Current.Menus = value; }

    public GameObject? MainMenuPanel;
    public GameObject? VehicleSelectionPanel;
    public GameObject? LevelSelectionPanel;

    /// <summary>The loading screen; inactive until a level is chosen.</summary>
    public GameObject? loading;

    public GameObject? camera3D;
    public GameObject? camera2D;
    public GameObject? rewardedVideoNotAvailablePanel;

    /// <summary>"Quit Street Rumble?": opened by the back key on the main panel.</summary>
    public GameObject? quitDialog;

    public override void Start()
    {
        instance = this;
        MenuAds.ShowBanner(World);
    }

    public void Update()
    {
        // Escape or the pad's back on the main panel asks before the game closes; on the other panels and popups (the
        // question too) a back button took it. Backspace stays with the name field.
        if (!BackPressed() || MainMenuPanel is not { ActiveInHierarchy: true } || loading is { ActiveInHierarchy: true }) return;
        if (quitDialog == null) App.Quit();
        else if (!quitDialog.ActiveSelf) AskToQuit();
    }

    private bool BackPressed()
    {
        if (Input.GetKeyDown(Key.Escape)) return true;
        var pads = Input.Bindings.Pads(InputAction.Back);
        for (int i = 0; i < pads.Count; i++)
            if (Input.GetPadDown(pads[i])) return true;
        return false;
    }

    public void AskToQuit()
    {
        ButtonSound();
        quitDialog?.SetActive(true);
    }

    public void QuitButtonPressed()
    {
        ButtonSound();
        App.Quit();
    }

    public void StayButtonPressed()
    {
        ButtonSound();
        quitDialog?.SetActive(false);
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
