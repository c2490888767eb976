/*
 * Draws a read-only text panel of the live ad state over the game. The frame hook flips Visible
 * when the key is pressed, and in the Gui phase it passes the text built by Lines to Draw. Lines
 * reads AdConstants, the controller and the SDK services afresh on each call, so the panel stores
 * nothing but whether it is open.
 */
using System.Globalization;
using StreetRumble.Engine;
using StreetRumble.Sdks;

namespace StreetRumble.Game.Ads;

/// <summary>
/// The ad monitor, toggled with F3 in any scene: placement state, counters and divisors, the delay left, the shared
/// flags, the last walk's "ad Case " lines and the last ten analytics events, so a publisher sees why an ad did or
/// did not show.
/// </summary>
public sealed class AdMonitor : IFrameHook
{
    public const Key ToggleKey = Key.F3;
    private const float FontSize = 16;
    private const float LineHeight = 20;

    public bool Visible { get; set; }

    public void OnFramePhase(World world, FramePhase phase)
    {
        // The key is tested in one phase only; testing it in each phase of a frame would flip the
        // panel several times for one press.
        if (phase == FramePhase.AfterClock && world.Input.RawKeyPressed(ToggleKey)) Visible = !Visible;
        if (phase == FramePhase.Gui && Visible) Draw(world.Gui, Lines(world));
    }

    /// <summary>What the monitor shows, line by line.</summary>
    public static List<string> Lines(World world)
    {
        // The controller may be missing, so the lines below print "none", "-" or False for what it
        // would supply. The SDK services are used without such a check.
        var c = AdController.Find(world);
        var sdk = world.Services.Get<SdkRuntime>();
        // The title must stay first, because Draw colours the line at index 0 differently.
        var lines = new List<string>
        {
            "AD MONITOR  (F3 to close)",
            $"state: {AdConstants.currentState}   ads on: {AdConstants.shouldDisplayAds(world.Prefs)}   banner in match: {AdConstants.shouldBannerShowInMatch}   controller: {(c == null ? "none" : "ready")}",
            $"delay: {F(AdConstants.timeToDelayAds)} s, left {(c == null ? "-" : F(c.DelaySecondsLeft))} s   adAfterPlay: {AdConstants.adAfterPlay}",
            $"showAd: {AdConstants.showAd}   isRewardedAd: {AdConstants.isRewardedAd}   sawRewardedAd: {AdConstants.sawRewardedAd}",
            $"counters (count/every): mainmenu {AdConstants.mainmenucount_local}/{AdConstants.mainmenucount}   gameover {AdConstants.gameovercount_local}/{AdConstants.gameovercount}   pause {AdConstants.pausemenucount_local}/{AdConstants.pausemenucount}",
            $"   becomeactive {AdConstants.onbecomeactivecount_local}/{AdConstants.onbecomeactivecount}   playing {AdConstants.onplayingcount_local}/{AdConstants.onplayingcount}",
            $"lists: gameover {AdConstants.onGameoverValues}  pause {AdConstants.onPauseValues}  mainmenu {AdConstants.onMainMenuValues}  rewarded {AdConstants.onRewardedValues}",
            $"rewarded ready: vidra {sdk.Vidra.IsReady(AdConstants.vidraRewardedVideoID)}   admob {c?.admobAds?.rewardBasedVideo?.IsLoaded == true}   fill: {sdk.Serving.Fill}",
            "last decision: " + (c?.LastDecision is { Length: > 0 } d ? d : "-"),
            "last walk: " + (c == null || c.LastWalk.Count == 0 ? "-" : string.Join(", ", c.LastWalk)),
            "last analytics events:",
        };
        // Oldest first. With 14 events the loop runs from index 4 to 13; with 3 the subtraction
        // gives -7 and Max starts it at 0.
        var events = sdk.Analytics.Events;
        for (int i = Math.Max(0, events.Count - 10); i < events.Count; i++) lines.Add("   " + events[i]);
        return lines;
    }

    /// <summary>
    /// One decimal with a dot in every locale, so 5 prints as "5.0".
    /// </summary>
    private static string F(double v) => v.ToString("0.0", CultureInfo.InvariantCulture);

    private static void Draw(Gui gui, List<string> lines)
    {
        // Leaves 10 units free on each side up to a cap of 900: a screen 800 wide gives 780.
        float width = Math.Min(gui.ScreenSize.X - 20, 900);
        // The 16 is 8 units of padding above and below the text. With 21 lines the box is 436 high
        // and ends at 446, while the last line ends at 438.
        gui.Box(new RectF(10, 10, width, 16 + lines.Count * LineHeight), new Color(0, 0, 0, 0.8f));
        for (int i = 0; i < lines.Count; i++)
            gui.Label(new RectF(20, 18 + i * LineHeight, width - 20, LineHeight), lines[i], FontSize, i == 0 ? new Color(1, 0.85f, 0.4f) : Color.White);
    }
}
