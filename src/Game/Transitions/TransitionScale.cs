/*
 * Supplies the base transition with Ease and Write for a three-axis scale, going straight to
 * Transform, so no component is looked up first.
 */
using System.Numerics;

namespace StreetRumble.Game.Transitions;

/// <summary>Grows or shrinks an object: its local scale.</summary>
public sealed class TransitionScale : ReversibleTransition<Vector3>
{
    protected override Vector3 Ease(float t, float d, EaseType curve) => Easing.changeVector3(from, to, t, d, curve);

    protected override void Write(Vector3 value) => Transform.LocalScale = value;

    public void resetPositionToBegin() => ResetTo(from);
    public void resetPositionToEnd() => ResetTo(to);
}
