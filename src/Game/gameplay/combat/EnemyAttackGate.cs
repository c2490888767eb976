using StreetRumble.Game.Core;
using StreetRumble.Packages;
using StreetRumble.Engine;

namespace StreetRumble.Game.Gameplay;

/// <summary>
/// On every enemy: its standing attacks start only while <see cref="Constants.stopAttack"/> is true, so the enemies
/// hold them while the fighter's blow or combo runs (attacks on the run are not held); and while the game holds the
/// fighter still (<see cref="GamePlayUIController.FighterHeld"/>) no blow of any kind starts or lands.
/// </summary>
public sealed class EnemyAttackGate : Component
{
    public override void Awake() => Apply(GetComponent<EnemyBehaviours>());

    /// <summary>Puts the gate on an enemy's behaviour set.</summary>
    public static void Apply(EnemyBehaviours? behaviours)
    {
        if (behaviours == null) return;
        behaviours.attackGate = IsOpen;
        behaviours.targetHeld = FighterHeld;
    }

    public static bool IsOpen() => Constants.stopAttack;

    public static bool FighterHeld() => GamePlayUIController.instance is { IsDestroyed: false } hud && hud.FighterHeld;
}
