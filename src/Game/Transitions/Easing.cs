using System.Numerics;

namespace StreetRumble.Game.Transitions;

/// <summary>Easing curves: t time, b start value, c change, d duration.</summary>
public static class Easing
{
    public static float Linear(float t, float b, float c, float d) => c * t / d + b;

    public static float EaseInQuad(float t, float b, float c, float d)
    {
        t /= d;
        return c * t * t + b;
    }

    public static float EaseOutQuad(float t, float b, float c, float d)
    {
        t /= d;
        return b - c * t * (t - 2f);
    }

    /// <summary>The value between <paramref name="from"/> and <paramref name="to"/> at time t of d; 0 for an unknown curve.</summary>
    public static float changeValue(float from, float to, float t, float d, EaseType type)
    {
        float c = to - from;
        return type switch
        {
            EaseType.Linear => Linear(t, from, c, d),
            EaseType.EaseInQuad => EaseInQuad(t, from, c, d),
            EaseType.EaseOutQuad => EaseOutQuad(t, from, c, d),
            _ => 0f,
        };
    }

    public static Vector2 changeVector2(Vector2 from, Vector2 to, float t, float d, EaseType type) =>
        new(changeValue(from.X, to.X, t, d, type), changeValue(from.Y, to.Y, t, d, type));

    public static Vector3 changeVector3(Vector3 from, Vector3 to, float t, float d, EaseType type) =>
        new(changeValue(from.X, to.X, t, d, type), changeValue(from.Y, to.Y, t, d, type), changeValue(from.Z, to.Z, t, d, type));
}
