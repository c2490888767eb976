using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Packages;

/// <summary>
/// Joint angles of a figure, Euler degrees in each joint's parent space. Limbs hang along -Y, so a positive X angle
/// swings an arm or a leg forward and bends an elbow; knees bend with negative X; the spine and body lean back with
/// positive X; positive Y turns left.
/// </summary>
public struct FigurePose
{
    /// <summary>Offset of the whole body from the feet, metres (local: -Z forward).</summary>
    public Vector3 bodyOffset;
    public Vector3 body;
    public Vector3 spine;
    public Vector3 head;
    public Vector3 shoulderL, shoulderR;
    public Vector3 elbowL, elbowR;
    public Vector3 hipL, hipR;
    public Vector3 kneeL, kneeR;
    public Vector3 ankleL, ankleR;

    public static FigurePose Lerp(in FigurePose a, in FigurePose b, float t)
    {
        return new FigurePose
        {
            bodyOffset = Vector3.Lerp(a.bodyOffset, b.bodyOffset, t),
            body = Angles(a.body, b.body, t),
            spine = Angles(a.spine, b.spine, t),
            head = Angles(a.head, b.head, t),
            shoulderL = Angles(a.shoulderL, b.shoulderL, t),
            shoulderR = Angles(a.shoulderR, b.shoulderR, t),
            elbowL = Angles(a.elbowL, b.elbowL, t),
            elbowR = Angles(a.elbowR, b.elbowR, t),
            hipL = Angles(a.hipL, b.hipL, t),
            hipR = Angles(a.hipR, b.hipR, t),
            kneeL = Angles(a.kneeL, b.kneeL, t),
            kneeR = Angles(a.kneeR, b.kneeR, t),
            ankleL = Angles(a.ankleL, b.ankleL, t),
            ankleR = Angles(a.ankleR, b.ankleR, t),
        };
    }

    private static Vector3 Angles(Vector3 a, Vector3 b, float t) =>
        new(MathUtil.LerpAngle(a.X, b.X, t), MathUtil.LerpAngle(a.Y, b.Y, t), MathUtil.LerpAngle(a.Z, b.Z, t));
}
