/*
 * Builds the ad test scene in one pass: the bootstrap object, a canvas with the test panel and log
 * lines, a grid of buttons, and the quick-button object that starts switched off. Each grid button
 * calls one method of the TESTING component, except the last, which swaps the panel for the quick
 * buttons. The log view must exist before TESTING is set up, because TESTING is given one of its
 * lines. The log view and the toggle sit on the canvas rather than the panel, so they stay active
 * while the panel is hidden.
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
        var bootstrap = world.CreateObject("AdTestControllerBootstrap").AddComponent<AdTestControllerBootstrap>();

        var canvas = UiKit.Canvas(world, "AdTestCanvas");
        UiKit.Picture(UiKit.Fill(canvas, "Background"), new Color(0.09f, 0.1f, 0.14f));
        var panel = UiKit.Fill(canvas, "TESTING");
        var logView = BuildLogView(canvas);
        // The last line is the one that shows the newest log entry. Taking it from an empty list
        // would throw, so BuildLogView has to run first.
        var testing = panel.AddComponent<TESTING>(t => t.logs = logView.lines[^1]);

        var top = new Vector2(0.5f, 0);
        UiKit.Label(panel, "Title", "AD TEST PANEL", 240, 12, 800, 44, 34, new Color(1f, 0.8f, 0.35f)).Pinned(top);
        bootstrap.notice = UiKit.Label(panel, "Notice", "", 40, 52, 1200, 24, 18, new Color(0.6f, 0.9f, 1f)).Pinned(top);

        var quick = world.CreateObject("AdtestingButtons");
        // Toggle switches the panel off, so a toggle placed on the panel would go off with it and
        // Tab could not bring the panel back.
        var toggle = canvas.AddComponent<QuickButtonsToggle>(q =>
        {
            q.panel = panel;
            q.quickButtons = quick;
        });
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
        // Centres the grid, which is 5 * 236 + 4 * 10 = 1220 units wide.
        float left = (Canvas.ReferenceSize.X - (Columns * Cell.X + (Columns - 1) * Gap.X)) / 2;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (label, act) = buttons[i];
            // Integer division gives the row and the remainder the column: button 7 is in column 2
            // of row 1, at left + 492 and 84 + 62 = 146. The 31 entries fill seven rows ending at
            // 510; an eighth would end at 572, past the log box's top at 552.
            var pos = new Vector2(left + i % Columns * (Cell.X + Gap.X), 84 + i / Columns * (Cell.Y + Gap.Y));
            // The brown colour goes to whichever entry is last, so new buttons belong above the
            // quick-button entry.
            var colour = i == buttons.Length - 1 ? new Color(0.45f, 0.3f, 0.1f) : new Color(0.18f, 0.2f, 0.26f);
            UiKit.FlatButton(panel, label, label, pos.X, pos.Y, Cell.X, Cell.Y, colour, Array.Empty<Key>(), fontSize: 17).OnClick.Add(act);
        }

        quick.AddComponent<AdtestingButtons>();
        // Off while the panel is on: Toggle keeps the two opposite from here.
        quick.SetActive(false);
    }

    // The newest log lines, so every button's line can be read here.
    private static AdTestLogView BuildLogView(GameObject canvas)
    {
        var logView = canvas.AddComponent<AdTestLogView>();
        UiKit.Box(canvas, "LogBack", 20, 552, 1240, 160, new Color(0, 0, 0, 0.45f)).Pinned(new Vector2(0.5f, 1));
        for (int i = 0; i < 6; i++)
        {
            logView.lines.Add(UiKit.Label(canvas, "LogLine" + i, "", 36, 560 + i * 24, 1210, 24, 17, new Color(0.8f, 0.95f, 0.8f),
                TextAlign.Left).Pinned(new Vector2(0, 1)));
        }
        return logView;
    }
}
