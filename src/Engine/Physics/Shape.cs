/*
 * Holds collision geometry in world space and works out bounds, overlaps and ray hits for it. Box
 * and Capsule build the two kinds, and IsBox decides which fields carry meaning. Penetration picks
 * a routine by the kinds involved: closest segment points for two capsules, CapsuleBox for a mixed
 * pair, BoxBox for two boxes. Raycast clips the ray against a box's faces, or goes through
 * RayCapsule and RaySphere, and relies on a unit direction. A shape is immutable, so moving one
 * means taking the result of Translated.
 */
using System.Numerics;

namespace StreetRumble.Engine;

/// <summary>A world-space shape: an oriented box, or a capsule (a sphere when both ends meet).</summary>
internal readonly struct Shape
{
    public readonly bool IsBox;
    public readonly Vector3 Center;
    public readonly Vector3 AxisX, AxisY, AxisZ;
    /// <summary>
    /// Half sizes along the three axes. They must not be negative: Math.Clamp in ClosestPointOnBox
    /// throws when its minimum exceeds its maximum.
    /// </summary>
    public readonly Vector3 Half;
    /// <summary>
    /// Ends of the capsule's inner segment, without the round caps, so the full length is the
    /// distance from A to B plus twice Radius.
    /// </summary>
    public readonly Vector3 A, B;
    public readonly float Radius;

    private Shape(bool isBox, Vector3 center, Vector3 ax, Vector3 ay, Vector3 az, Vector3 half, Vector3 a, Vector3 b, float radius)
    {
        IsBox = isBox; Center = center; AxisX = ax; AxisY = ay; AxisZ = az; Half = half; A = a; B = b; Radius = radius;
    }

    public static Shape Box(Vector3 center, Quaternion rotation, Vector3 half) =>
        new(true, center, Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation),
            Vector3.Transform(Vector3.UnitZ, rotation), half, default, default, 0);

    public static Shape Capsule(Vector3 a, Vector3 b, float radius) =>
        new(false, (a + b) * 0.5f, default, default, default, default, a, b, radius);

    /// <summary>
    /// Shifts the points of both kinds without a branch; a box's A and B change too, but box code
    /// does not read them.
    /// </summary>
    public Shape Translated(Vector3 d) =>
        new(IsBox, Center + d, AxisX, AxisY, AxisZ, Half, A + d, B + d, Radius);

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (!IsBox)
        {
            var r = new Vector3(Radius);
            return (Vector3.Min(A, B) - r, Vector3.Max(A, B) + r);
        }
        // Sums how far each half axis reaches along X, Y and Z. A box with halves of 1 turned 45
        // degrees about Y reaches 0.707 + 0.707 = 1.414 along X.
        var e = Vector3.Abs(AxisX) * Half.X + Vector3.Abs(AxisY) * Half.Y + Vector3.Abs(AxisZ) * Half.Z;
        return (Center - e, Center + e);
    }

    /// <summary>
    /// Clamps the point's offset along each box axis: an offset of 5 with a half size of 2 becomes
    /// 2. A point inside comes back as itself, give or take rounding, which CapsuleBox uses to
    /// detect that case.
    /// </summary>
    public Vector3 ClosestPointOnBox(Vector3 p)
    {
        var d = p - Center;
        var q = Center;
        q += AxisX * Math.Clamp(Vector3.Dot(d, AxisX), -Half.X, Half.X);
        q += AxisY * Math.Clamp(Vector3.Dot(d, AxisY), -Half.Y, Half.Y);
        q += AxisZ * Math.Clamp(Vector3.Dot(d, AxisZ), -Half.Z, Half.Z);
        return q;
    }

    /// <summary>The point of this shape's surface (or inside it) nearest to a point.</summary>
    public Vector3 SurfacePointToward(Vector3 p)
    {
        if (IsBox) return ClosestPointOnBox(p);
        var q = ClosestOnSegment(A, B, p);
        var d = p - q;
        float len = d.Length();
        // A point within the radius is returned unchanged. Otherwise len is above Radius, so the
        // division is not by zero.
        return len <= Radius ? p : q + d / len * Radius;
    }

    public bool BoxContains(Vector3 p)
    {
        var d = p - Center;
        return MathF.Abs(Vector3.Dot(d, AxisX)) <= Half.X && MathF.Abs(Vector3.Dot(d, AxisY)) <= Half.Y &&
               MathF.Abs(Vector3.Dot(d, AxisZ)) <= Half.Z;
    }

    /// <summary>
    /// Projects p on the line and clamps to the ends. From (0,0,0) to (4,0,0) with p = (1,3,0), t =
    /// 4 / 16 = 0.25, giving (1,0,0).
    /// </summary>
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A sphere has both ends at one point; dividing by its zero length would give NaN.
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points between two segments.</summary>
    public static (Vector3, Vector3) ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        // s and t are the positions along the first and second segment, 0 at the start and 1 at
        // the end. Segments of no length are handled first because the general case divides by a
        // and e.
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a < 1e-12f && e < 1e-12f) return (p1, p2);
        if (a < 1e-12f)
        {
            s = 0; t = Math.Clamp(f / e, 0, 1);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e < 1e-12f)
            {
                t = 0; s = Math.Clamp(-c / a, 0, 1);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // denom falls to zero for parallel segments, where many pairs are equally close; s
                // = 0 picks one of them.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0, 1) : 0;
                t = (b * s + f) / e;
                // When the best t lies off the second segment, it is held at that end and s is
                // solved again for that end point.
                if (t < 0) { t = 0; s = Math.Clamp(-c / a, 0, 1); }
                else if (t > 1) { t = 1; s = Math.Clamp((b - c) / a, 0, 1); }
            }
        }
        return (p1 + d1 * s, p2 + d2 * t);
    }

    /// <summary>
    /// Penetration of this shape into another: the direction to move this shape out (unit) and the depth.
    /// Returns false when they do not touch.
    /// </summary>
    public bool Penetration(in Shape other, out Vector3 normal, out float depth)
    {
        normal = Vector3.UnitY;
        depth = 0;
        if (!IsBox && !other.IsBox)
        {
            var (p, q) = ClosestSegmentSegment(A, B, other.A, other.B);
            var d = p - q;
            float dist = d.Length();
            float sum = Radius + other.Radius;
            // Shapes that just touch count as apart. Radii 0.5 and 0.3 at distance 0.6 overlap by
            // 0.2.
            if (dist >= sum) return false;
            // When the segments meet there is no direction between them, so the shape is pushed
            // up.
            normal = dist > 1e-6f ? d / dist : Vector3.UnitY;
            depth = sum - dist;
            return true;
        }
        if (!IsBox && other.IsBox) return CapsuleBox(this, other, out normal, out depth);
        if (IsBox && !other.IsBox)
        {
            // CapsuleBox gives the way out for the capsule; here this shape is the box, so the
            // normal is turned round.
            bool hit = CapsuleBox(other, this, out var n, out depth);
            normal = -n;
            return hit;
        }
        return BoxBox(this, other, out normal, out depth);
    }

    private static bool CapsuleBox(in Shape cap, in Shape box, out Vector3 normal, out float depth)
    {
        // The segment point nearest the box, by a short ternary search (distance to a box is convex along a segment).
        float lo = 0, hi = 1;
        Vector3 ab = cap.B - cap.A;
        if (ab.LengthSquared() > 1e-10f)
        {
            // Each pass keeps two thirds of the range, so 14 passes leave about 0.3% of the
            // segment.
            for (int i = 0; i < 14; i++)
            {
                float m1 = lo + (hi - lo) / 3, m2 = hi - (hi - lo) / 3;
                var p1 = cap.A + ab * m1;
                var p2 = cap.A + ab * m2;
                if (Vector3.DistanceSquared(p1, box.ClosestPointOnBox(p1)) < Vector3.DistanceSquared(p2, box.ClosestPointOnBox(p2))) hi = m2;
                else lo = m1;
            }
        }
        // The search leaves the point a little off an end of the segment; the ends themselves are often the answer.
        var p = cap.A + ab * ((lo + hi) / 2);
        float best = Vector3.DistanceSquared(p, box.ClosestPointOnBox(p));
        // A wins ties and B must be strictly nearer, so a capsule lying parallel to a face is
        // normally resolved from its A end.
        if (Vector3.DistanceSquared(cap.A, box.ClosestPointOnBox(cap.A)) <= best) { p = cap.A; best = Vector3.DistanceSquared(p, box.ClosestPointOnBox(p)); }
        if (Vector3.DistanceSquared(cap.B, box.ClosestPointOnBox(cap.B)) < best) p = cap.B;
        var q = box.ClosestPointOnBox(p);
        var d = p - q;
        float dist = d.Length();
        if (dist > 1e-5f)
        {
            normal = d / dist;
            depth = cap.Radius - dist;
            // On a miss the normal and a depth of zero or less are still written, so callers must
            // check the result first.
            return depth > 0;
        }
        // The segment point is inside the box: leave along the face with the least depth.
        var rel = p - box.Center;
        float bestDepth = float.MaxValue;
        normal = Vector3.UnitY;
        Span<Vector3> axes = stackalloc Vector3[] { box.AxisX, box.AxisY, box.AxisZ };
        Span<float> halves = stackalloc float[] { box.Half.X, box.Half.Y, box.Half.Z };
        for (int i = 0; i < 3; i++)
        {
            float proj = Vector3.Dot(rel, axes[i]);
            // Distance from the point to the nearer face on this axis: half size 1 and offset 0.7
            // leave 0.3.
            float dd = halves[i] - MathF.Abs(proj);
            if (dd < bestDepth)
            {
                bestDepth = dd;
                normal = proj >= 0 ? axes[i] : -axes[i];
            }
        }
        // The radius is added so the whole round end clears the face, not just the segment point:
        // 0.3 + 0.5 = 0.8.
        depth = bestDepth + cap.Radius;
        return true;
    }

    /// <summary>
    /// Separating axis test: two boxes are apart if their projections leave a gap on a face
    /// direction of either box or on a cross product of their edges. With no gap, the axis of least
    /// overlap gives the shortest way out.
    /// </summary>
    private static bool BoxBox(in Shape a, in Shape b, out Vector3 normal, out float depth)
    {
        normal = Vector3.UnitY;
        depth = float.MaxValue;
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a.AxisX; axes[1] = a.AxisY; axes[2] = a.AxisZ;
        axes[3] = b.AxisX; axes[4] = b.AxisY; axes[5] = b.AxisZ;
        int n = 6;
        Span<Vector3> aa = stackalloc Vector3[] { a.AxisX, a.AxisY, a.AxisZ };
        Span<Vector3> ba = stackalloc Vector3[] { b.AxisX, b.AxisY, b.AxisZ };
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var c = Vector3.Cross(aa[i], ba[j]);
                // Parallel edges give a cross product near zero, which cannot be normalized and
                // adds no new direction. The rest are made unit length so that overlaps compare as
                // distances.
                if (c.LengthSquared() > 1e-6f) axes[n++] = Vector3.Normalize(c);
            }
        var delta = a.Center - b.Center;
        for (int i = 0; i < n; i++)
        {
            var axis = axes[i];
            float ra = a.Half.X * MathF.Abs(Vector3.Dot(a.AxisX, axis)) + a.Half.Y * MathF.Abs(Vector3.Dot(a.AxisY, axis)) + a.Half.Z * MathF.Abs(Vector3.Dot(a.AxisZ, axis));
            float rb = b.Half.X * MathF.Abs(Vector3.Dot(b.AxisX, axis)) + b.Half.Y * MathF.Abs(Vector3.Dot(b.AxisY, axis)) + b.Half.Z * MathF.Abs(Vector3.Dot(b.AxisZ, axis));
            float dist = Vector3.Dot(delta, axis);
            // Reaches of 1 and 1 with centres 1.5 apart along the axis overlap by 0.5.
            float overlap = ra + rb - MathF.Abs(dist);
            if (overlap <= 0) return false;
            // Ties keep the earlier axis, so face directions win over edge pairs.
            if (overlap < depth)
            {
                depth = overlap;
                // Points from b toward a, the way a has to move.
                normal = dist >= 0 ? axis : -axis;
            }
        }
        return true;
    }

    /// <summary>First hit of a ray from outside on a capsule: the side between the ends, else an end's sphere; -1 on a miss.</summary>
    private static float RayCapsule(Vector3 origin, Vector3 dir, Vector3 a, Vector3 b, float r)
    {
        var ba = b - a;
        var oa = origin - a;
        float baba = Vector3.Dot(ba, ba), bard = Vector3.Dot(ba, dir), baoa = Vector3.Dot(ba, oa);
        float rdoa = Vector3.Dot(dir, oa), oaoa = Vector3.Dot(oa, oa);
        // Terms of the quadratic for an endless cylinder round the segment, scaled by its squared
        // length. With dir a unit vector, qa is near zero when the ray runs along the axis.
        float qa = baba - bard * bard;
        float qb = baba * rdoa - baoa * bard;
        float qc = baba * oaoa - baoa * baoa - r * r * baba;
        float h = qb * qb - qa * qc;
        // Missing the endless cylinder means missing the capsule inside it. For a sphere all the
        // terms are zero, so the code goes on to the end tests.
        if (h < 0) return -1;
        if (qa > 1e-12f)
        {
            float t = (-qb - MathF.Sqrt(h)) / qa;
            float along = baoa + t * bard;
            // along is measured in squared lengths, from 0 at a to baba at b. The distance may be
            // negative for a capsule behind the ray; Raycast rejects that.
            if (along > 0 && along < baba) return t;
            var end = along <= 0 ? a : b;
            return RaySphere(origin, dir, end, r);
        }
        // Along the axis (or a sphere): the nearer end's sphere is met first.
        float ta = RaySphere(origin, dir, a, r), tb = RaySphere(origin, dir, b, r);
        if (ta < 0) return tb;
        return tb < 0 ? ta : MathF.Min(ta, tb);
    }

    /// <summary>
    /// Needs a unit dir and gives the entry point. From 5 units in front of a sphere of radius 1: b
    /// = -5, c = 24, h = 1, so t = 5 - 1 = 4. An entry behind the origin counts as a miss.
    /// </summary>
    private static float RaySphere(Vector3 origin, Vector3 dir, Vector3 center, float r)
    {
        var oc = origin - center;
        float b = Vector3.Dot(oc, dir);
        float c = oc.LengthSquared() - r * r;
        float h = b * b - c;
        if (h < 0) return -1;
        float t = -b - MathF.Sqrt(h);
        return t >= 0 ? t : -1;
    }

    /// <summary>Distance along a ray to this shape, or null.</summary>
    public float? Raycast(Vector3 origin, Vector3 dir, float maxDistance)
    {
        if (IsBox)
        {
            var d = origin - Center;
            // The stretch of the ray still inside all the face pairs tested so far. Starting at 0
            // makes a ray from inside the box hit at distance 0.
            float tMin = 0, tMax = maxDistance;
            Span<Vector3> axes = stackalloc Vector3[] { AxisX, AxisY, AxisZ };
            Span<float> halves = stackalloc float[] { Half.X, Half.Y, Half.Z };
            for (int i = 0; i < 3; i++)
            {
                float o = Vector3.Dot(d, axes[i]);
                float v = Vector3.Dot(dir, axes[i]);
                if (MathF.Abs(v) < 1e-8f)
                {
                    // A ray parallel to this pair of faces cannot cross them, so it has to start
                    // between them.
                    if (MathF.Abs(o) > halves[i]) return null;
                    continue;
                }
                float t1 = (-halves[i] - o) / v, t2 = (halves[i] - o) / v;
                // A ray going against the axis meets the far face first, so the two are put in
                // order.
                if (t1 > t2) (t1, t2) = (t2, t1);
                tMin = MathF.Max(tMin, t1);
                tMax = MathF.Min(tMax, t2);
                // The ray leaves one pair of faces before entering another, or the box lies beyond
                // maxDistance.
                if (tMin > tMax) return null;
            }
            return tMin;
        }
        // Capsule (a sphere when the ends meet): a ray from inside hits at 0.
        if (Vector3.DistanceSquared(origin, ClosestOnSegment(A, B, origin)) <= Radius * Radius) return 0;
        float t = RayCapsule(origin, dir, A, B, Radius);
        return t >= 0 && t <= maxDistance ? t : null;
    }
}
