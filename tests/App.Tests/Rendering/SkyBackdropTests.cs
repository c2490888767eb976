using System.Numerics;
using StreetRumble.App.Rendering;

namespace StreetRumble.App.Tests.Rendering;

public class SkyBackdropTests
{
    // Eye, where it looks, field of view and aspect: straight down the street, turned and tilted down, a narrow lens.
    [Theory]
    [InlineData(0f, 1.7f, 0f, 0f, 0f, -1f, 60f, 16f / 9f)]
    [InlineData(5f, 9f, -20f, 1f, -0.6f, 0.3f, 70f, 16f / 9f)]
    [InlineData(-3f, 2f, 40f, -0.2f, 0.1f, 1f, 35f, 4f / 3f)]
    public void The_quad_covers_the_whole_window_just_inside_the_far_plane_and_faces_the_eye(
        float ex, float ey, float ez, float fx, float fy, float fz, float fov, float aspect)
    {
        var eye = new Vector3(ex, ey, ez);
        var forward = Vector3.Normalize(new Vector3(fx, fy, fz));
        const float near = 0.1f, far = 250f;
        var (bl, br, tr, tl) = SkyBackdrop.Corners(eye, forward, Vector3.UnitY, fov, aspect, far);

        var viewProjection = Matrix4x4.CreateLookAt(eye, eye + forward, Vector3.UnitY) *
            Matrix4x4.CreatePerspectiveFieldOfView(fov * MathF.PI / 180f, aspect, near, far);
        (float X, float Y, float Z) Ndc(Vector3 p)
        {
            var c = Vector4.Transform(new Vector4(p, 1), viewProjection);
            return (c.X / c.W, c.Y / c.W, c.Z / c.W);
        }
        foreach (var (corner, sx, sy) in new[] { (bl, -1, -1), (br, 1, -1), (tr, 1, 1), (tl, -1, 1) })
        {
            var (x, y, z) = Ndc(corner);
            // On or just past the window's corner, so no edge pixel is left unfilled.
            Assert.InRange(x * sx, 1f, 1.01f);
            Assert.InRange(y * sy, 1f, 1.01f);
            // In front of the eye and short of the far plane, so the depth test keeps it behind everything else.
            Assert.InRange(z, 0f, 1f - 1e-6f);
        }
        // Counter-clockwise from the eye: the rasteriser culls it otherwise and the sky stays black.
        var facing = Vector3.Cross(br - bl, tr - bl);
        Assert.True(Vector3.Dot(facing, eye - bl) > 0);
        Assert.True(Vector3.Dot(Vector3.Cross(tr - bl, tl - bl), eye - bl) > 0);
    }
}
