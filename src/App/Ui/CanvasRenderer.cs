using System.Numerics;
using Raylib_cs;
using StreetRumble.App.Rendering;
using StreetRumble.Engine;
using static Raylib_cs.Raylib;
using EngineColor = StreetRumble.Engine.Color;
using EngineImage = StreetRumble.Engine.Image;
using RColor = Raylib_cs.Color;
using Transform = StreetRumble.Engine.Transform;

namespace StreetRumble.App.Ui;

/// <summary>
/// Draws the widget canvases: world canvases (floating bars) far to near, then screen canvases by sort order, each
/// scaled from the 1280x720 reference. Shortcut badges go on top of each canvas.
/// </summary>
internal sealed class CanvasRenderer
{
    private static readonly EngineColor FieldColor = new(0.96f, 0.96f, 0.97f, 0.95f);
    private static readonly EngineColor FieldEdge = new(0.15f, 0.15f, 0.2f, 0.9f);
    private static readonly EngineColor FocusEdge = EngineColor.Hex("#F2B134");
    private static readonly EngineColor FieldText = new(0.08f, 0.08f, 0.1f);
    private static readonly EngineColor PlaceholderText = new(0.45f, 0.45f, 0.5f);
    private const float PressFlashSeconds = 0.12f;

    private readonly ImagePainter _images;
    private readonly TextPainter _text;
    private readonly List<Canvas> _canvases = new();
    private readonly List<(Canvas Canvas, WorldCanvasPlacement Place)> _world = new();
    private readonly Dictionary<Graphic, Button> _buttonTargets = new();
    private double _now;
    private readonly List<(Transform Owner, RectF Rect, string Hint, float Alpha, bool Round, Component? Focused)> _badges = new();

    public CanvasRenderer(ImagePainter images, TextPainter text)
    {
        _images = images;
        _text = text;
    }

    public void Draw(World world)
    {
        _canvases.Clear();
        _canvases.AddRange(world.Ui.Canvases());
        _world.Clear();
        var cam = Engine.Camera.Main(world);
        foreach (var c in _canvases)
        {
            if (c.Mode != CanvasMode.World || cam == null) continue;
            if (WorldCanvasPlacement.Place(c, cam, world.ScreenSize) is { } place) _world.Add((c, place));
        }
        _world.Sort(static (a, b) => b.Place.Depth.CompareTo(a.Place.Depth));
        foreach (var (c, place) in _world) DrawCanvas(world, c, place.Offset, place.Scale);
        foreach (var c in _canvases)
            if (c.Mode == CanvasMode.Screen) DrawCanvas(world, c, Vector2.Zero, world.Ui.ScaleOf(c));
    }

    private void DrawCanvas(World world, Canvas canvas, Vector2 offset, float scale)
    {
        var elements = world.Ui.Elements(canvas);
        _buttonTargets.Clear();
        _badges.Clear();
        foreach (var e in elements)
            if (e.Object.GetComponent<Button>() is { TargetGraphic: { } g } b) _buttonTargets[g] = b;

        double now = world.Time.RealtimeSinceStartup;
        _now = now;
        foreach (var e in elements)
        {
            var obj = e.Object;
            DrawFinishedBadges(obj.Transform, scale);
            var r = new RectF(offset.X + e.Rect.X * scale, offset.Y + e.Rect.Y * scale, e.Rect.Width * scale, e.Rect.Height * scale);
            float alpha = Math.Clamp(e.Alpha, 0, 1);
            if (alpha <= 0) continue;
            float rotation = Rotation(e.Rotation);
            var pivot = obj.GetComponent<RectTransform>()?.Pivot ?? new Vector2(0.5f);

            if (obj.GetComponent<EngineImage>() is { IsActiveAndEnabled: true } image)
            {
                var color = image.Color * TintFor(image, now);
                _images.Draw(image, r, ColorConvert.ToRaylib(color, alpha), pivot, rotation, scale);
            }
            if (obj.GetComponent<Slider>() is { IsActiveAndEnabled: true } slider) DrawSlider(slider, r, alpha);
            // A field with a text of its own shows its content through it; the rest we draw here.
            if (obj.GetComponent<InputField>() is { IsActiveAndEnabled: true } field && obj.GetComponentInChildren<Text>() == null)
                DrawField(field, r, alpha, scale, now, obj.GetComponent<EngineImage>() == null);
            if (obj.GetComponent<Text>() is { IsActiveAndEnabled: true } text)
            {
                float align = text.Align switch { TextAlign.Left => 0f, TextAlign.Right => 1f, _ => 0.5f };
                var color = ColorConvert.ToRaylib(text.Color, alpha);
                // The rectangle comes scaled about the pivot; lay the text out in the unscaled box and scale the drawing.
                var s = e.Scale;
                var at = new Vector2(r.X + r.Width * pivot.X, r.Y + r.Height * pivot.Y);
                if (MathF.Abs(s.X) >= 1e-3f && MathF.Abs(s.Y) >= 1e-3f)
                {
                    var size = new Vector2(r.Width / s.X, r.Height / s.Y);
                    var box = new RectF(at.X - size.X * pivot.X, at.Y - size.Y * pivot.Y, size.X, size.Y);
                    _text.DrawInBox(text.Value, box, text.FontSize * scale, align, text.VerticalAlign, color, text.Shadow, at, rotation, s);
                }
            }
            // The focus frame goes on top of the widget's children, with its badge.
            bool focused = world.Ui.ShowsFocus && world.Ui.FocusedWidget?.GameObject == obj;
            if (obj.GetComponent<Button>() is { IsActiveAndEnabled: true } button && (focused || button.ShownHint.Length > 0))
                _badges.Add((obj.Transform, r, button.ShownHint, alpha, IsRound(button.TargetGraphic ?? obj.GetComponent<Graphic>()), focused ? button : null));
            else if (obj.GetComponent<PointerEvents>() is { IsActiveAndEnabled: true, ShownHint.Length: > 0 } events)
                _badges.Add((obj.Transform, r, events.ShownHint, alpha, IsRound(obj.GetComponent<Graphic>()), null));
            else if (focused)
                _badges.Add((obj.Transform, r, "", alpha, false, world.Ui.FocusedWidget));
        }
        DrawFinishedBadges(null, scale);
    }

    /// <summary>
    /// A badge goes on top of its button's own children but under whatever is drawn after them (a panel and its dimmer
    /// over the HUD), so it is drawn once the widgets that follow are no longer inside its button.
    /// </summary>
    private void DrawFinishedBadges(Transform? next, float scale)
    {
        while (_badges.Count > 0)
        {
            var (owner, r, hint, alpha, round, focused) = _badges[^1];
            if (next != null && IsInside(next, owner)) return;
            _badges.RemoveAt(_badges.Count - 1);
            if (focused != null) DrawFocusRing(r, scale, _now, focused);
            if (hint.Length > 0) DrawBadge(r, hint, alpha, scale, round);
        }
    }

    private static bool IsInside(Transform t, Transform owner)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
            if (p == owner) return true;
        return false;
    }

    /// <summary>Engine angles turn counter-clockwise for positive values, as a y-up canvas shows them; raylib turns clockwise.</summary>
    private static float Rotation(float engineDegrees)
    {
        float d = MathUtil.DeltaAngle(0, engineDegrees);
        return MathF.Abs(d) < 0.01f ? 0 : -d;
    }

    private EngineColor TintFor(Graphic graphic, double now)
    {
        var button = graphic.GetComponent<Button>();
        if (button != null && button.TargetGraphic != null && button.TargetGraphic != graphic) button = null;
        if (button == null && !_buttonTargets.TryGetValue(graphic, out button)) return EngineColor.White;
        if (!button.Interactable) return button.DisabledTint;
        if (button.IsPressed || now - button.LastClickTime < PressFlashSeconds) return button.PressedTint;
        return EngineColor.White;
    }

    /// <summary>
    /// A bar with its fill; a slider the player can drag (interactable, with a graphic that takes the pointer) also
    /// gets its knob. One that cannot be dragged is a progress bar (loading) and shows no knob.
    /// </summary>
    private static void DrawSlider(Slider slider, RectF r, float alpha)
    {
        float barHeight = MathF.Max(2, r.Height * 0.35f);
        var bar = new Rectangle(r.X, r.Y + (r.Height - barHeight) / 2, r.Width, barHeight);
        bool draggable = slider.Interactable && slider.GetComponentInChildren<Graphic>() is { RaycastTarget: true, Enabled: true };
        if (!draggable) bar = new Rectangle(r.X, r.Y, r.Width, r.Height);
        float roundness = 1f;
        DrawRectangleRounded(bar, roundness, 8, ColorConvert.ToRaylib(slider.BackColor, alpha));
        float t = Math.Clamp(slider.NormalizedValue, 0, 1);
        float minimum = MathF.Min(bar.Height, bar.Width);
        if (t > 0) DrawRectangleRounded(bar with { Width = MathF.Max(minimum, bar.Width * t) }, roundness, 8, ColorConvert.ToRaylib(slider.FillColor, alpha));
        if (!draggable) return;
        var knob = new Vector2(r.X + r.Width * t, r.Y + r.Height / 2);
        float radius = MathF.Max(3, r.Height * 0.45f);
        DrawCircleV(knob + new Vector2(0, radius * 0.1f), radius, new RColor((byte)0, (byte)0, (byte)0, (byte)(90 * alpha)));
        DrawCircleV(knob, radius, ColorConvert.ToRaylib(EngineColor.White, alpha));
    }

    private void DrawField(InputField field, RectF r, float alpha, float scale, double now, bool drawBox)
    {
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        if (drawBox)
        {
            DrawRectangleRounded(rect, 0.25f, 8, ColorConvert.ToRaylib(FieldColor, alpha));
            DrawRectangleRoundedLinesEx(rect, 0.25f, 8, MathF.Max(1, 2 * scale), ColorConvert.ToRaylib(field.IsFocused ? FocusEdge : FieldEdge, alpha));
        }
        else if (field.IsFocused)
            DrawRectangleRoundedLinesEx(rect, 0.25f, 8, MathF.Max(1, 2 * scale), ColorConvert.ToRaylib(FocusEdge, alpha));

        float size = r.Height * 0.5f;
        float pad = r.Height * 0.25f;
        var inner = new RectF(r.X + pad, r.Y, MathF.Max(0, r.Width - 2 * pad), r.Height);
        bool empty = field.Text.Length == 0;
        var shown = empty ? field.Placeholder : field.Text;
        // Keep the end of a long entry in view.
        while (!empty && shown.Length > 1 && _text.Measure(shown, size) > inner.Width - size * 0.3f) shown = shown[1..];
        var color = empty ? PlaceholderText : FieldText;
        _text.DrawInBox(shown, inner, size, 0, 0.5f, ColorConvert.ToRaylib(color, alpha), shadow: false, wrap: false);
        if (field.IsFocused && (long)(now * 2) % 2 == 0)
        {
            float x = inner.X + (empty ? 0 : _text.Measure(shown, size)) + 1;
            DrawRectangleRec(new Rectangle(x, r.Y + r.Height * 0.22f, MathF.Max(1, 2 * scale), r.Height * 0.56f), ColorConvert.ToRaylib(FieldText, alpha));
        }
    }

    /// <summary>The keyboard and pad focus: a white frame just outside the widget that breathes slowly.</summary>
    private static void DrawFocusRing(RectF r, float scale, double now, Component widget)
    {
        float grow = MathF.Max(FocusFrame.GapOf(widget) * 0.5f, FocusFrame.GapOf(widget) * scale);
        var rect = new Rectangle(r.X - grow, r.Y - grow, r.Width + 2 * grow, r.Height + 2 * grow);
        byte a = (byte)(225 + 30 * MathF.Sin((float)(now * 5)));
        float line = MathF.Max(FocusFrame.LineOf(widget) * 0.75f, FocusFrame.LineOf(widget) * scale);
        DrawRectangleRoundedLinesEx(rect, 0.3f, 8, line, new RColor((byte)255, (byte)255, (byte)255, a));
    }

    private static bool IsRound(Graphic? g) => g is EngineImage { Roundness: >= 0.9f };

    /// <summary>
    /// The key of a button in a dark chip: astride the top edge of a box near its right corner, clear of the label, or
    /// on the rim of a round button at half past one, where the corner of its box would float off the button.
    /// </summary>
    private void DrawBadge(RectF r, string hint, float alpha, float scale, bool round)
    {
        float size = Math.Clamp(MathF.Min(r.Width, r.Height) * 0.26f, 9f, 22f * MathF.Max(scale, 0.5f));
        float w = _text.Measure(hint, size) + size * 0.7f;
        float h = size * 1.3f;
        float pad = MathF.Max(2, size * 0.25f);
        RectF box;
        if (round)
        {
            float radius = MathF.Min(r.Width, r.Height) / 2;
            var rim = r.Center + new Vector2(0.7071f, -0.7071f) * radius;
            box = new RectF(rim.X - w / 2, rim.Y - h / 2, w, h);
        }
        else box = new RectF(r.XMax - w - pad * 2, MathF.Max(1, r.Y - h * 0.5f), w, h);
        var rect = new Rectangle(box.X, box.Y, box.Width, box.Height);
        DrawRectangleRounded(rect, 0.45f, 6, new RColor((byte)10, (byte)10, (byte)16, (byte)(215 * alpha)));
        DrawRectangleRoundedLinesEx(rect, 0.45f, 6, MathF.Max(1, 1.5f * scale), new RColor((byte)255, (byte)255, (byte)255, (byte)(70 * alpha)));
        _text.DrawInBox(hint, box, size, 0.5f, 0.5f, ColorConvert.ToRaylib(new EngineColor(1f, 0.93f, 0.75f), alpha), shadow: false, wrap: false);
    }
}
