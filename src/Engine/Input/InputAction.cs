namespace StreetRumble.Engine;

/// <summary>What the player can do with a key or a pad button; each has its own entry in <see cref="InputBindings"/>.</summary>
public enum InputAction
{
    MoveUp,
    MoveDown,
    MoveLeft,
    MoveRight,
    Punch,
    Kick,
    Block,
    Combo1,
    Combo2,
    Swing,
    Pause,
    Back,
    Skip,
}
