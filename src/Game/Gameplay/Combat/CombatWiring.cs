using StreetRumble.Engine;
using StreetRumble.Packages;

namespace StreetRumble.Game.Gameplay;

/// <summary>
/// The combat pieces a level scene puts on its objects: the buttons' bindings to the HUD and the fighter's blows,
/// the combo cool-downs, the captions, the pickups, the enemies' attack gate, the health watch and the floating bars.
/// </summary>
public static class CombatWiring
{
    /// <summary>
    /// Gives the fighter's controls their buttons and their effects: each action starts the fighter's blow (through
    /// <paramref name="attacker"/>, which finds the chosen fighter's attacker) and the HUD's operation; the combos also
    /// start their own 20-s cool-down, shown on <paramref name="combo0Fill"/> and <paramref name="combo1Fill"/>.
    /// </summary>
    public static void Buttons(FighterControls controls, GamePlayUIController hud, Func<MeleeAttacker?> attacker, Button punch,
        Button kick, PointerEvents block, Button combo0, Button combo1, Button weapon, Image? combo0Fill, Image? combo1Fill)
    {
        controls.Show(FighterAction.Punch, punch);
        controls.OnUse(FighterAction.Punch, () => attacker()?.Attack(AttackKind.Punch));
        controls.OnUse(FighterAction.Punch, hud.PunchButton);
        controls.Show(FighterAction.Kick, kick);
        controls.OnUse(FighterAction.Kick, () => attacker()?.Attack(AttackKind.Kick));
        controls.OnUse(FighterAction.Kick, hud.KickButton);
        controls.ShowHold(block);
        controls.OnBlock(hud.BlockingDown, hud.BlockingUp);
        Combo(controls, hud, attacker, combo0, combo0Fill, 0);
        Combo(controls, hud, attacker, combo1, combo1Fill, 1);
        controls.Show(FighterAction.Swing, weapon);
        controls.OnUse(FighterAction.Swing, () => attacker()?.Attack(AttackKind.WeaponSwing));
        controls.OnUse(FighterAction.Swing, hud.PickUpButton);
    }

    private static void Combo(FighterControls controls, GamePlayUIController hud, Func<MeleeAttacker?> attacker, Button button,
        Image? fill, int number)
    {
        var action = FighterAction.Combo1 + number;
        controls.Show(action, button);
        if (fill != null) controls.ShowCooldown(action, fill);
        controls.OnUse(action, () => attacker()?.StartCombo(number));
        controls.OnUse(action, () => hud.Combo(number));
        controls.OnUse(action, () => controls.StartCooldown(action));
    }

    /// <summary>Each hit caption hides itself 1.3 s after it is shown, and pops in.</summary>
    public static void Captions(IEnumerable<Text> captions)
    {
        foreach (var caption in captions)
        {
            caption.GameObject.AddComponent<DisableObject>();
            caption.GameObject.AddComponent<CaptionPop>();
        }
    }

    /// <summary>The fighter takes weapons into its hands (0 bat, 1 guitar, 2 hammer) and keeps upright.</summary>
    public static PickUpManager Fighter(GameObject fighter, IEnumerable<GameObject> heldWeapons)
    {
        HoldsOnHits(fighter);
        return fighter.AddComponent<PickUpManager>(p => p.pickUp.AddRange(heldWeapons));
    }

    /// <summary>The enemy's standing attacks wait for the game's gate (on Hard, only for <paramref name="hardStrikeFirstAfter"/> s in reach).</summary>
    public static EnemyAttackGate Enemy(GameObject enemy, float hardStrikeFirstAfter = EnemyAttackGate.HardStrikeFirstAfter)
    {
        HoldsOnHits(enemy);
        return enemy.AddComponent<EnemyAttackGate>(g => g.hardStrikeFirstAfter = hardStrikeFirstAfter);
    }

    // The hit stop is there from the start, so the first blow a figure takes adds nothing to it.
    private static void HoldsOnHits(GameObject figure)
    {
        var animator = figure.GetComponent<Animator>();
        if (animator != null && animator.GetComponent<HitStop>() == null) animator.GameObject.AddComponent<HitStop>();
    }

    /// <summary>One of the spot's three weapons lies there when the level starts.</summary>
    public static PickUpGenerator PickUpSpot(GameObject spot, IEnumerable<GameObject> weapons) =>
        spot.AddComponent<PickUpGenerator>(g => g.allPickUps.AddRange(weapons));

    /// <summary>
    /// A bar over a character that faces the camera and shows its health, full at <paramref name="fullHealth"/>
    /// (100 unless the character's health is on another scale).
    /// </summary>
    public static HealthController FloatingBar(GameObject bar, Image fill, bool colourByHealth,
        float fullHealth = HealthController.FullHealth) =>
        bar.AddComponent<HealthController>(h =>
        {
            h.healthSlider = fill;
            h.colourByHealth = colourByHealth;
            h.fullHealth = fullHealth;
        });

    /// <summary>
    /// The fighter's HUD bar showing on <paramref name="fill"/>, with the health watch and its colours, all on
    /// <paramref name="host"/> (an object active from the scene's start, such as the HUD's own).
    /// </summary>
    public static HealthWatch HealthBar(GameObject host, Image fill, Health? fighterHealth)
    {
        var bar = host.AddComponent<FighterHud>(h =>
        {
            h.health = fighterHealth;
            h.healthFill = fill;
        });
        return Watch(bar);
    }

    /// <summary>The health watch and the bar's colours on a fighter's HUD bar.</summary>
    public static HealthWatch Watch(FighterHud bar)
    {
        bar.GameObject.AddComponent<HudBarColour>(c => c.hud = bar);
        return bar.GameObject.AddComponent<HealthWatch>(w => w.hud = bar);
    }
}
