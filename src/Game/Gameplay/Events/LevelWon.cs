namespace StreetRumble.Game.Gameplay;

/// <summary>A level was won, with the result that was paid and saved.</summary>
public readonly record struct LevelWon(LevelResult Result);
