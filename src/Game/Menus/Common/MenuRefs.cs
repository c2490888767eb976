/*
 * Holds references to the main menu's widgets and has no logic of its own. Builders write the
 * fields while they create the scene, and wiring code and views read them afterwards. The
 * single-object fields are declared non-null but start as null, so reading one before its builder
 * has run gives null without a compiler warning. The array fields start non-null, either empty or
 * with two open slots.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Menus;

namespace StreetRumble.Game.Scenes;

/// <summary>The widgets of the main menu scene that the builders hand to each other for wiring (and the views read).</summary>
public sealed class MenuRefs
{
    // Panels.
    public GameObject MainMenuPanel = null!;
    public GameObject VehicleSelectionPanel = null!;
    public GameObject LevelSelectionPanel = null!;

    // Popups.
    public GameObject SettingsPanel = null!;
    /// <summary>
    /// For this and the other popups, the field holds the root with its dimmer, so switching it on
    /// or off shows or hides the whole popup.
    /// </summary>
    public GameObject RateUsDialog = null!;
    public GameObject CongratsPopup = null!;
    public GameObject UnlockNextLevelPanel = null!;
    public GameObject NotAvailablePanel = null!;
    public GameObject LinkNotice = null!;
    public Text LinkNoticeAddress = null!;
    public GameObject InsufficientCoins = null!;
    public GameObject QuitDialog = null!;
    public GameObject Loading = null!;

    public GameObject Camera3D = null!;
    public GameObject Camera2D = null!;

    // Main menu panel.
    public Text MainCoins = null!;
    public Text MainPlayerName = null!;
    public InputField NameInput = null!;
    public Button PlayButton = null!;
    public Button FreeCoinsButton = null!;
    public Button MainSettingsButton = null!;
    public Button RateUsButton = null!;
    public Button MoreGamesButton = null!;

    // Fighter selection panel.
    public Button FighterBackButton = null!;
    public Button FighterSettingsButton = null!;
    public Button PreviousButton = null!;
    public Button NextButton = null!;
    public Button BuyButton = null!;
    public Text BuyLabel = null!;
    public Button FighterPlayButton = null!;
    public Text FighterCoins = null!;
    public Text FighterPlayerName = null!;
    public Text FighterName = null!;
    public Image SpeedBar = null!;
    public Image PowerBar = null!;
    /// <summary>
    /// Empty until a filled array is assigned, so an early loop over it does nothing, while an
    /// early index throws.
    /// </summary>
    public Button[] FighterCards = Array.Empty<Button>();
    public Image[] LockMarks = Array.Empty<Image>();
    public Image[] OwnedMarks = Array.Empty<Image>();
    public Image[] PriceTags = Array.Empty<Image>();
    public GameObject[] CardHighlights = Array.Empty<GameObject>();
    public VehicleSelectionController FighterSelection = null!;

    // Level selection panel.
    public Button LevelBackButton = null!;
    public Button LevelSettingsButton = null!;
    public Button[] LevelButtons = Array.Empty<Button>();
    public Text LevelCoins = null!;
    public Button UnlockNextLevelButton = null!;
    public Text LevelProgressHint = null!;

    // Settings panel.
    public Button[] SoundButtons = new Button[2];
    /// <summary>
    /// Has two slots from the start, as does the sound pair, because the settings builder writes by
    /// index: 0 for ON, 1 for OFF.
    /// </summary>
    public Button[] MusicButtons = new Button[2];
    public Slider SensitivitySlider = null!;
    /// <summary>
    /// The builder does not tie this text to the slider; it has to be rewritten when the value
    /// changes.
    /// </summary>
    public Text SensitivityValue = null!;
    public Button SettingsCloseButton = null!;
    public Button SettingsMoreButton = null!;
    public GameObject MoreSettingsPanel = null!;

    // Popup buttons.
    public Button RateNowButton = null!;
    public Button RateNotNowButton = null!;
    public Button CongratsOkButton = null!;
    public Button UnlockWatchButton = null!;
    public Button UnlockCloseButton = null!;
    public Button NotAvailableOkButton = null!;
    public Button LinkNoticeOkButton = null!;
    public Button InsufficientOkButton = null!;
    public Button QuitButton = null!;
    public Button StayButton = null!;
    /// <summary>
    /// Sits on the quit question's dimmer, not on its card, so it hears only the clicks beside the
    /// card.
    /// </summary>
    public PointerEvents QuitDialogOutside = null!;

    // The fighter stage.
    public GameObject Stage = null!;
    /// <summary>
    /// Unlike in the other arrays, an entry may be null here, so check each one before use.
    /// </summary>
    public GameObject?[] FighterModels = Array.Empty<GameObject?>();
}
