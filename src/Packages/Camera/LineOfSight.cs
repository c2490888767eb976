using System.Numerics;

namespace StreetRumble.Packages;

/// <summary>What stands in a line of sight: a standing character near the line, or a box the line passes through.</summary>
public static class LineOfSight
{
    /// <summary>Heights on a standing character that are tested against a line of sight, metres.</summary>
    private static readonly float[] BodyHeights = { 0.5f, 1.1f, 1.7f };

    /// <summary>
    /// Some part of a character standing at <paramref name="feet"/> lies within <paramref name="clearance"/> of the
    /// line from <paramref name="eye"/> to <paramref name="goal"/>, strictly between them (not at the goal itself).
    /// </summary>
    public static bool BodyInTheWay(Vector3 eye, Vector3 goal, Vector3 feet, float clearance)
    {
        var seg = goal - eye;
        float len2 = seg.LengthSquared();
        if (len2 < 1e-6f) return false;
        foreach (float h in BodyHeights)
        {
            var point = feet + Vector3.UnitY * h;
            float t = Vector3.Dot(point - eye, seg) / len2;
            if (t > 0f && t < 0.92f && Vector3.Distance(eye + seg * t, point) < clearance) return true;
        }
        return false;
    }

    /// <summary>The line from <paramref name="eye"/> to <paramref name="goal"/> passes through the box.</summary>
    public static bool CrossesBox(Vector3 eye, Vector3 goal, Vector3 min, Vector3 max)
    {
        var d = goal - eye;
        float enter = 0f, leave = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = eye[axis], v = d[axis], lo = min[axis], hi = max[axis];
            if (MathF.Abs(v) < 1e-7f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float a = (lo - o) / v, b = (hi - o) / v;
            if (a > b) (a, b) = (b, a);
            enter = MathF.Max(enter, a);
            leave = MathF.Min(leave, b);
            if (enter > leave) return false;
        }
        return true;
    }
}
