namespace StreetRumble.Game.Gameplay;

/// <summary>Why the fighter's controls refused an action, or <see cref="None"/> when they took it.</summary>
public enum ActionRefusal
{
    None,
    /// <summary>A blow locks it, or its own cool-down runs.</summary>
    NotReady,
    /// <summary>Its button is not on screen: the controls are hidden while the game holds the fighter (a cutscene).</summary>
    Hidden,
    /// <summary>A panel or a full-screen ad is over its button, or the key went down before the button appeared.</summary>
    Covered,
}
