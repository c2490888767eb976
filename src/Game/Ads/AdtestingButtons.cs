/*
 * Draws a fixed table of buttons on each GUI pass and passes a click to the AdController looked up
 * once in Start. Every ad action goes through that controller, and the state-dependent ones first
 * write the static AdConstants.currentState, which other ad code shares. Show and Change therefore
 * set the state before calling the controller.
 */
using StreetRumble.Game.Core;
using StreetRumble.Engine;

namespace StreetRumble.Game.Ads;

/// <summary>On-screen ad test buttons drawn with the immediate-mode GUI over whatever scene holds them.</summary>
public sealed class AdtestingButtons : Component, IGuiHook
{
    public AdController? adcontrol;

    /// <summary>Column, top, height (fractions of the screen), label and action of each button.</summary>
    private static readonly (float Left, float Top, float Height, string Label, Action<AdController> Act)[] Buttons =
    {
        (0.10f, 0.05f, 0.15f, "Show\nBanner", c => c.ShowBannerAd()),
        (0.10f, 0.225f, 0.15f, "Hide\nBanner", c => c.HideBannerAd()),
        (0.10f, 0.40f, 0.15f, "Show\nVideo", c => Show(c, 2)),
        (0.10f, 0.575f, 0.15f, "Show\nAdmob Interstitial", c => Show(c, 1)),
        (0.10f, 0.75f, 0.15f, "Show\nVidra Video", c => Show(c, 3)),
        (0.55f, 0.05f, 0.15f, "Show\nVidra Reward", c => Show(c, 9)),
        (0.55f, 0.225f, 0.15f, "Show\nAdmob Reward", c => Show(c, 12)),
        (0.55f, 0.40f, 0.075f, SceneNames.MainMenu, c => Change(c, AdConstants.States.OnMainMenu)),
        (0.55f, 0.50f, 0.075f, "PauseMenu", c => Change(c, AdConstants.States.OnPause)),
        (0.55f, 0.60f, 0.075f, "GameOver", c => Change(c, AdConstants.States.OnGameOver)),
        (0.55f, 0.70f, 0.075f, "Rewarded", c => Change(c, AdConstants.States.OnRewarded)),
    };

    public override void Start()
    {
        // Without a controller the state is left alone, and the buttons still draw but do nothing.
        adcontrol = AdController.Find(World);
        if (adcontrol == null) return;
        AdConstants.currentState = AdConstants.States.OnBecomeActive;
        adcontrol.ChangeState();
    }

    public void OnGUI(Gui gui)
    {
        var screen = gui.ScreenSize;
        // The cast drops the fraction: a 1080 wide screen gives 37.8, so size 37.
        float fontSize = (int)(screen.X * 0.035f);
        foreach (var (left, top, height, label, act) in Buttons)
        {
            // At width 1080 the left column spans 108 to 486 and the right one 594 to 972, so they
            // don't overlap.
            var rect = new RectF(screen.X * left, screen.Y * top, screen.X * 0.35f, screen.Y * height);
            // The button call comes first because it also draws; the controller is checked at the
            // click, since it may have been destroyed after Start.
            if (gui.Button(rect, label, fontSize) && adcontrol != null && !adcontrol.IsDestroyed) act(adcontrol);
        }
    }

    private static void Show(AdController c, int code)
    {
        AdConstants.currentState = AdConstants.States.OnGameOver;
        c.ShowAd(code);
    }

    private static void Change(AdController c, AdConstants.States state)
    {
        AdConstants.currentState = state;
        c.ChangeState();
    }
}
