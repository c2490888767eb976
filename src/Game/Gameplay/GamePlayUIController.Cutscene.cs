using StreetRumble.Game.Ads;

namespace StreetRumble.Game.Gameplay;

public sealed partial class GamePlayUIController
{
    /// <summary>
    /// Hands the scene over to the fight: controls, HUD and stick, the objective once, no banner. Once the level has
    /// ended (a late completion of a skipped cutscene) it does nothing.
    /// </summary>
    public void CompletedCutScene()
    {
        if (LevelEnded) return;
        if (allButtons.Count > (int)FighterAction.Combo2) Controls.SetLocked(FighterAction.Combo2, false);
        skipButton?.SetActive(false);
        mobileControlls?.SetActive(true);
        hudControlls?.SetActive(true);
        if (joystickOuter != null) joystickOuter.Enabled = true;
        if (joystickInner != null) joystickInner.Enabled = true;
        if (a)
        {
            objectivePanel?.SetActive(true);
            a = false;
        }
        AdController.Find(World)?.HideBannerAd();
    }

    /// <summary>
    /// The game holds the fighter still: through the opening cutscene (its skip button is up), behind the objective
    /// panel and from the finale on. The fighter does not move and no enemy strikes it.
    /// </summary>
    public bool FighterHeld =>
        (skipButton != null && skipButton.ActiveInHierarchy) || (objectivePanel != null && objectivePanel.ActiveInHierarchy) || LevelEnded;

    /// <summary>The skip button: the hand-over at once, then the running cutscene ends as skipped.</summary>
    public void SkipCutScene()
    {
        CompletedCutScene();
        World.FindObjectOfType<TimeLineCustomScript>()?.CutSceneCompletedBySkip();
    }
}
