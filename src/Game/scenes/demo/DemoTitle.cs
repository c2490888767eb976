using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Transitions;

namespace StreetRumble.Game.Scenes;

/// <summary>
/// The demo's title, animated by all five transitions: the group fades in, slides down and pops to size; the
/// letters pulse in colour and wobble.
/// </summary>
public static class DemoTitle
{
    public static readonly Color Amber = Color.Hex("#F2B134");
    public static readonly Color Hot = Color.Hex("#FF5A5F");

    public static GameObject Build(World world, GameObject canvas)
    {
        var group = world.CreateObject("TitleGroup", canvas);
        var rect = DemoWidgets.Rect(group, new Vector2(0.5f, 0f), new Vector2(0, -170), new Vector2(960, 170), new Vector2(0.5f, 0f));
        group.AddComponent<CanvasGroup>(g => g.Alpha = 0f);
        group.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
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
            t.to = new Vector2(0, 36);
            t.duration = 1f;
            t.easing = EaseType.EaseOutQuad;
        });
        group.AddComponent<TransitionScale>(t =>
        {
            t.from = new Vector3(0.4f, 0.4f, 1f);
            t.to = Vector3.One;
            t.duration = 0.7f;
            t.delay = 0.35f;
            t.easing = EaseType.EaseOutQuad;
        });

        var title = DemoWidgets.Label(world, group, "Title", "STREET RUMBLE", new Vector2(0.5f, 0f), new Vector2(0, 0),
            new Vector2(960, 110), 96, Amber);
        title.GameObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        title.GameObject.AddComponent<TransitionColor>(t =>
        {
            t.from = Amber;
            t.to = Hot;
            t.duration = 1.6f;
            t.type = TweenType.PingPong;
            t.oneTime = false;
            t.easing = EaseType.EaseInQuad;
        });
        title.GameObject.AddComponent<TransitionRotate>(t =>
        {
            t.from = -2.5f;
            t.to = 2.5f;
            t.duration = 1.3f;
            t.delay = 1.2f;
            t.type = TweenType.PingPong;
            t.oneTime = false;
            t.easing = EaseType.EaseOutQuad;
        });

        DemoWidgets.Label(world, group, "Subtitle", "night falls on the block", new Vector2(0.5f, 0f), new Vector2(0, 112),
            new Vector2(960, 44), 30, new Color(0.92f, 0.9f, 0.95f));
        return group;
    }
}
