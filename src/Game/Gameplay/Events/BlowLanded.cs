using StreetRumble.Engine;

namespace StreetRumble.Game.Gameplay;

/// <summary>The fighter's blow landed: who struck (the fighter's figure) and what it struck (part of an enemy).</summary>
public readonly record struct BlowLanded(GameObject Attacker, GameObject Target);
