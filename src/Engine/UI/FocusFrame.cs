namespace StreetRumble.Engine;

/// <summary>
/// Where the keyboard and pad focus frame is drawn, in canvas units outside the focused widget: a ring around a button
/// or a text field, a tight one around a slider, whose label sits just above it.
/// </summary>
public static class FocusFrame
{
    /// <summary>Gap between a widget and its frame, and the frame's line, canvas units.</summary>
    public const float Gap = 9f, Line = 4f;

    public const float SliderGap = 2f, SliderLine = 3f;

    public static float GapOf(Component widget) => widget is Slider ? SliderGap : Gap;

    public static float LineOf(Component widget) => widget is Slider ? SliderLine : Line;

    /// <summary>How far the frame reaches outside the widget.</summary>
    public static float Reach(Component widget) => GapOf(widget) + LineOf(widget);
}
