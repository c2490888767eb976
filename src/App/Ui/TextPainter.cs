using System.Numerics;
using Raylib_cs;
using StreetRumble.Engine;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace StreetRumble.App.Ui;

/// <summary>
/// Draws text in screen pixels: measured, wrapped to a box (or shrunk to fit it), aligned, with an optional dark shadow,
/// and optionally scaled and turned about a pivot.
/// </summary>
internal sealed class TextPainter
{
    private const float LineHeight = 1.15f;
    private const int CacheLimit = 4096;
    private readonly FontLibrary _fonts;
    private readonly Dictionary<LayoutKey, Layout> _layouts = new();

    private readonly record struct LayoutKey(string Text, float Width, float Height, float Size, bool Wrap);
    private sealed record Layout(float Size, List<string> Lines, float[] Widths);

    public TextPainter(FontLibrary fonts)
    {
        _fonts = fonts;
    }

    public float Measure(string text, float size) =>
        text.Length == 0 ? 0 : MeasureTextEx(_fonts.Font, text, size, _fonts.Spacing(size)).X;

    public void Draw(string text, Vector2 position, float size, RColor color)
    {
        if (text.Length == 0 || size < 1) return;
        DrawTextEx(_fonts.Font, text, position, size, _fonts.Spacing(size), color);
    }

    /// <summary>
    /// Text in a box; <paramref name="align"/> 0 left, 0.5 centre, 1 right; <paramref name="verticalAlign"/> 0 top to 1
    /// bottom. Text too wide for the box shrinks to fit it (see <see cref="TextLayout.FitSize"/>).
    /// </summary>
    public void DrawInBox(string text, RectF box, float size, float align, float verticalAlign, RColor color, bool shadow, bool wrap = true)
    {
        if (string.IsNullOrEmpty(text) || size < 1 || color.A == 0) return;
        var layout = LayoutOf(text, box, size, wrap);
        size = layout.Size;
        float lineStep = size * LineHeight;
        float blockHeight = size + lineStep * (layout.Lines.Count - 1);
        float y = box.Y + (box.Height - blockHeight) * Math.Clamp(verticalAlign, 0, 1);
        var shadowColor = new RColor((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.55f));
        float offset = MathF.Max(1f, size * 0.06f);
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            float x = TextLayout.AlignX(box.X, box.Width, layout.Widths[i], align);
            if (shadow) Draw(line, new Vector2(x + offset, y + offset), size, shadowColor);
            Draw(line, new Vector2(x, y), size, color);
            y += lineStep;
        }
    }

    /// <summary>
    /// The same, scaled by <paramref name="scale"/> and turned by <paramref name="rotation"/> (degrees clockwise) about
    /// <paramref name="pivot"/> (screen pixels); <paramref name="box"/> is the box before scaling.
    /// </summary>
    public void DrawInBox(string text, RectF box, float size, float align, float verticalAlign, RColor color, bool shadow,
        Vector2 pivot, float rotation, Vector2 scale, bool wrap = true)
    {
        if (rotation == 0 && scale == Vector2.One)
        {
            DrawInBox(text, box, size, align, verticalAlign, color, shadow, wrap);
            return;
        }
        if (MathF.Abs(scale.X) < 1e-3f || MathF.Abs(scale.Y) < 1e-3f || string.IsNullOrEmpty(text) || color.A == 0) return;
        // raylib's batch applies the current matrix to every vertex, so the letters stay in one batch.
        Rlgl.PushMatrix();
        Rlgl.Translatef(pivot.X, pivot.Y, 0);
        if (rotation != 0) Rlgl.Rotatef(rotation, 0, 0, 1);
        Rlgl.Scalef(scale.X, scale.Y, 1);
        Rlgl.Translatef(-pivot.X, -pivot.Y, 0);
        // Rasterised for the size it shows at, then scaled to it.
        DrawInBox(text, box, size, align, verticalAlign, color, shadow, wrap);
        Rlgl.PopMatrix();
    }

    private Layout LayoutOf(string text, RectF box, float size, bool wrap)
    {
        var key = new LayoutKey(text, box.Width, box.Height, size, wrap);
        if (_layouts.TryGetValue(key, out var cached)) return cached;
        if (_layouts.Count >= CacheLimit) _layouts.Clear();
        var layout = NewLayout(text, box, size, wrap);
        _layouts[key] = layout;
        return layout;
    }

    /// <summary>Kept apart from the cache's look-up, whose every frame would otherwise pay for these closures.</summary>
    private Layout NewLayout(string text, RectF box, float size, bool wrap)
    {
        // A box one line high never wraps: its text shrinks instead.
        bool wraps = wrap && box.Width > size && TextLayout.Rows(box.Height, size, LineHeight) > 1;
        float fitted = TextLayout.FitSize(text, box.Width, box.Height, size, LineHeight, wraps, Measure);
        var lines = TextLayout.Wrap(text, wraps ? box.Width : 0, s => Measure(s, fitted));
        var widths = new float[lines.Count];
        for (int i = 0; i < lines.Count; i++) widths[i] = Measure(lines[i], fitted);
        return new Layout(fitted, lines, widths);
    }
}
