/*
 * Creates the menu's components, fills their fields from MenuRefs and connects the buttons to
 * them. Wire first adds the manager object and the controllers on their panels, then calls the
 * four Bind methods, which need those controllers to exist. Many buttons get two handlers, one on
 * a controller for sound or logic and one from Show or Hide that switches a panel. The screens
 * must be built and MenuRefs filled before Wire runs, since the handlers are added directly to the
 * controls found there.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Core;
using StreetRumble.Game.Menus;

namespace StreetRumble.Game.Scenes;

/// <summary>Puts the main menu's components on their objects and binds every button to its operations.</summary>
internal static class MainMenuWiring
{
    /// <summary>
    /// This and the next constant are passed as the reward selection when a video is requested, so
    /// they tell the two offers apart.
    /// </summary>
    public const string FreeCoins = "FreeCoins";
    public const string UnlockNextLevel = "UnlockNextLevel";

    /// <summary>
    /// shownFighter must be a valid index into FighterRoster.Fighters: FillFighters reads the
    /// roster at that place, and a value outside it throws during wiring.
    /// </summary>
    public static void Wire(World world, MenuRefs refs, int shownFighter)
    {
        var managers = world.CreateObject("MenuManager");
        var menu = managers.AddComponent<MenuManager>(m =>
        {
            m.MainMenuPanel = refs.MainMenuPanel;
            m.VehicleSelectionPanel = refs.VehicleSelectionPanel;
            m.LevelSelectionPanel = refs.LevelSelectionPanel;
            m.loading = refs.Loading;
            m.camera3D = refs.Camera3D;
            m.camera2D = refs.Camera2D;
            m.rewardedVideoNotAvailablePanel = refs.NotAvailablePanel;
            m.quitDialog = refs.QuitDialog;
        });
        // Shares one object with MenuManager, so neither depends on a panel that is switched on
        // and off.
        var main = managers.AddComponent<MainMenuUIController>(c =>
        {
            c.MainMenuPanel = refs.MainMenuPanel;
            c.LevelSelectionPanel = refs.LevelSelectionPanel;
            c.unlockNextLevelPanel = refs.UnlockNextLevelPanel;
            c.congratsPopup = refs.CongratsPopup;
            c.totalCoins = refs.MainCoins;
            c.playerName = refs.MainPlayerName;
            c.mainInputField = refs.NameInput;
            c.rateUsLink = MainMenuScene.GameStorePage;
            c.moreGamesLink = MainMenuScene.DeveloperStorePage;
            c.linkNotice = refs.LinkNotice;
            c.linkNoticeAddress = refs.LinkNoticeAddress;
        });
        managers.AddComponent<StageVisibility>(s =>
        {
            s.stage = refs.Stage;
            s.panels = new GameObject?[] { refs.MainMenuPanel, refs.VehicleSelectionPanel };
        });

        var levels = refs.LevelSelectionPanel.AddComponent<LevelSelectionUIController>(c =>
        {
            c.levels = refs.LevelButtons;
            c.starSprite = MenuIcons.StarFull;
            c.totalCoins = refs.LevelCoins;
            c.unlockNextLevelButton = refs.UnlockNextLevelButton;
            c.progressHint = refs.LevelProgressHint;
        });
        // Kept in a local and in refs, because the info display below and the button bindings work
        // on this same controller.
        var fighters = refs.VehicleSelectionPanel.AddComponent<VehicleSelectionController>(c => FillFighters(c, refs, shownFighter));
        refs.FighterSelection = fighters;
        refs.VehicleSelectionPanel.AddComponent<FighterInfoDisplay>(d =>
        {
            d.selection = fighters;
            d.fighterName = refs.FighterName;
            d.buyLabel = refs.BuyLabel;
            // Names keep the roster's order, as do the prices and stats in FillFighters, so one
            // index means the same fighter in each array.
            d.names = FighterRoster.Fighters.Select(f => f.Name).ToArray();
            d.cardHighlights = refs.CardHighlights;
        });
        var settings = refs.SettingsPanel.AddComponent<Setting>(s =>
        {
            s.soundButton = refs.SoundButtons;
            s.musicButton = refs.MusicButtons;
            s.sensitivitySlider = refs.SensitivitySlider;
            s.sensitivityValue = refs.SensitivityValue;
        });

        // Binding comes last because the handlers capture the controllers created above.
        BindMainMenu(refs, menu, main);
        BindFighterSelection(refs, menu, fighters);
        BindLevelSelection(refs, menu, levels);
        BindSettings(refs, menu, settings);
    }

    /// <summary>
    /// Turns the roster into the parallel arrays the controller works with. Reordering or filtering
    /// one of them alone would give a fighter another one's price or stats.
    /// </summary>
    private static void FillFighters(VehicleSelectionController c, MenuRefs refs, int shown)
    {
        var roster = FighterRoster.Fighters;
        c.allVehicles = refs.FighterModels;
        c.priceOfVehicles = roster.Select(f => f.Price).ToArray();
        c.speed = roster.Select(f => f.Speed).ToArray();
        // The roster's Power goes into handling, and the bars on the next line follow the same
        // order: speed first, power second.
        c.handling = roster.Select(f => f.Power).ToArray();
        c.vehicleSpecification = new Image?[] { refs.SpeedBar, refs.PowerBar };
        c.lockImage = refs.LockMarks;
        c.greenImage = refs.OwnedMarks;
        c.vehiclePriceImages = refs.PriceTags;
        c.buyBtn = refs.BuyButton;
        c.playButton = refs.FighterPlayButton;
        c.insufficientCoins = refs.InsufficientCoins;
        c.totalCoins = refs.FighterCoins;
        c.playerName = refs.FighterPlayerName;
        // The stage opens on the fighter chosen last, with its bars.
        c.count = shown;
        // count and selectedVehicle start equal, so browsing begins at the fighter on show.
        c.selectedVehicle = shown;
        refs.SpeedBar.FillAmount = roster[shown].Speed;
        refs.PowerBar.FillAmount = roster[shown].Power;
    }

    /// <summary>
    /// Controller methods such as Setting and RateUS play the sound or report the click but open no
    /// panel; the extra Show and Hide handlers do that.
    /// </summary>
    private static void BindMainMenu(MenuRefs refs, MenuManager menu, MainMenuUIController main)
    {
        // EnterName reads the field itself, so the event's argument is dropped. Running on each
        // change as well as at the end of the edit keeps the saved name and the card in step with
        // the typing.
        refs.NameInput.OnValueChanged.Add(_ => main.EnterName());
        refs.NameInput.OnEndEdit.Add(_ => main.EnterName());
        refs.PlayButton.OnClick.Add(menu.MainMenuPlayButtonPressed);
        refs.FreeCoinsButton.OnClick.Add(() => main.ShowRewrdedVideo(FreeCoins));
        refs.MainSettingsButton.OnClick.Add(main.Setting);
        refs.MainSettingsButton.OnClick.Add(Show(refs.SettingsPanel));
        refs.RateUsButton.OnClick.Add(main.RateUS);
        refs.RateUsButton.OnClick.Add(Show(refs.RateUsDialog));
        refs.MoreGamesButton.OnClick.Add(main.MoreGames);
        refs.RateNowButton.OnClick.Add(main.RateUsNow);
        refs.RateNowButton.OnClick.Add(Hide(refs.RateUsDialog));
        refs.RateNotNowButton.OnClick.Add(main.RateUSNotNow);
        refs.RateNotNowButton.OnClick.Add(Hide(refs.RateUsDialog));
        refs.CongratsOkButton.OnClick.Add(menu.ButtonSound);
        refs.CongratsOkButton.OnClick.Add(Hide(refs.CongratsPopup));
        refs.NotAvailableOkButton.OnClick.Add(menu.ButtonSound);
        refs.NotAvailableOkButton.OnClick.Add(Hide(refs.NotAvailablePanel));
        refs.LinkNoticeOkButton.OnClick.Add(menu.ButtonSound);
        refs.LinkNoticeOkButton.OnClick.Add(Hide(refs.LinkNotice));
        refs.QuitButton.OnClick.Add(menu.QuitButtonPressed);
        refs.StayButton.OnClick.Add(menu.StayButtonPressed);
        // Releasing the pointer here has the same effect as the Stay button.
        refs.QuitDialogOutside.OnPointerUp.Add(menu.StayButtonPressed);
    }

    /// <summary>
    /// The arrows go through Step, while the cards name their fighter directly by index.
    /// </summary>
    private static void BindFighterSelection(MenuRefs refs, MenuManager menu, VehicleSelectionController fighters)
    {
        refs.FighterBackButton.OnClick.Add(menu.VehicleSelectionBackButtonPressed);
        refs.FighterSettingsButton.OnClick.Add(fighters.Setting);
        refs.FighterSettingsButton.OnClick.Add(Show(refs.SettingsPanel));
        refs.PreviousButton.OnClick.Add(() => Step(fighters, forward: false));
        refs.NextButton.OnClick.Add(() => Step(fighters, forward: true));
        for (int i = 0; i < refs.FighterCards.Length; i++)
        {
            // A for loop has one i for all its passes, so a handler using i itself would see its
            // final value. With three cards, each would ask for fighter 3; the copy gives them 0,
            // 1 and 2.
            int fighter = i;
            refs.FighterCards[i].OnClick.Add(() => fighters.VehicleToShow(fighter));
        }
        refs.BuyButton.OnClick.Add(fighters.BuyButton);
        refs.FighterPlayButton.OnClick.Add(fighters.Play);
        // The change from the fighter panel to the level panel is made by this handler and the
        // next, beside the controller's own Play.
        refs.FighterPlayButton.OnClick.Add(Show(refs.LevelSelectionPanel));
        refs.FighterPlayButton.OnClick.Add(Hide(refs.VehicleSelectionPanel));
        refs.InsufficientOkButton.OnClick.Add(menu.ButtonSound);
        refs.InsufficientOkButton.OnClick.Add(fighters.Disable);
    }

    /// <summary>The arrows step the model from the fighter on show and then show (and select) the new one.</summary>
    private static void Step(VehicleSelectionController fighters, bool forward)
    {
        // Stepping starts from the selected fighter, whatever count held before. With
        // selectedVehicle at 2 and count at 0, the arrow moves on from 2.
        fighters.count = fighters.selectedVehicle;
        if (forward) fighters.NextButton();
        else fighters.PreviousButton();
        // Reads count again after the step, so it shows the fighter the arrow arrived at.
        fighters.VehicleToShow(fighters.count);
    }

    /// <summary>
    /// Level buttons call both the level controller, which learns the index, and the menu manager,
    /// which is only told that a level was picked.
    /// </summary>
    private static void BindLevelSelection(MenuRefs refs, MenuManager menu, LevelSelectionUIController levels)
    {
        refs.LevelBackButton.OnClick.Add(menu.LevelSelectionBackButtonPressed);
        refs.LevelSettingsButton.OnClick.Add(levels.Setting);
        refs.LevelSettingsButton.OnClick.Add(Show(refs.SettingsPanel));
        for (int i = 0; i < refs.LevelButtons.Length; i++)
        {
            // Copied per pass for the same reason as the fighter cards; the first button passes 0.
            int level = i;
            refs.LevelButtons[i].OnClick.Add(() => levels.OnLevelClicked(level));
            refs.LevelButtons[i].OnClick.Add(menu.LevelSelected);
        }
        refs.UnlockNextLevelButton.OnClick.Add(menu.ButtonSound);
        refs.UnlockNextLevelButton.OnClick.Add(Show(refs.UnlockNextLevelPanel));
        // Asks for the video with the unlock selection; this handler does not close the offer
        // panel.
        refs.UnlockWatchButton.OnClick.Add(() => levels.WatchAdToUnlockNextLevel(UnlockNextLevel));
        refs.UnlockCloseButton.OnClick.Add(menu.ButtonSound);
        refs.UnlockCloseButton.OnClick.Add(Hide(refs.UnlockNextLevelPanel));
    }

    /// <summary>
    /// The sound and music pairs hold the "on" button at index 0 and the "off" button at index 1,
    /// so the arrays in MenuRefs must keep that order.
    /// </summary>
    private static void BindSettings(MenuRefs refs, MenuManager menu, Setting settings)
    {
        refs.SoundButtons[0].OnClick.Add(() => settings.SoundVolume(PrefKeys.True));
        refs.SoundButtons[1].OnClick.Add(() => settings.SoundVolume(PrefKeys.False));
        refs.MusicButtons[0].OnClick.Add(() => settings.MusicVolume(PrefKeys.True));
        refs.MusicButtons[1].OnClick.Add(() => settings.MusicVolume(PrefKeys.False));
        // TouchSensitivity takes no value; the settings component was given the slider itself in
        // Wire.
        refs.SensitivitySlider.OnValueChanged.Add(_ => settings.TouchSensitivity());
        refs.SettingsMoreButton.OnClick.Add(menu.ButtonSound);
        refs.SettingsMoreButton.OnClick.Add(Show(refs.MoreSettingsPanel));
        refs.SettingsCloseButton.OnClick.Add(menu.CancelSetting);
        refs.SettingsCloseButton.OnClick.Add(Hide(refs.SettingsPanel));
    }

    /// <summary>
    /// The panel is taken from refs when the handler is bound, not when the button is clicked, so
    /// it must already be set, and replacing it in refs later has no effect on the button.
    /// </summary>
    private static Action Show(GameObject panel) => () => panel.SetActive(true);

    /// <summary>
    /// Binds its panel at the same moment as Show does.
    /// </summary>
    private static Action Hide(GameObject panel) => () => panel.SetActive(false);
}
