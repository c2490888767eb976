using StreetRumble.Engine;

namespace StreetRumble.Game.Gameplay;

/// <summary>An enemy's blow landed on the fighter: who struck and what it struck (part of the fighter).</summary>
public readonly record struct FighterHit(GameObject Attacker, GameObject Target);
