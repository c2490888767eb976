namespace StreetRumble.Engine;

/// <summary>The keys and pad buttons that every menu shares for the focus and pressing (going back is a binding, with Escape always beside it).</summary>
public static class NavigationKeys
{
    public const Key Submit = Key.Enter;
    public const PadButton PadSubmit = PadButton.FaceDown;

    /// <summary>Closes the topmost popup whatever back is bound to.</summary>
    public const Key Close = Key.Escape;

    /// <summary>Presses of left or right that take a focused slider from one end to the other.</summary>
    public const float SliderSteps = 18;

    /// <summary>How often a held stick steps the focus, seconds.</summary>
    public const double StickRepeatSeconds = 0.35;

    public static readonly (Key Key, PadButton Pad, System.Numerics.Vector2 Direction)[] Directions =
    {
        (Key.Left, PadButton.DpadLeft, new(-1, 0)),
        (Key.Right, PadButton.DpadRight, new(1, 0)),
        (Key.Up, PadButton.DpadUp, new(0, -1)),
        (Key.Down, PadButton.DpadDown, new(0, 1)),
    };
}
