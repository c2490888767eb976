/*
 * Caches the object's RectTransform in Awake, then gives the base transition Ease to compute a
 * position and Write to store it there.
 */
using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Game.Transitions;

/// <summary>Slides an element: its anchored position within the parent's layout rectangle.</summary>
public sealed class TransitionMove : ReversibleTransition<Vector2>
{
    private RectTransform? rect_;

    public override void Awake() => rect_ = GetComponent<RectTransform>();

    protected override Vector2 Ease(float t, float d, EaseType curve) => Easing.changeVector2(from, to, t, d, curve);

    protected override void Write(Vector2 value)
    {
        // Without a RectTransform, or before Awake, the value is dropped and nothing moves.
        if (rect_ != null) rect_.AnchoredPosition = value;
    }

    public void resetPositionToBegin() => ResetTo(from);
    public void resetPositionToEnd() => ResetTo(to);
}
