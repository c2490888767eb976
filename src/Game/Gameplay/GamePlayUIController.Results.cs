using System.Globalization;
using StreetRumble.Engine;
using StreetRumble.Game.Ads;
using StreetRumble.Game.Analytics;
using StreetRumble.Game.Core;
using StreetRumble.Packages;

namespace StreetRumble.Game.Gameplay;

/// <summary>
/// How a level ends and what the player can do around the fight: the level reports, the result of a won level, the
/// failure, the pause, result and failure panels' buttons, and the low-health refill by coins or by video.
/// </summary>
public sealed partial class GamePlayUIController
{
    /// <summary>Levels a first win can open; the one after the last is level 0 again.</summary>
    public const int LevelCount = GameSetup.LevelCount;

    /// <summary>From this level on the reports are the high-level ones.</summary>
    public const int HighLevelFrom = 8;

    /// <summary>What a refill costs, and the health it gives (capped at the fighter's maximum).</summary>
    public const int RefillPrice = 50;
    public const float RefillAmount = 100f;

    /// <summary>How long the notice of missing coins stays, and the protection after a refill, seconds.</summary>
    public const float NoticeTime = 2f;
    public const float RetagDelay = 3f;


    /// <summary>Name of the level scene, which restart and next load again.</summary>
    public string levelSceneName = SceneNames.GamePlay;

    /// <summary>
    /// The level-start report, the last step of the HUD's start: only the start of the highest open level is
    /// reported.
    /// </summary>
    public void LevelStartReport()
    {
        int level = Constants.selectedLevel;
        if (level != Prefs.GetInt(PrefKeys.LevelManager)) return;
        World.Services.Get<AnalyticsManager>().LevelStatus(
            level < HighLevelFrom ? AnalyticsManager.levelState.LEVEL_STARTED : AnalyticsManager.levelState.HIGH_LEVEL_STARTED, level);
    }

    /// <summary>The level has ended: its finale, result or failure has begun.</summary>
    public bool LevelEnded { get; private set; }

    /// <summary>The kick through the fence: the finale plays by itself, without the touch controls (and their keys).</summary>
    public void BeginFinale()
    {
        LevelEnded = true;
        mobileControlls?.SetActive(false);
    }

    /// <summary>The result last applied; null until the level is won.</summary>
    public LevelResult? Result { get; private set; }

    /// <summary>
    /// The result of a won level from the fighter's health left: paid, saved and reported once; on every call its
    /// stars are worked out again, kept if better and shown.
    /// </summary>
    public void LevelCompleted()
    {
        LevelEnded = true;
        int level = Constants.selectedLevel;
        var result = LevelResult.Of(level, HealthLeft(), ResultStore.Read(Prefs, level), rewardedCoins, pays: oneTime);
        if (result.FirstWin)
        {
            World.Services.Get<AnalyticsManager>().LevelStatus(
                level < HighLevelFrom ? AnalyticsManager.levelState.LEVEL_ENDED : AnalyticsManager.levelState.HIGH_LEVEL_ENDED, level);
        }
        ResultStore.Save(Prefs, result);
        Result = result;
        if (result.Pays)
        {
            if (rewardedCoinsText != null) rewardedCoinsText.Value = result.Coins.ToString(CultureInfo.InvariantCulture);
            if (progressText != null && result.Progress is { } progress) progressText.Value = progress;
            SoundManager.instance?.PlayLevelCompleteSound();
            PanelPop.Show(completedPanel);
            oneTime = false;
            AskForAd(AdConstants.States.OnGameOver);
        }
        ShowStars(result.StarSlot);
        if (starsReasonText != null) starsReasonText.Value = result.StarsReason;
        if (result.Pays) World.Services.Get<LevelEvents>().LevelWon.Raise(new LevelWon(result));
    }

    /// <summary>The fighter is down: the game stops behind the failure panel, the touch controls put away.</summary>
    public void LevelFailed()
    {
        LevelEnded = true;
        mobileControlls?.SetActive(false);
        Time.TimeScale = 0f;
        PanelPop.Show(failedPanel);
        AskForAd(AdConstants.States.OnGameOver);
    }

    public void PauseButtonPressed()
    {
        ButtonSound();
        Time.TimeScale = 0f;
        AskForAd(AdConstants.States.OnPause);
    }

    public void ResumeButtonPressed()
    {
        ButtonSound();
        Time.TimeScale = 1f;
    }

    /// <summary>Back to the main menu through the loading screen.</summary>
    public void HomeButtonPressed()
    {
        ButtonSound();
        loading?.SetActive(true);
    }

    public void RestartButtonPressed()
    {
        ButtonSound();
        ShowBanner();
        World.Scenes.LoadScene(levelSceneName);
    }

    /// <summary>On to the next level; after the last one comes level 0.</summary>
    public void NextButtonPressed()
    {
        ButtonSound();
        Constants.selectedLevel = NextLevel(Constants.selectedLevel);
        ShowBanner();
        World.Scenes.LoadScene(levelSceneName);
    }

    public static int NextLevel(int level) => ((level + 1) % LevelCount + LevelCount) % LevelCount;

    /// <summary>The refill offer's video button: asks for a rewarded video (when there is an ad controller) and reports it.</summary>
    public void WatchAdToRefillHealth(string rewardSelection)
    {
        var ads = AdController.Find(World);
        if (ads != null)
        {
            Constants.whichReward = rewardSelection;
            AdConstants.currentState = AdConstants.States.OnRewarded;
            ads.ChangeState();
        }
        World.Services.Get<AnalyticsManager>().rewarded_watch(AnalyticsManager.rewardedstate.HEALTH_INCREASE, -1, -1);
    }

    /// <summary>The refill offer's coin button: 50 coins for a full refill, or the notice that they are missing.</summary>
    public void RefillByCoins()
    {
        int coins = Prefs.GetInt(PrefKeys.TotalCoins);
        if (coins < RefillPrice)
        {
            insufficientCoins?.SetActive(true);
            // The notice stays its full time after the latest attempt.
            CancelInvoke(nameof(InsufficientCoins));
            Invoke(InsufficientCoins, NoticeTime);
            return;
        }
        Prefs.SetInt(PrefKeys.TotalCoins, coins - RefillPrice);
        HudRefill();
        insufficientCoins?.SetActive(false);
        Time.TimeScale = 1f;
    }

    /// <summary>Hides the notice of missing coins.</summary>
    public void InsufficientCoins() => insufficientCoins?.SetActive(false);

    /// <summary>The refill offer's close button: play goes on, and the fighter can be hit again a little later.</summary>
    public void TimeScaleSetting()
    {
        Time.TimeScale = 1f;
        ScheduleTag();
    }

    /// <summary>The fighter can be hit again.</summary>
    public new void Tag() => CombatFighter.Tag(GameTags.Player);

    /// <summary>No rewarded video can be shown now.</summary>
    public void NotAvailableVideo() => rewardedVideoNotAvailablePanel?.SetActive(true);

    /// <summary>
    /// The refill: the fighter's health goes up to 100 (capped at its maximum), the offer closes, and the fighter is
    /// "Player" again 3 s later. The caller sets the time scale back to 1.
    /// </summary>
    public void HudRefill()
    {
        var health = FighterHealth();
        health?.Refill(RefillAmount);
        healthRefill?.SetActive(false);
        ScheduleTag();
    }

    private void ScheduleTag()
    {
        CancelInvoke(nameof(Tag));
        Invoke(Tag, RetagDelay);
    }

    private static Health? FighterHealth()
    {
        var fighter = CombatFighter.Current;
        return fighter == null ? null : fighter.GetComponent<Health>() ?? fighter.GetComponentInChildren<Health>(true);
    }

    // The health the result counts: what the HUD bar shows at this moment (it trails a fresh blow), as the health
    // watch published it at the bar's last refresh.
    private static float HealthLeft() => Constants.currentHealth;

    // Exactly one result picture shows.
    private void ShowStars(int slot)
    {
        for (int i = 0; i < stars.Count; i++)
        {
            var picture = stars[i];
            if (picture == null || picture.IsDestroyed) continue;
            if (i == slot) PanelPop.Show(picture.GameObject, delay: 0.2f);
            else picture.GameObject.SetActive(false);
        }
    }

    private void ButtonSound()
    {
        if (Prefs.GetString(PrefKeys.SoundManager) == PrefKeys.False) SoundManager.instance?.PlayButtonSound();
    }

    private void ShowBanner()
    {
        if (AdConstants.shouldBannerShowInMatch != 1) return;
        AdController.Find(World)?.ShowBannerAd();
    }

    private void AskForAd(AdConstants.States state)
    {
        var ads = AdController.Find(World);
        if (ads == null) return;
        AdConstants.currentState = state;
        ads.ChangeState();
    }
}
