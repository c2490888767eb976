using System.Numerics;
using Raylib_cs;
using StreetRumble.Engine;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace StreetRumble.App.Ui;

/// <summary>Draws text in screen pixels: measured, wrapped to a box, aligned, with an optional dark shadow.</summary>
internal sealed class TextPainter
{
    private const float LineHeight = 1.15f;
    private readonly FontLibrary _fonts;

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

    /// <summary>Text in a box; <paramref name="align"/> 0 left, 0.5 centre, 1 right; <paramref name="verticalAlign"/> 0 top to 1 bottom.</summary>
    public void DrawInBox(string text, RectF box, float size, float align, float verticalAlign, RColor color, bool shadow, bool wrap = true)
    {
        if (string.IsNullOrEmpty(text) || size < 1 || color.A == 0) return;
        var lines = TextLayout.Wrap(text, wrap && box.Width > size ? box.Width : 0, s => Measure(s, size));
        float lineStep = size * LineHeight;
        float blockHeight = size + lineStep * (lines.Count - 1);
        float y = box.Y + (box.Height - blockHeight) * Math.Clamp(verticalAlign, 0, 1);
        var shadowColor = new RColor((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.55f));
        float offset = MathF.Max(1f, size * 0.06f);
        foreach (var line in lines)
        {
            float x = TextLayout.AlignX(box.X, box.Width, Measure(line, size), align);
            if (shadow) Draw(line, new Vector2(x + offset, y + offset), size, shadowColor);
            Draw(line, new Vector2(x, y), size, color);
            y += lineStep;
        }
    }

    /// <summary>One line turned about a pivot (degrees clockwise).</summary>
    public void DrawRotated(string text, Vector2 position, Vector2 pivot, float rotation, float size, RColor color)
    {
        if (text.Length == 0 || size < 1) return;
        DrawTextPro(_fonts.Font, text, pivot, pivot - position, rotation, size, _fonts.Spacing(size), color);
    }
}
