namespace StreetRumble.Game.Gameplay;

/// <summary>What the fighter's controls can do, in the order of the HUD's combat buttons (0 punch ... 4 combo 2, then the swing).</summary>
public enum FighterAction
{
    Punch,
    Kick,
    Block,
    Combo1,
    Combo2,
    Swing,
}
