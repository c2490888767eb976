using System.Numerics;

namespace StreetRumble.Game.Transitions;

/// <summary>Turns an object about its Z axis, degrees.</summary>
public sealed class TransitionRotate : ReversibleTransition<float>
{
    /// <summary>In Loop and PingPong mode, wait the delay again before each repetition.</summary>
    public bool useDelayInLoop;

    protected override bool DelayEachRepetition => useDelayInLoop;

    protected override float Ease(float t, float d, EaseType curve) => Easing.changeValue(from, to, t, d, curve);

    protected override void Write(float angle) => Transform.EulerAngles = new Vector3(0f, 0f, angle);

    public void resetAlphaToBegin() => ResetTo(from);
    public void resetAlphaToEnd() => ResetTo(to);
}
