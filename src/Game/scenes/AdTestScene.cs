/*
 * Lays out the ad test scene in one pass of Build, where each step uses objects made before it.
 * The log lines come first because the TESTING component takes the last of them as its output
 * label; the panel, the quick-button object and its toggle follow, since the button table binds to
 * methods of both components. The table is then turned into a grid of buttons by index arithmetic.
 * AdSceneWidgets does the drawing, and a click goes straight to the bound method.
 */
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Ads;

namespace StreetRumble.Game.Scenes;

/// <summary>
/// The ad test scene: the <see cref="TESTING"/> panel with a button per operation, the newest log lines, and the
/// immediate-mode <see cref="AdtestingButtons"/> behind Tab. Started directly, it creates the ad controller itself.
/// </summary>
public static class AdTestScene
{
    private const int Columns = 5;
    private static readonly Vector2 Cell = new(236, 54);
    private static readonly Vector2 Gap = new(10, 8);

    public static void Build(World world)
    {
        // Added before any widget exists, so its notice label stays unset until the label is
        // created further down in this same method.
        var bootstrap = world.CreateObject("AdTestControllerBootstrap").AddComponent<AdTestControllerBootstrap>();

        var canvas = UiKit.Canvas(world, "AdTestCanvas");
        AdSceneWidgets.Panel(canvas, "Background", rt => rt.Stretch(), new Color(0.09f, 0.1f, 0.14f));
        var panel = AdSceneWidgets.Rect(canvas, "TESTING", rt => rt.Stretch());
        var logView = BuildLogView(canvas);
        // Takes the bottom log line, so BuildLogView must have run and added at least one label:
        // indexing an empty list with ^1 throws.
        var testing = panel.AddComponent<TESTING>(t => t.logs = logView.lines[^1]);

        AdSceneWidgets.Label(panel, "Title", "AD TEST PANEL", 34, rt => rt.Place(new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(800, 44), new Vector2(0.5f, 0)), new Color(1f, 0.8f, 0.35f));
        bootstrap.notice = AdSceneWidgets.Label(panel, "Notice", "", 18, rt => rt.Place(new Vector2(0.5f, 0), new Vector2(0, 52), new Vector2(1200, 24), new Vector2(0.5f, 0)), new Color(0.6f, 0.9f, 1f));

        var quick = world.CreateObject("AdtestingButtons");
        // Gets the quick-button object while it is still empty; only the reference is needed here,
        // and AdtestingButtons is added to it at the end of Build.
        var toggle = canvas.AddComponent<QuickButtonsToggle>(q =>
        {
            q.panel = panel;
            q.quickButtons = quick;
        });
        // The order here is the order on screen, row by row. The toggle has to stay last, because
        // the loop below picks out its colour by index and not by label.
        var buttons = new (string Label, Action Act)[]
        {
            ("nextScene", testing.nextScene),
            ("backScene", testing.backScene),
            ("ironSourceStaticAd", testing.ironSourceStaticAd),
            ("IronSourceRewardedAd", testing.IronSourceRewardedAd),
            ("MoreGames", testing.MoreGames),
            ("FacebookVideo", testing.FacebookVideo),
            ("FacebookInterstitial", testing.FacebookInterstitial),
            ("FacebookRewardedAd", testing.FacebookRewardedAd),
            ("CrossPromotionAd", testing.CrossPromotionAd),
            ("OtherBannerShow", testing.OtherBannerShow),
            ("OtherBannerHide", testing.OtherBannerHide),
            ("AdmobBannerShow", testing.AdmobBannerShow),
            ("AdmobBannerHide", testing.AdmobBannerHide),
            ("VidraVideo", testing.VidraVideo),
            ("VidraRewardedAd", testing.VidraRewardedAd),
            ("ChartboostRewardedAd", testing.ChartboostRewardedAd),
            ("ChartboostVideoAd", testing.ChartboostVideoAd),
            ("ChartboostStatic", testing.ChartboostStatic),
            ("OnGameOverState", testing.OnGameOverState),
            ("OnPauseState", testing.OnPauseState),
            ("OnRewardedState", testing.OnRewardedState),
            ("OnMainMenuState", testing.OnMainMenuState),
            ("HalfSummaryState", testing.HalfSummaryState),
            ("AdmobStatic", testing.AdmobStatic),
            ("AdmobVideo", testing.AdmobVideo),
            ("AdmobRewarded", testing.AdmobRewarded),
            ("sendLevelAnalyticsOnStart", testing.sendLevelAnalyticsOnStart),
            ("sendLevelAnalyticsOnEnd", testing.sendLevelAnalyticsOnEnd),
            ("addLevel", testing.addLevel),
            ("Updater", testing.Updater),
            ("Quick buttons [Tab]", toggle.Toggle),
        };
        // Centres the grid: five cells of 236 and four gaps of 10 make 1220, and half of what
        // remains of the reference width goes on the left.
        float left = (Canvas.ReferenceSize.X - (Columns * Cell.X + (Columns - 1) * Gap.X)) / 2;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (label, act) = buttons[i];
            // The remainder gives the column and the integer division the row, both before the
            // multiplication by the pitch of 246 by 62. Index 7 is column 2, row 1, so it lands at
            // left + 492 and 84 + 62 = 146. The 31 entries fill six rows and start a seventh at
            // 456, which ends at 510.
            var pos = new Vector2(left + i % Columns * (Cell.X + Gap.X), 84 + i / Columns * (Cell.Y + Gap.Y));
            var color = i == buttons.Length - 1 ? new Color(0.45f, 0.3f, 0.1f) : (Color?)null;
            AdSceneWidgets.Button(panel, label, label, pos, Cell, act, 17, color);
        }

        quick.AddComponent<AdtestingButtons>();
        quick.SetActive(false);
    }

    // The newest log lines, so every button's line can be read here.
    private static AdTestLogView BuildLogView(GameObject canvas)
    {
        var logView = canvas.AddComponent<AdTestLogView>();
        AdSceneWidgets.Panel(canvas, "LogBack", rt => rt.Place(new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(1240, 160), new Vector2(0.5f, 1)), new Color(0, 0, 0, 0.45f));
        // Rows run downwards from the bottom anchor in steps of 24: row 0 sits at -136 and row 5
        // at -16. Another row needs a new start offset and a taller backing panel.
        for (int i = 0; i < 6; i++)
        {
            // A for loop has one i shared by all closures; the copy keeps each row's own number
            // for the placement lambda, however late that runs.
            int row = i;
            logView.lines.Add(AdSceneWidgets.Label(canvas, "LogLine" + row, "", 17,
                rt => rt.Place(new Vector2(0, 1), new Vector2(36, -136 + row * 24), new Vector2(1210, 24), new Vector2(0, 1)),
                new Color(0.8f, 0.95f, 0.8f), TextAlign.Left));
        }
        return logView;
    }
}
