namespace StreetRumble.Game.Gameplay;

/// <summary>
/// The saved progress a level's result starts from, as stored: the highest open level ("LevelManager"), the coin
/// balance and the best stars stored for the level.
/// </summary>
public readonly record struct SavedProgress(int HighestOpen, int Coins, int LevelStars);
