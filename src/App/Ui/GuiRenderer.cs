/*
 * Replays a GUI's command list in list order, so a later command paints over an earlier one. Draw
 * picks the drawing by kind: plain fills go through Quad, text to the TextPainter, pictures
 * through the TextureCache. It keeps no state of its own between calls, and the painter and cache
 * belong to the caller.
 */
using System.Numerics;
using Raylib_cs;
using StreetRumble.App.Rendering;
using StreetRumble.Engine;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace StreetRumble.App.Ui;

/// <summary>Draws the immediate-mode GUI's commands (screen pixels), each turned about its pivot when rotated.</summary>
internal sealed class GuiRenderer
{
    private readonly TextPainter _text;
    private readonly TextureCache _textures;

    public GuiRenderer(TextPainter text, TextureCache textures)
    {
        _text = text;
        _textures = textures;
    }

    public void Draw(Gui gui, Vector2 pointer)
    {
        foreach (var c in gui.Commands)
        {
            var r = c.Rect;
            var color = ColorConvert.ToRaylib(c.Color);
            switch (c.Kind)
            {
                case GuiCommandKind.Box:
                    Quad(r, c.Rotation, c.Pivot, color);
                    break;
                case GuiCommandKind.Label:
                    _text.DrawInBox(c.Text ?? "", r, c.FontSize, 0, 0, color, shadow: true, c.Pivot, c.Rotation, Vector2.One);
                    break;
                case GuiCommandKind.Button:
                    var face = c.Color;
                    // Under the pointer the face is lightened, blue slightly more. Each channel
                    // stops at 1, so a red of 0.95 gives 1, not 1.07; alpha is unchanged.
                    if (r.Contains(pointer)) face = new Engine.Color(MathF.Min(1, face.R + 0.12f), MathF.Min(1, face.G + 0.12f), MathF.Min(1, face.B + 0.15f), face.A);
                    Quad(r, c.Rotation, c.Pivot, ColorConvert.ToRaylib(face));
                    DrawRectangleLinesEx(new Rectangle(r.X, r.Y, r.Width, r.Height), 1, new RColor(255, 255, 255, 60));
                    _text.DrawInBox(c.Text ?? "", r, c.FontSize, 0.5f, 0.5f, RColor.White, shadow: false);
                    break;
                case GuiCommandKind.Texture:
                    // A command without a texture draws nothing.
                    if (c.Texture == null) break;
                    var tex = _textures.Get(c.Texture);
                    // raylib puts the origin point at the destination's position, so the origin is
                    // added there too and the unrotated picture still starts at r.Min.
                    var origin = c.Rotation != 0 ? c.Pivot - r.Min : Vector2.Zero;
                    DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(r.X + origin.X, r.Y + origin.Y, r.Width, r.Height), origin, c.Rotation, color);
                    break;
            }
        }
    }

    private static void Quad(RectF r, float rotation, Vector2 pivot, RColor color)
    {
        if (rotation == 0)
        {
            DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, r.Height), color);
            return;
        }
        // With r.X 100 and pivot.X 150 the origin is 50, so the unturned left edge stays at 150 -
        // 50 = 100.
        var origin = pivot - r.Min;
        DrawRectanglePro(new Rectangle(pivot.X, pivot.Y, r.Width, r.Height), origin, rotation, color);
    }
}
