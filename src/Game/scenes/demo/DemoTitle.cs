/*
 * Assembles the animated title under one group object, so the fade and the slide set on the group
 * carry the banner, letters, diamonds and subtitle along. The banner, title text and diamonds add
 * their own transitions on top. Build returns the group, and after that the transition components
 * do the work.
 */
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Transitions;

namespace StreetRumble.Game.Scenes;

/// <summary>
/// The demo's title, animated by all five transitions: the whole title fades in and slides down, its banner pops to
/// size, the letters pulse in colour and the two diamonds beside them wobble.
/// </summary>
public static class DemoTitle
{
    /// <summary>
    /// The loading scene uses both of these colours too, for its title, bar fill and rule, so a
    /// change here shows there as well.
    /// </summary>
    public static readonly Color Amber = Color.Hex("#F2B134");
    public static readonly Color Hot = Color.Hex("#FF5A5F");

    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static GameObject Build(World world, GameObject canvas)
    {
        var group = world.CreateObject("TitleGroup", canvas);
        // Starts out of sight: 170 tall and placed at -180, the group ends 10 units above the
        // canvas top.
        var rect = DemoWidgets.Rect(group, Top, new Vector2(0, -180), new Vector2(960, 170), Top);
        // Alpha is 0 from the start, so the title can't flash at full strength before the fade
        // first runs.
        group.AddComponent<CanvasGroup>(g => g.Alpha = 0f);
        group.AddComponent<TransitionAlpha>(t =>
        {
            t.from = 0f;
            t.to = 1f;
            t.duration = 1.2f;
            t.easing = EaseType.EaseOutQuad;
        });
        group.AddComponent<TransitionMove>(t =>
        {
            // Read from the rect, so the slide begins wherever the group was placed and the two
            // can't drift apart.
            t.from = rect.AnchoredPosition;
            t.to = new Vector2(0, 30);
            t.duration = 1f;
            t.easing = EaseType.EaseOutQuad;
        });

        // Made before the letters, which have to appear on top of it.
        Banner(world, group);
        var title = DemoWidgets.Label(world, group, "Title", "STREET RUMBLE", Top, new Vector2(0, 4), new Vector2(960, 110), 92, Amber);
        title.GameObject.GetComponent<RectTransform>()!.Pivot = Top;
        title.GameObject.AddComponent<TransitionColor>(t =>
        {
            t.from = Amber;
            t.to = Hot;
            t.duration = 1.6f;
            t.type = TweenType.PingPong;
            t.oneTime = false;
            t.easing = EaseType.EaseInQuad;
        });
        // Steps from -1 to 1, skipping 0: one diamond on the left, one on the right.
        for (int side = -1; side <= 1; side += 2) Diamond(world, group, side);

        var subtitle = DemoWidgets.Label(world, group, "Subtitle", "night falls on the block", Top, new Vector2(0, 128),
            new Vector2(960, 40), 30, new Color(0.92f, 0.9f, 0.95f));
        subtitle.GameObject.GetComponent<RectTransform>()!.Pivot = Top;
        return group;
    }

    // A dark rounded banner behind the letters that pops up to size.
    private static void Banner(World world, GameObject group)
    {
        var banner = world.CreateObject("Banner", group);
        // Centred at 59 with a height of 118, it spans 0 to 118 and covers the title text, which
        // runs from 4 to 114. The middle pivot makes it grow outwards from its centre.
        DemoWidgets.Rect(banner, Top, new Vector2(0, 59), new Vector2(900, 118), Middle);
        banner.AddComponent<Image>(i =>
        {
            i.Color = new Color(0.05f, 0.04f, 0.09f, 0.72f);
            i.Roundness = 0.35f;
            i.RaycastTarget = false;
        });
        var start = new Vector3(0.3f, 0.3f, 1f);
        // Set by hand as well as in the transition, so the banner is already small during the 0.3
        // delay. Delay and duration add up to 1, so it reaches full size as the slide ends.
        banner.Transform.LocalScale = start;
        banner.AddComponent<TransitionScale>(t =>
        {
            t.from = start;
            t.to = Vector3.One;
            t.duration = 0.7f;
            t.delay = 0.3f;
            t.easing = EaseType.EaseOutQuad;
        });
        // As a stretched child of the banner, the outline inherits its scale and grows with it.
        var edge = world.CreateObject("BannerEdge", banner);
        edge.AddComponent<RectTransform>(r => r.Stretch());
        edge.AddComponent<Image>(i =>
        {
            i.Color = Amber.WithAlpha(0.85f);
            i.Roundness = 0.35f;
            i.Outline = 3f;
            i.RaycastTarget = false;
        });
    }

    // A small square turned on its corner that rocks back and forth.
    private static void Diamond(World world, GameObject group, int side)
    {
        var diamond = world.CreateObject("Diamond", group);
        // At 405 from the centre, a 30-unit square on its corner reaches about 426, which stays
        // inside the banner's half width of 450.
        DemoWidgets.Rect(diamond, Top, new Vector2(side * 405, 59), new Vector2(30, 30), Middle);
        diamond.AddComponent<Image>(i =>
        {
            i.Color = Hot;
            i.RaycastTarget = false;
        });
        diamond.Transform.EulerAngles = new Vector3(0, 0, 45f);
        diamond.AddComponent<TransitionRotate>(t =>
        {
            // The sign of side mirrors the swing: the left diamond goes from 65 to 25 degrees
            // while the right one goes from 25 to 65, both around the resting 45.
            t.from = 45f - side * 20f;
            t.to = 45f + side * 20f;
            t.duration = 0.9f;
            t.type = TweenType.PingPong;
            t.oneTime = false;
            t.easing = EaseType.EaseOutQuad;
        });
    }
}
