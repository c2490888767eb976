namespace StreetRumble.Packages;

/// <summary>One blow of an enemy built by <see cref="CharacterKit"/>: what it is, the limb it lands with, the pose it
/// plays and how hard it is. A record, so a kind's data can vary one (<c>blow with { damage = 9 }</c>).</summary>
public sealed record EnemyBlow
{
    public BlowKind kind = BlowKind.EnemyPunch;

    public StrikingLimb limb = StrikingLimb.Fist;

    /// <summary>Animation state of the blow.</summary>
    public string state = FigureStates.Attack;

    /// <summary>Pose variant of the state (animator float "Variant").</summary>
    public float variant;

    /// <summary>Hit points the blow takes from the fighter.</summary>
    public float damage = 5f;

    /// <summary>Radius of the striking volume along the limb, metres.</summary>
    public float radius = 0.16f;

    /// <summary>Share of the damage a blocking fighter still takes, 0 to 1.</summary>
    public float throughBlock;

    /// <summary>Also thrown on the run (the first such blow is the run attack).</summary>
    public bool onTheRun;

    /// <summary>A slow, heavy blow, seen and heard coming and not broken off by blows (<see cref="MeleeBlow.telegraph"/>).</summary>
    public bool telegraph;

    /// <summary>The stock enemy punch: a haymaker with the right fist.</summary>
    public static EnemyBlow Punch(float damage) => new() { kind = BlowKind.EnemyPunch, damage = damage };

    /// <summary>The stock enemy kick, also thrown on the run.</summary>
    public static EnemyBlow Kick(float damage) => new()
    {
        kind = BlowKind.EnemyKick, limb = StrikingLimb.Foot, variant = 1, damage = damage, radius = 0.18f, onTheRun = true,
    };
}
