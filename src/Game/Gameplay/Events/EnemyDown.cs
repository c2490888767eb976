using StreetRumble.Engine;

namespace StreetRumble.Game.Gameplay;

/// <summary>An enemy was defeated.</summary>
public readonly record struct EnemyDown(GameObject Enemy);
