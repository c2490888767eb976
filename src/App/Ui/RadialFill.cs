using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.App.Ui;

/// <summary>The shape of a radially filled rectangle: a fan from the centre, clockwise from twelve o'clock.</summary>
public static class RadialFill
{
    /// <summary>
    /// Points of the fan in screen space (y down): the centre first, then the outline from twelve o'clock clockwise to
    /// the fill angle. Empty for nothing filled.
    /// </summary>
    public static List<Vector2> Fan(RectF rect, float amount)
    {
        var points = new List<Vector2>();
        amount = Math.Clamp(float.IsNaN(amount) ? 0 : amount, 0, 1);
        if (amount <= 0 || rect.Width <= 0 || rect.Height <= 0) return points;
        var c = rect.Center;
        float hw = rect.Width / 2, hh = rect.Height / 2;
        float end = amount * MathF.Tau;
        points.Add(c);
        points.Add(Edge(c, hw, hh, 0));
        // Corners in clockwise order from twelve: top-right, bottom-right, bottom-left, top-left.
        float cornerTR = MathF.Atan2(hw, hh);
        float[] corners = { cornerTR, MathF.PI - cornerTR, MathF.PI + cornerTR, MathF.Tau - cornerTR };
        foreach (var a in corners)
            if (a < end) points.Add(Edge(c, hw, hh, a));
        points.Add(Edge(c, hw, hh, end));
        return points;
    }

    /// <summary>Where the ray from the centre at this angle (0 up, clockwise) meets the rectangle's edge.</summary>
    private static Vector2 Edge(Vector2 c, float hw, float hh, float angle)
    {
        var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hw / MathF.Abs(d.X);
        float ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hh / MathF.Abs(d.Y);
        return c + d * MathF.Min(tx, ty);
    }
}
