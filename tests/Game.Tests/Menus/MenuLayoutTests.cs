/*
 * Checks the geometry of the settings pages by comparing rectangles in window pixels. Open() sets
 * the window size and the UI scale, steps once so that they take effect, and brings up the wanted
 * page. OnScreen turns the UI's own units into pixels, and Overlap compares the results; both
 * tests run through all the entries of Screens.
 */
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Settings;
using StreetRumble.Sdks;

namespace StreetRumble.Game.Tests.Menus;

/// <summary>The settings pages at every UI scale and window shape: clear of a banner, focus frames clear of labels.</summary>
public class MenuLayoutTests
{
    /// <summary>
    /// Each row is the UI scale in percent, then the window's width and height. The rows mix small,
    /// very wide and upright windows with scales from 75 to 150.
    /// </summary>
    public static TheoryData<int, int, int> Screens => new()
    {
        { 100, 1280, 720 },
        { 75, 1280, 720 },
        { 120, 1280, 720 },
        { 150, 1280, 720 },
        { 100, 640, 360 },
        { 150, 1024, 768 },
        { 75, 3440, 1440 },
        { 120, 800, 1200 },
    };

    private static MenuFixture Open(int uiScale, int width, int height, string page)
    {
        var f = new MenuFixture().Open();
        f.World.ScreenSize = new Vector2(width, height);
        f.World.Services.Get<SettingsStore>().Values.UiScale = uiScale;
        // Writing to Values is followed by Changed() to announce the new scale, and the step comes
        // before the page opens.
        f.World.Services.Get<SettingsStore>().Changed();
        f.Host.Step();
        f.Click("SettingsButton");
        if (page == "MoreSettingsPanel") f.Click("SettingsMoreButton");
        f.Host.RunFor(0.5f);
        Assert.True(f.Shown(page));
        return f;
    }

    /// <summary>
    /// RectOf gives units that depend on the scale at that object. Multiplying by ScaleAt makes
    /// rectangles under different scales comparable: x 100 at scale 1.5 becomes 150.
    /// </summary>
    private static RectF OnScreen(MenuFixture f, GameObject go)
    {
        var r = f.World.Ui.RectOf(go);
        float s = f.World.Ui.ScaleAt(go);
        return new RectF(r.X * s, r.Y * s, r.Width * s, r.Height * s);
    }

    /// <summary>
    /// Rectangles that merely touch do not overlap, because the comparison is strict: spans 0 to 10
    /// and 10 to 20 give 10 &gt; 10, which is false.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) =>
        MathF.Min(a.XMax, b.XMax) > MathF.Max(a.X, b.X) && MathF.Min(a.YMax, b.YMax) > MathF.Max(a.Y, b.Y);

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_banner_at_the_top_leaves_the_more_settings_card_uncovered(int uiScale, int width, int height)
    {
        using var f = Open(uiScale, width, height, "MoreSettingsPanel");
        f.Sdk.Presenter.SetBanner(this, new AdCreative("AdMob", AdFormat.Banner, "test-banner"), AdSize.Banner, AdPosition.Top);
        f.Host.Step();

        // The banner is found by the start of its name, and inactive ones are passed over.
        var banner = f.World.Objects.First(o => o.Name.StartsWith("Banner ", StringComparison.Ordinal) && o.ActiveInHierarchy);
        var card = f.Object("MoreSettingsPanel").Transform.FindDeep("Card")!.GameObject;
        Assert.False(Overlap(OnScreen(f, banner), OnScreen(f, card)), $"banner {OnScreen(f, banner)} over card {OnScreen(f, card)}");
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_focused_slider_frame_cuts_no_label(int uiScale, int width, int height)
    {
        foreach (var page in new[] { "SettingsPanel", "MoreSettingsPanel" })
        {
            // A new fixture is made for each page and disposed at the end of the round, so the
            // pages do not affect each other.
            using var f = Open(uiScale, width, height, page);
            var root = f.Object(page);
            var labels = root.GetComponentsInChildren<Text>().Where(t => t.GameObject.ActiveInHierarchy).ToList();
            var sliders = root.GetComponentsInChildren<Slider>().Where(s => s.GameObject.ActiveInHierarchy).ToList();
            Assert.NotEmpty(sliders);
            foreach (var slider in sliders)
            {
                float reach = FocusFrame.Reach(slider) * f.World.Ui.ScaleAt(slider.GameObject);
                var r = OnScreen(f, slider.GameObject);
                // The frame lies outside the slider, so its reach is added on all four sides: a
                // width of 100 with a reach of 4 becomes 108.
                var frame = new RectF(r.X - reach, r.Y - reach, r.Width + 2 * reach, r.Height + 2 * reach);
                foreach (var label in labels)
                    Assert.False(Overlap(frame, OnScreen(f, label.GameObject)), $"{slider.GameObject.Name}'s focus frame cuts {label.GameObject.Name} on {page}");
            }
        }
    }
}
