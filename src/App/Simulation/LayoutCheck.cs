using StreetRumble.Engine;

namespace StreetRumble.App.Simulation;

/// <summary>
/// Every panel's widgets that take input (buttons, sliders, text fields) lie inside the window and none covers
/// another of the same panel, whatever the UI scale and the window's shape. Looked at every few frames.
/// </summary>
public sealed class LayoutCheck : ISimulationCheck
{
    /// <summary>Frames between looks.</summary>
    public const int Every = 10;

    /// <summary>Screen pixels a widget may cross the edge or its neighbour by (rounding).</summary>
    public const float Slack = 1f;

    public string Name => "layout";

    public string? AfterFrame(World world)
    {
        if (world.Time.FrameCount % Every != 0) return null;
        var size = world.ScreenSize;
        var groups = new Dictionary<GameObject, List<(GameObject Widget, RectF Rect)>>();
        foreach (var widget in Widgets(world))
        {
            var rect = world.Ui.RectOf(widget);
            float scale = world.Ui.ScaleAt(widget);
            var screen = new RectF(rect.X * scale, rect.Y * scale, rect.Width * scale, rect.Height * scale);
            if (screen.Width <= Slack || screen.Height <= Slack) continue;
            if (screen.X < -Slack || screen.Y < -Slack || screen.XMax > size.X + Slack || screen.YMax > size.Y + Slack)
                return $"{Path(widget)} at {Describe(screen)} is outside the {size.X}x{size.Y} window (UI scale {world.Ui.UiScale * 100:0} %)";
            var panel = PanelOf(widget);
            if (!groups.TryGetValue(panel, out var list)) groups[panel] = list = new();
            foreach (var (other, otherRect) in list)
            {
                if (Overlap(screen, otherRect))
                    return $"{Path(widget)} at {Describe(screen)} covers {Path(other)} at {Describe(otherRect)} (window {size.X}x{size.Y}, UI scale {world.Ui.UiScale * 100:0} %)";
            }
            list.Add((widget, screen));
        }
        return null;
    }

    private static IEnumerable<GameObject> Widgets(World world)
    {
        foreach (var b in world.FindObjectsOfType<Button>()) if (b.IsActiveAndEnabled) yield return b.GameObject;
        foreach (var s in world.FindObjectsOfType<Slider>()) if (s.IsActiveAndEnabled) yield return s.GameObject;
        foreach (var f in world.FindObjectsOfType<InputField>()) if (f.IsActiveAndEnabled) yield return f.GameObject;
    }

    /// <summary>The panel a widget belongs to: its nearest popup or panel, else its canvas.</summary>
    private static GameObject PanelOf(GameObject widget)
    {
        for (var t = widget.Transform.Parent; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (go.GetComponent<FocusScope>() != null || go.GetComponent<Canvas>() != null) return go;
        }
        return widget;
    }

    private static bool Overlap(RectF a, RectF b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > Slack && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > Slack;

    private static string Describe(RectF r) => $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})";

    private static string Path(GameObject widget)
    {
        var names = new List<string>();
        for (var t = widget.Transform; t != null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
