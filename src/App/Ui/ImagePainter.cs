using System.Numerics;
using Raylib_cs;
using StreetRumble.App.Rendering;
using StreetRumble.Engine;
using static Raylib_cs.Raylib;
using EngineImage = StreetRumble.Engine.Image;
using GpuTexture = Raylib_cs.Texture2D;
using RColor = Raylib_cs.Color;

namespace StreetRumble.App.Ui;

/// <summary>Draws an image widget: colour or texture, part-filled across, up or round, rounded corners, or only its outline.</summary>
internal sealed class ImagePainter
{
    private const int CornerSegments = 8;
    private readonly TextureCache _textures;
    private readonly List<Vector2> _fan = new();

    public ImagePainter(TextureCache textures)
    {
        _textures = textures;
    }

    /// <param name="r">The widget's rectangle in screen pixels.</param>
    /// <param name="pivot">Pivot as a fraction of the rectangle, for rotation.</param>
    /// <param name="rotation">Degrees clockwise on screen.</param>
    /// <param name="scale">Screen pixels per canvas unit (outline thickness).</param>
    public void Draw(EngineImage image, RectF r, RColor color, Vector2 pivot, float rotation, float scale)
    {
        if (color.A == 0 || r.Width <= 0 || r.Height <= 0) return;
        var tex = _textures.Get(image.Texture);
        bool textured = image.Texture != null;
        float amount = Math.Clamp(image.FillAmount, 0, 1);
        float roundness = Math.Clamp(image.Roundness, 0, 1);

        if (image.FillMethod == FillMethod.Radial)
        {
            if (amount <= 0) return;
            RadialFill.Fan(r, amount, roundness, _fan);
            DrawFan(_fan, r, tex, color);
            return;
        }

        var src = new Rectangle(0, 0, tex.Width, tex.Height);
        if (image.FillMethod == FillMethod.Horizontal)
        {
            r = r with { Width = r.Width * amount };
            src.Width *= amount;
        }
        else if (image.FillMethod == FillMethod.Vertical)
        {
            float h = r.Height * amount;
            r = new RectF(r.X, r.Y + r.Height - h, r.Width, h);
            src.Y += src.Height * (1 - amount);
            src.Height *= amount;
        }
        if (r.Width <= 0.01f || r.Height <= 0.01f) return;
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);

        if (image.Outline > 0)
        {
            float thick = MathF.Max(1f, image.Outline * scale);
            if (roundness > 0) DrawRectangleRoundedLinesEx(Inset(rect, thick / 2), roundness, CornerSegments, thick, color);
            else DrawRectangleLinesEx(rect, thick, color);
            return;
        }
        if (textured || rotation != 0)
        {
            var origin = new Vector2(r.Width * pivot.X, r.Height * pivot.Y);
            var dest = new Rectangle(r.X + origin.X, r.Y + origin.Y, r.Width, r.Height);
            if (textured) DrawTexturePro(tex, src, dest, origin, rotation, color);
            else DrawRectanglePro(dest, origin, rotation, color);
            return;
        }
        if (roundness > 0) DrawRectangleRounded(rect, roundness, CornerSegments, color);
        else DrawRectangleRec(rect, color);
    }

    private static Rectangle Inset(Rectangle r, float by) => new(r.X + by, r.Y + by, MathF.Max(0, r.Width - 2 * by), MathF.Max(0, r.Height - 2 * by));

    /// <summary>
    /// A fan of triangles (centre first) with texture coordinates taken from where each point sits in the rectangle.
    /// Each triangle goes in as a quad with a repeated corner: raylib's batch keeps a texture only for quads.
    /// </summary>
    private static void DrawFan(List<Vector2> fan, RectF r, GpuTexture tex, RColor color)
    {
        if (fan.Count < 3) return;
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var c = fan[0];
        for (int i = 1; i < fan.Count - 1; i++)
        {
            // The outline runs clockwise on screen; raylib wants counter-clockwise corners.
            Vertex(c, r);
            Vertex(fan[i + 1], r);
            Vertex(fan[i], r);
            Vertex(fan[i], r);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, RectF r)
    {
        Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
