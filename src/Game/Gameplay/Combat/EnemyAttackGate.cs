using StreetRumble.Game.Core;
using StreetRumble.Game.Settings;
using StreetRumble.Packages;
using StreetRumble.Engine;

namespace StreetRumble.Game.Gameplay;

/// <summary>
/// On every enemy: its standing attacks start only while <see cref="Constants.stopAttack"/> is true, so the enemies
/// hold them while the fighter's blow or combo runs (attacks on the run are not held); on Hard an enemy that has been
/// in reach for <see cref="hardStrikeFirstAfter"/> strikes all the same. While the game holds the fighter still
/// (<see cref="GamePlayUIController.FighterHeld"/>) no blow of any kind starts or lands. A taunt is heard.
/// </summary>
public sealed class EnemyAttackGate : Component
{
    /// <summary>On Hard, the time in reach after which an ordinary enemy strikes through the gate, seconds.</summary>
    public const float HardStrikeFirstAfter = 3f;

    /// <summary>On Hard, the time in reach after which this enemy strikes through the gate, seconds.</summary>
    public float hardStrikeFirstAfter = HardStrikeFirstAfter;

    public override void Awake() => Apply(GetComponent<EnemyBehaviours>(), hardStrikeFirstAfter);

    /// <summary>Puts the gate on an enemy's behaviour set.</summary>
    public static void Apply(EnemyBehaviours? behaviours, float hardStrikeFirstAfter = HardStrikeFirstAfter)
    {
        if (behaviours == null) return;
        behaviours.attackGate = IsOpen;
        behaviours.targetHeld = FighterHeld;
        behaviours.strikeFirstAfter = FightDifficulty.Of(behaviours.World) == Difficulty.Hard ? hardStrikeFirstAfter : 0f;
        if (behaviours.OnTaunt.Count == 0) behaviours.OnTaunt.Add(() => SoundManager.instance?.PlayTauntSound());
    }

    public static bool IsOpen() => Constants.stopAttack;

    public static bool FighterHeld() => GamePlayUIController.instance is { IsDestroyed: false } hud && hud.FighterHeld;
}
