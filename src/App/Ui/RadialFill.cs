using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.App.Ui;

/// <summary>The shape of a radially filled rectangle: a fan from the centre, clockwise from twelve o'clock.</summary>
public static class RadialFill
{
    /// <summary>Outline points of a full turn of a rounded shape; straight edges need none of their own.</summary>
    private const int RoundSteps = 72;

    /// <summary>
    /// Points of the fan in screen space (y down): the centre first, then the outline from twelve o'clock clockwise to
    /// the fill angle. Empty for nothing filled. <paramref name="roundness"/> rounds the corners as the image draws them
    /// (0 square, 1 a full half of the shorter side), so the fan never pokes out of a round button.
    /// </summary>
    public static List<Vector2> Fan(RectF rect, float amount, float roundness = 0f)
    {
        var points = new List<Vector2>();
        Fan(rect, amount, roundness, points);
        return points;
    }

    /// <summary>The same into <paramref name="points"/>, which is emptied first (a list kept for drawing each frame).</summary>
    public static void Fan(RectF rect, float amount, float roundness, List<Vector2> points)
    {
        points.Clear();
        amount = Math.Clamp(float.IsNaN(amount) ? 0 : amount, 0, 1);
        if (amount <= 0 || rect.Width <= 0 || rect.Height <= 0) return;
        var c = rect.Center;
        float hw = rect.Width / 2, hh = rect.Height / 2;
        float end = amount * MathF.Tau;
        points.Add(c);
        roundness = Math.Clamp(float.IsNaN(roundness) ? 0 : roundness, 0, 1);
        if (roundness > 0)
        {
            float radius = MathF.Min(hw, hh) * roundness;
            int steps = Math.Max(1, (int)MathF.Ceiling(RoundSteps * amount));
            for (int i = 0; i <= steps; i++) points.Add(RoundedEdge(c, hw, hh, radius, end * i / steps));
            return;
        }
        points.Add(Edge(c, hw, hh, 0));
        // Corners in clockwise order from twelve: top-right, bottom-right, bottom-left, top-left.
        float cornerTR = MathF.Atan2(hw, hh);
        Span<float> corners = [cornerTR, MathF.PI - cornerTR, MathF.PI + cornerTR, MathF.Tau - cornerTR];
        foreach (var a in corners)
            if (a < end) points.Add(Edge(c, hw, hh, a));
        points.Add(Edge(c, hw, hh, end));
    }

    private static Vector2 Direction(float angle) => new(MathF.Sin(angle), -MathF.Cos(angle));

    /// <summary>Where the ray from the centre at this angle (0 up, clockwise) meets the rectangle's edge.</summary>
    private static Vector2 Edge(Vector2 c, float hw, float hh, float angle)
    {
        var d = Direction(angle);
        float tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hw / MathF.Abs(d.X);
        float ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hh / MathF.Abs(d.Y);
        return c + d * MathF.Min(tx, ty);
    }

    /// <summary>The same for a rectangle whose corners are quarter circles of <paramref name="radius"/>.</summary>
    private static Vector2 RoundedEdge(Vector2 c, float hw, float hh, float radius, float angle)
    {
        var hit = Edge(c, hw, hh, angle) - c;
        float ix = hw - radius, iy = hh - radius;
        if (MathF.Abs(hit.X) <= ix || MathF.Abs(hit.Y) <= iy) return c + hit;
        // In a corner: leave the corner's circle instead (the centre is inside it, so take the far root).
        var d = Direction(angle);
        var centre = new Vector2(MathF.CopySign(ix, hit.X), MathF.CopySign(iy, hit.Y));
        float b = Vector2.Dot(d, centre);
        float disc = MathF.Max(0, b * b - (centre.LengthSquared() - radius * radius));
        return c + d * (b + MathF.Sqrt(disc));
    }
}
