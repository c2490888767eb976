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
    public static readonly Color Amber = Color.Hex("#F2B134");
    public static readonly Color Hot = Color.Hex("#FF5A5F");

    private static readonly Vector2 Top = new(0.5f, 0f);

    public static GameObject Build(GameObject canvas)
    {
        // It starts above the window and slides down into it.
        var group = UiKit.Node(canvas, "TitleGroup", 160, -180, 960, 170);
        UiKit.Pin(group, Top);
        var rect = group.GetComponent<RectTransform>()!;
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
            t.from = rect.AnchoredPosition;
            t.to = rect.AnchoredPosition + new Vector2(0, 210);
            t.duration = 1f;
            t.easing = EaseType.EaseOutQuad;
        });

        Banner(group);
        var title = UiKit.Label(group, "Title", "STREET RUMBLE", 0, 4, 960, 110, 92, Amber);
        title.GameObject.AddComponent<TransitionColor>(t =>
        {
            t.from = Amber;
            t.to = Hot;
            t.duration = 1.6f;
            t.type = TweenType.PingPong;
            t.oneTime = false;
            t.easing = EaseType.EaseInQuad;
        });
        for (int side = -1; side <= 1; side += 2) Diamond(group, side);

        UiKit.Label(group, "Subtitle", "night falls on the block", 0, 128, 960, 40, 30, new Color(0.92f, 0.9f, 0.95f));
        return group;
    }

    // A dark rounded banner behind the letters that pops up to size.
    private static void Banner(GameObject group)
    {
        var banner = UiKit.Box(group, "Banner", 30, 0, 900, 118, new Color(0.05f, 0.04f, 0.09f, 0.72f), 0.35f).GameObject;
        var start = new Vector3(0.3f, 0.3f, 1f);
        banner.Transform.LocalScale = start;
        banner.AddComponent<TransitionScale>(t =>
        {
            t.from = start;
            t.to = Vector3.One;
            t.duration = 0.7f;
            t.delay = 0.3f;
            t.easing = EaseType.EaseOutQuad;
        });
        UiKit.Picture(UiKit.Fill(banner, "BannerEdge"), Amber.WithAlpha(0.85f), 0.35f).Outline = 3f;
    }

    // A small square turned on its corner that rocks back and forth.
    private static void Diamond(GameObject group, int side)
    {
        var diamond = UiKit.Box(group, "Diamond", 465 + side * 405, 44, 30, 30, Hot).GameObject;
        diamond.Transform.EulerAngles = new Vector3(0, 0, 45f);
        diamond.AddComponent<TransitionRotate>(t =>
        {
            t.from = 45f - side * 20f;
            t.to = 45f + side * 20f;
            t.duration = 0.9f;
            t.type = TweenType.PingPong;
            t.oneTime = false;
            t.easing = EaseType.EaseOutQuad;
        });
    }
}
