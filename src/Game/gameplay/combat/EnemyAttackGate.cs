using StreetRumble.Game.Core;
using StreetRumble.Packages;
using StreetRumble.Engine;

namespace StreetRumble.Game.Gameplay;

/// <summary>
/// On every enemy: its standing attacks start only while <see cref="Constants.stopAttack"/> is true, so the enemies
/// hold them while the fighter's blow or combo runs. Attacks on the run are not held.
/// </summary>
public sealed class EnemyAttackGate : Component
{
    public override void Awake() => Apply(GetComponent<EnemyBehaviours>());

    /// <summary>Puts the gate on an enemy's behaviour set.</summary>
    public static void Apply(EnemyBehaviours? behaviours)
    {
        if (behaviours != null) behaviours.attackGate = IsOpen;
    }

    public static bool IsOpen() => Constants.stopAttack;
}
