using StreetRumble.Engine;
using StreetRumble.Game.Core;
using StreetRumble.Packages;

namespace StreetRumble.Game.Gameplay;

/// <summary>
/// A heavy enemy blow that meets the fighter's block: the block stops only part of it, and the fighter takes the
/// volume's <see cref="StrikingVolume.throughBlock"/> share of its damage. An untagged fighter that is not blocking
/// (striking, in a combo, behind an offer) is not reached.
/// </summary>
public static class BlockBreak
{
    /// <summary>Runs on an enemy blow's contact with the untagged fighter.</summary>
    public static void Strike(in MeleeContact contact)
    {
        float share = contact.Volume.throughBlock;
        if (!(share > 0)) return;
        var fighter = CombatFighter.Current;
        if (fighter == null || contact.Target != fighter || !IsBlocking(fighter)) return;
        if (fighter.GetComponent<Health>() is not { } health) return;
        if (!health.Damage(contact.Volume.damage * share)) return;
        SoundManager.instance?.PlayerKickImpactSound();
        HitStop.Hold(contact.Attacker.GetComponent<Animator>());
    }

    /// <summary>The fighter holds its block (the defence pose's switch is on).</summary>
    public static bool IsBlocking(GameObject fighter) =>
        CombatFighter.Animator(fighter)?.GetBool(FigureStates.DefendParameter) ?? false;
}
