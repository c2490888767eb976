/*
 * Builds one round texture whose alpha fades towards the rim, then draws it as a flat black quad
 * on the ground beneath each caster. Initialise must run first, with the graphics context ready,
 * because Draw does nothing while the texture id is zero. Draw goes through rlgl directly, turning
 * depth writes and backface culling off for its quads and both back on before it returns.
 */
using System.Numerics;
using Raylib_cs;
using StreetRumble.Engine;
using static Raylib_cs.Raylib;
using GpuTexture = Raylib_cs.Texture2D;
using Image = Raylib_cs.Image;

namespace StreetRumble.App.Rendering;

/// <summary>A soft round shadow on the street under each renderer that asks for one; it shrinks and fades with height.</summary>
internal sealed unsafe class BlobShadows : IDisposable
{
    /// <summary>Height of the street surface, metres.</summary>
    public const float GroundHeight = 0f;

    /// <summary>
    /// Raises the quads just off the street so the two surfaces don't fight for depth.
    /// </summary>
    private const float Lift = 0.015f;
    private const float FadeHeight = 6f;
    private const float Darkness = 0.6f;
    private GpuTexture _texture;

    public void Initialise()
    {
        const int size = 64;
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1 - d, 0, 1);
                // Eases both ends of the ramp: 0.5 stays 0.5, while 0.25 near the rim drops to
                // about 0.16.
                a = a * a * (3 - 2 * a); // smooth edge
                int i = 4 * (y * size + x);
                pixels[i + 3] = (byte)(a * 255);
            }
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _texture = LoadTextureFromImage(image);
        }
        SetTextureFilter(_texture, TextureFilter.Bilinear);
    }

    public void Draw(List<MeshRenderer> casters)
    {
        if (casters.Count == 0 || _texture.Id == 0) return;
        // Flushes geometry already queued, which would otherwise be drawn under the state set
        // below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var r in casters)
        {
            var t = r.Transform;
            var p = t.Position;
            float height = p.Y - GroundHeight;
            // Down to half a metre below ground a caster keeps its full shadow; deeper, it has
            // none.
            if (height < -0.5f) continue;
            // At 3 m up, fade is 0.5, so the radius scales by 0.8 and alpha is 76.
            float fade = Math.Clamp(1 - MathF.Max(0, height) / FadeHeight, 0, 1);
            if (fade <= 0) continue;
            var s = Vector3.Abs(t.LossyScale);
            float radius = Math.Clamp(MathF.Max(s.X, s.Z) * 1.3f, 0.15f, 4f) * (0.6f + 0.4f * fade);
            byte alpha = (byte)(Darkness * fade * 255);
            float y = GroundHeight + Lift;
            Rlgl.Color4ub(0, 0, 0, alpha);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(p.X - radius, y, p.Z - radius);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(p.X - radius, y, p.Z + radius);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(p.X + radius, y, p.Z + radius);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(p.X + radius, y, p.Z - radius);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Sends the quads while depth writes and culling are still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        if (_texture.Id != 0) UnloadTexture(_texture);
    }
}
