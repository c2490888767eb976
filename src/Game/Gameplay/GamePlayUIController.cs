using System.Globalization;
using StreetRumble.Engine;
using StreetRumble.Game.Core;

namespace StreetRumble.Game.Gameplay;

/// <summary>
/// The level HUD, hub of a level. This part holds its data and brings the level up; the combat buttons, the
/// results, the cutscene hand-over and the pickups are in the other parts of the class.
/// </summary>
public sealed partial class GamePlayUIController : Component
{
    /// <summary>The HUD of the running level scene.</summary>
    public static GamePlayUIController? instance { get => RuleContext.Current.GamePlayUI; set => RuleContext.Current.GamePlayUI = value; }

    /// <summary>Enemies still to defeat.</summary>
    public Text? targetEnemiesCount;

    /// <summary>Objective per level, index = level number.</summary>
    public List<string> objectiveTexts = new();

    /// <summary>Shows the running level's objective.</summary>
    public Text? objectiveText;

    /// <summary>Shows the player's name.</summary>
    public Text? userName;

    /// <summary>Objective panel, shown once after the opening cutscene.</summary>
    public GameObject? objectivePanel;

    /// <summary>The objective panel has not been shown yet.</summary>
    public bool a = true;

    /// <summary>Skip button of the opening cutscene.</summary>
    public GameObject? skipButton;

    /// <summary>Touch controls and HUD, shown when the cutscene ends.</summary>
    public GameObject? mobileControlls;
    public GameObject? hudControlls;

    /// <summary>The two images of the movement stick, enabled when the cutscene ends.</summary>
    public Image? joystickOuter;
    public Image? joystickInner;

    /// <summary>Combat buttons' images by position: 0 punch, 1 kick, 2 block, 3 combo 1, 4 combo 2.</summary>
    public List<Image> allButtons = new();

    /// <summary>Cool-down overlays of combo 0 and combo 1.</summary>
    public Image? fillImageCombo1;
    public Image? fillImageCombo2;

    /// <summary>Number of the combo started last.</summary>
    public int temp;

    /// <summary>Swings a picked-up weapon; hidden until one is picked up.</summary>
    public Button? pickUpAnimationButton;

    /// <summary>Hit captions shown at random when the fighter lands a blow.</summary>
    public List<Text> hittingText = new();

    /// <summary>Level won / level lost panels.</summary>
    public GameObject? completedPanel;
    public GameObject? failedPanel;

    /// <summary>Coins by slot: 0 three stars, 1 two stars, 2 one star on a first win; 3 any other win.</summary>
    public List<int> rewardedCoins = new();

    /// <summary>Shows the coins just awarded.</summary>
    public Text? rewardedCoinsText;

    /// <summary>Result pictures by slot: 0 three stars, 1 two stars, 2 one star.</summary>
    public List<Image> stars = new();

    /// <summary>On the result panel: the health that gave the stars and what each star takes.</summary>
    public Text? starsReasonText;

    /// <summary>On the result panel: the level the win opened, or the one to win to open the next.</summary>
    public Text? progressText;

    /// <summary>The level result has not been applied yet.</summary>
    public bool oneTime = true;

    /// <summary>The low-health refill offer.</summary>
    public GameObject? healthRefill;

    /// <summary>Notice that the coins do not suffice.</summary>
    public GameObject? insufficientCoins;

    /// <summary>Notice that no rewarded video is available.</summary>
    public GameObject? rewardedVideoNotAvailablePanel;

    /// <summary>Loading screen back to the main menu.</summary>
    public GameObject? loading;

    public override void Start()
    {
        Constants.counter = 0;
        Constants.targetEnemies = 0;
        instance = this;
        ListenToLevel();
        UpdateEnemiesCounter();
        SoundManager.instance?.bgDisable(Prefs.GetString(PrefKeys.MusicManager) == PrefKeys.True);
        Time.TimeScale = 1f;
        if (userName != null) userName.Value = ProgressLimits.DrawnName(Prefs.GetString(PrefKeys.PlayerName));
        if (objectiveText != null) objectiveText.Value = objectiveTexts[Constants.selectedLevel];
        LevelStartReport();
    }

    /// <summary>Shows the enemies still to defeat: the quota minus the defeats.</summary>
    public void UpdateEnemiesCounter()
    {
        if (targetEnemiesCount != null)
            targetEnemiesCount.Value = (Constants.targetEnemies - Constants.counter).ToString(CultureInfo.InvariantCulture);
    }
}
