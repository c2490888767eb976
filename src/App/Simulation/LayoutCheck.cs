using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.App.Simulation;

/// <summary>
/// Every panel's widgets that take input (buttons, sliders, text fields) lie inside the window and none covers
/// another of the same panel; a slider's focus frame cuts no label of its panel; a banner covers no popup's card; the
/// objective leaves the health bar and the enemy count in view; whatever the UI scale and the window's shape. Looked
/// at every few frames.
/// </summary>
public sealed class LayoutCheck : ISimulationCheck
{
    /// <summary>Frames between looks.</summary>
    public const int Every = 10;

    /// <summary>Canvas units a widget may cross the edge or its neighbour by (rounding, round buttons' corners).</summary>
    public const float Slack = 2f;

    public string Name => "layout";

    /// <summary>What a panel leaves in view: the end of the covering widget's path, the end of the covered one's.</summary>
    private static readonly (string Cover, string Kept)[] KeptInView =
    {
        ("ObjectivePanel/Box", "HUD/PlayerPanel"),
        ("ObjectivePanel/Box", "HUD/CounterPanel"),
    };

    /// <summary>A popup's card: the panel's box in its centred frame.</summary>
    private const string CardPath = "/Frame/Card";

    private const string BannerPrefix = "Banner ";

    private Dictionary<GameObject, Vector2> _scales = new();
    private Dictionary<GameObject, Vector2> _scalesNow = new();

    public string? AfterFrame(World world)
    {
        if (world.Time.FrameCount % Every != 0) return null;
        var size = world.ScreenSize;
        (_scales, _scalesNow) = (_scalesNow, _scales);
        _scalesNow.Clear();
        string? problem = null;
        foreach (var canvas in world.Ui.Canvases())
        {
            if (canvas.Mode == CanvasMode.World) continue;
            float scale = world.Ui.ScaleOf(canvas);
            float slack = Slack * scale;
            var groups = new Dictionary<GameObject, List<(GameObject Widget, RectF Rect)>>();
            foreach (var e in world.Ui.Elements(canvas))
            {
                if (!TakesInput(e.Object)) continue;
                _scalesNow[e.Object] = e.Scale;
                // Faded out, or scaling in or out (a panel's pop): looked at once it has settled.
                if (e.Alpha < 0.05f || !_scales.TryGetValue(e.Object, out var before) || before != e.Scale || problem != null) continue;
                var screen = new RectF(e.Rect.X * scale, e.Rect.Y * scale, e.Rect.Width * scale, e.Rect.Height * scale);
                if (screen.Width <= slack || screen.Height <= slack) continue;
                if (screen.X < -slack || screen.Y < -slack || screen.XMax > size.X + slack || screen.YMax > size.Y + slack)
                {
                    problem = $"{Path(e.Object)} at {Describe(screen)} is outside the {size.X}x{size.Y} window (UI scale {world.Ui.UiScale * 100:0} %)";
                    continue;
                }
                var panel = PanelOf(e.Object);
                if (!groups.TryGetValue(panel, out var list)) groups[panel] = list = new();
                foreach (var (other, otherRect) in list)
                {
                    // Two widgets in the very same place are one control's states (sound on and off), one shown at a time.
                    if (Overlap(screen, otherRect, slack) && screen != otherRect)
                    {
                        problem = $"{Path(e.Object)} at {Describe(screen)} covers {Path(other)} at {Describe(otherRect)} (window {size.X}x{size.Y}, UI scale {world.Ui.UiScale * 100:0} %)";
                        break;
                    }
                }
                list.Add((e.Object, screen));
            }
        }
        return problem ?? Overlays(world);
    }

    /// <summary>What lies over another panel's content: focus frames over labels, banners over cards, panels over the HUD.</summary>
    private string? Overlays(World world)
    {
        var size = world.ScreenSize;
        var settled = new List<(GameObject Object, RectF Screen)>();
        foreach (var canvas in world.Ui.Canvases())
        {
            if (canvas.Mode == CanvasMode.World) continue;
            float scale = world.Ui.ScaleOf(canvas);
            foreach (var e in world.Ui.Elements(canvas))
            {
                _scalesNow[e.Object] = e.Scale;
                // Faded out, turned, or scaling in or out: looked at once it has settled.
                if (e.Alpha < 0.05f || e.Rotation != 0 || !_scales.TryGetValue(e.Object, out var before) || before != e.Scale) continue;
                settled.Add((e.Object, new RectF(e.Rect.X * scale, e.Rect.Y * scale, e.Rect.Width * scale, e.Rect.Height * scale)));
            }
        }
        float slack = Slack * world.Ui.Scale;
        string where = $"(window {size.X}x{size.Y}, UI scale {world.Ui.UiScale * 100:0} %)";
        foreach (var (slider, rect) in settled)
        {
            if (slider.GetComponent<Slider>() is not { Enabled: true, Interactable: true } s) continue;
            float reach = FocusFrame.Reach(s) * world.Ui.ScaleAt(slider);
            var frame = new RectF(rect.X - reach, rect.Y - reach, rect.Width + 2 * reach, rect.Height + 2 * reach);
            var panel = PanelOf(slider);
            foreach (var (label, labelRect) in settled)
                if (IsLabel(label) && !label.Transform.IsChildOf(slider.Transform) && PanelOf(label) == panel && Overlap(frame, labelRect, 0))
                    return $"the focus frame of {Path(slider)} cuts the label {Path(label)} {where}";
        }
        foreach (var (banner, rect) in settled)
        {
            if (!banner.Name.StartsWith(BannerPrefix, StringComparison.Ordinal)) continue;
            foreach (var (card, cardRect) in settled)
                if (Path(card).EndsWith(CardPath, StringComparison.Ordinal) && Overlap(rect, cardRect, slack))
                    return $"the banner {banner.Name} at {Describe(rect)} covers {Path(card)} at {Describe(cardRect)} {where}";
        }
        foreach (var (cover, kept) in KeptInView)
        {
            foreach (var (a, aRect) in settled)
            {
                if (!Path(a).EndsWith(cover, StringComparison.Ordinal)) continue;
                foreach (var (b, bRect) in settled)
                    if (Path(b).EndsWith(kept, StringComparison.Ordinal) && Overlap(aRect, bRect, slack))
                        return $"{Path(a)} at {Describe(aRect)} covers {Path(b)} at {Describe(bRect)} {where}";
            }
        }
        return null;
    }

    private static bool IsLabel(GameObject go) => go.GetComponent<Text>() is { Enabled: true, Value.Length: > 0 };

    private static bool TakesInput(GameObject go) =>
        go.GetComponent<Button>() is { Enabled: true } || go.GetComponent<Slider>() is { Enabled: true } || go.GetComponent<InputField>() is { Enabled: true };

    /// <summary>The panel a widget belongs to: its nearest popup, or the panel its canvas holds it in.</summary>
    private static GameObject PanelOf(GameObject widget)
    {
        for (var t = widget.Transform.Parent; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (go.GetComponent<FocusScope>() != null || t.Parent?.GameObject.GetComponent<Canvas>() != null) return go;
        }
        return widget;
    }

    private static bool Overlap(RectF a, RectF b, float slack) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > slack && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > slack;

    private static string Describe(RectF r) => $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})";

    private static string Path(GameObject widget)
    {
        var names = new List<string>();
        for (var t = widget.Transform; t != null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
