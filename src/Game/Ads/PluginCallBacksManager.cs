using StreetRumble.Engine;
using StreetRumble.Game.Analytics;
using StreetRumble.Game.Core;
using StreetRumble.Game.Gameplay;
using StreetRumble.Game.Menus;

namespace StreetRumble.Game.Ads;

/// <summary>
/// Turns the outcome of a rewarded video into its effect: the reward kind the asking screen left in
/// <see cref="Constants.whichReward"/> is applied when a video was watched, and the current screen's
/// not-available message opens when none can be shown. Subscribed to the ad controller's lists while active.
/// </summary>
public sealed class PluginCallBacksManager : Component
{
    public const string FreeCoins = "FreeCoins";
    public const string RefillHealth = "RefillHealth";
    public const string UnlockNextLevel = "UnlockNextLevel";

    /// <summary>Coins the free-coins video pays.</summary>
    public const int FreeCoinsReward = 50;

    /// <summary>Name of the main menu scene and of the level scene.</summary>
    public string mainMenuSceneName = SceneNames.MainMenu;
    public string levelSceneName = SceneNames.GamePlay;

    /// <summary>Puts an active dispatcher into the scene being built (the main menu and the level scene have one).</summary>
    public static PluginCallBacksManager AddTo(World world, Transform? parent = null) =>
        world.CreateObject(nameof(PluginCallBacksManager), parent).AddComponent<PluginCallBacksManager>();

    public override void OnEnable()
    {
        AdController.gaveRewardMethod += GaveReward;
        AdController.noRewardedVideoMethod += NoRewardedVideo;
    }

    public override void OnDisable()
    {
        AdController.gaveRewardMethod -= GaveReward;
        AdController.noRewardedVideoMethod -= NoRewardedVideo;
    }

    /// <summary>Applies the pending reward once: the first dispatcher clears the flag, later ones only log.</summary>
    public void GaveReward()
    {
        Log.Debug("Gave Rewards");
        if (!AdConstants.sawRewardedAd) return;
        var kind = Constants.whichReward;
        if (kind == FreeCoins) GiveFreeCoins();
        if (kind == RefillHealth) RefillFighterHealth();
        if (kind == UnlockNextLevel) OpenNextLevel();
        AdConstants.sawRewardedAd = false;
    }

    /// <summary>Opens the not-available message of the screen the player is on.</summary>
    public void NoRewardedVideo()
    {
        var scene = World.Scenes.ActiveSceneName;
        if (scene == mainMenuSceneName) Live(MenuManager.instance)?.NotAvailableVideo();
        else if (scene == levelSceneName) OpenLevelNotAvailablePanel();
    }

    public void MatchesWon() => World.Services.Get<AnalyticsManager>().MatchesWon();

    public void MatchesLoss() => World.Services.Get<AnalyticsManager>().MatchesLoss();

    private void GiveFreeCoins()
    {
        Prefs.SetInt(PrefKeys.TotalCoins, ProgressLimits.AddCoins(Prefs.GetInt(PrefKeys.TotalCoins), FreeCoinsReward));
        var menu = Live(MainMenuUIController.instance);
        if (menu == null) return;
        menu.Reset();
        menu.congratsPopup?.SetActive(true);
    }

    private void RefillFighterHealth()
    {
        Live(GamePlayUIController.instance)?.HudRefill();
        Time.TimeScale = 1f;
    }

    private void OpenNextLevel()
    {
        Prefs.SetInt(PrefKeys.LevelManager, ProgressLimits.HighestOpenLevel(ProgressLimits.HighestOpenLevel(Prefs.GetInt(PrefKeys.LevelManager)) + 1));
        World.FindObjectOfType<LevelSelectionUIController>(includeInactive: true)?.UnlockedLevels();
        Live(MainMenuUIController.instance)?.unlockNextLevelPanel?.SetActive(false);
    }

    private void OpenLevelNotAvailablePanel() => Live(GamePlayUIController.instance)?.NotAvailableVideo();

    /// <summary>The published component when it still belongs to the running scene.</summary>
    private T? Live<T>(T? component) where T : Component =>
        component != null && !component.IsDestroyed && ReferenceEquals(component.World, World) ? component : null;
}
