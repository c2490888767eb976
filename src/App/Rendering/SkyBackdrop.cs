using System.Numerics;
using Raylib_cs;

namespace StreetRumble.App.Rendering;

/// <summary>
/// The sky's gradient as one quad facing the camera just inside the far plane, drawn after the opaque scene with
/// the depth test on: only the pixels that nothing covers are shaded, where a full-screen gradient under the scene
/// would have the rasteriser fill every pixel once more. Top to bottom it matches the window's gradient.
/// </summary>
internal static class SkyBackdrop
{
    /// <summary>Share of the far plane's distance at which the quad stands.</summary>
    public const float Depth = 0.995f;

    /// <summary>Corners of the quad, counter-clockwise as seen from the eye: bottom left, bottom right, top right, top left.</summary>
    public static (Vector3 BottomLeft, Vector3 BottomRight, Vector3 TopRight, Vector3 TopLeft) Corners(
        Vector3 eye, Vector3 forward, Vector3 up, float fovYDegrees, float aspect, float far)
    {
        var f = Vector3.Normalize(forward);
        var right = Vector3.Cross(f, up);
        right = right.LengthSquared() > 1e-12f ? Vector3.Normalize(right) : Vector3.UnitX;
        var u = Vector3.Cross(right, f);
        float d = Depth * far;
        // A hair wider than the view, so no pixel at the window's edge is left uncovered.
        float h = d * MathF.Tan(fovYDegrees * MathF.PI / 360f) * 1.001f;
        float w = h * aspect;
        var centre = eye + f * d;
        return (centre - right * w - u * h, centre + right * w - u * h, centre + right * w + u * h, centre - right * w + u * h);
    }

    /// <summary>Queues the quad in raylib's batch; call inside the 3D mode, after the opaque pass.</summary>
    public static void Draw(Vector3 eye, Vector3 forward, Vector3 up, float fovYDegrees, float aspect, float far, Color top, Color bottom)
    {
        var (bl, br, tr, tl) = Corners(eye, forward, up, fovYDegrees, aspect, far);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.End();
    }
}
