/*
 * Binds a ColorTarget in Awake, then supplies the base transition with Ease to compute a colour
 * and Write to apply it.
 */
using StreetRumble.Engine;

namespace StreetRumble.Game.Transitions;

/// <summary>Tints an element's image, sprite or text, all four channels.</summary>
public sealed class TransitionColor : Transition<Color>
{
    private ColorTarget? target_;

    public TransitionColor()
    {
        from = Color.White;
        to = Color.White;
    }

    public override void Awake() => target_ = new ColorTarget(GameObject, useCanvasGroup: false);

    /// <summary>
    /// Alpha is eased along with red, green and blue, so ends that differ in A also fade the
    /// element.
    /// </summary>
    protected override Color Ease(float t, float d, EaseType curve) => new(
        Easing.changeValue(from.R, to.R, t, d, curve),
        Easing.changeValue(from.G, to.G, t, d, curve),
        Easing.changeValue(from.B, to.B, t, d, curve),
        Easing.changeValue(from.A, to.A, t, d, curve));

    /// <summary>
    /// Before Awake has run there is no target, and the value is dropped.
    /// </summary>
    protected override void Write(Color value) => target_?.Write(value);

    public void resetColorToBegining() => ResetTo(from);
    public void resetColorToEnd() => ResetTo(to);
}
