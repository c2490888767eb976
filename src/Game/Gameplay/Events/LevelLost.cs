namespace StreetRumble.Game.Gameplay;

/// <summary>The fighter went down and the level is lost.</summary>
public readonly record struct LevelLost(int Level);
