using StreetRumble.Game.Ads;

namespace StreetRumble.Game.Gameplay;

public sealed partial class GamePlayUIController
{
    /// <summary>Hands the scene over to the fight: controls, HUD and stick, the objective once, no banner.</summary>
    public void CompletedCutScene()
    {
        if (allButtons.Count > 4) allButtons[4].RaycastTarget = true;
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

    /// <summary>The fight has the controls: the touch controls are up and no objective panel covers them.</summary>
    public bool ControlsInPlay =>
        mobileControlls != null && mobileControlls.ActiveInHierarchy && (objectivePanel == null || !objectivePanel.ActiveInHierarchy);

    /// <summary>The skip button: the hand-over at once, then the running cutscene ends as skipped.</summary>
    public void SkipCutScene()
    {
        CompletedCutScene();
        World.FindObjectOfType<TimeLineCustomScript>()?.CutSceneCompletedBySkip();
    }
}
