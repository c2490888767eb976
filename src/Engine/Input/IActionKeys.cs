namespace StreetRumble.Engine;

/// <summary>
/// A component that takes the bound keys of its own actions straight from the input, not through a widget. The UI
/// calls it while it dispatches the frame's shortcuts: <see cref="TakeKeys"/> once the buttons' keys are sorted out and
/// before any button is pressed (so what a press brings up does not stop it), <see cref="ActOnKeys"/> after the
/// buttons were pressed. An exception in either is logged against the component.
/// </summary>
public interface IActionKeys
{
    /// <summary>Notes which of its actions the frame's presses reach; <paramref name="typing"/>: a text field has the keys.</summary>
    void TakeKeys(InputState input, bool typing, bool suppressed);

    /// <summary>Does what it noted, and holds and lets go of its held actions.</summary>
    void ActOnKeys(InputState input, bool typing, bool suppressed);
}
