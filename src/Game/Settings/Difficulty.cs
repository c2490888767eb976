namespace StreetRumble.Game.Settings;

/// <summary>How the gang fights: on Normal it waits for the fighter's first blow; on Hard it strikes first.</summary>
public enum Difficulty
{
    Normal,
    Hard,
}
