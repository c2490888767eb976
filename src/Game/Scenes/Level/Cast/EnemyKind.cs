using StreetRumble.Game.Gameplay;
using StreetRumble.Packages;

namespace StreetRumble.Game.Scenes;

/// <summary>
/// A kind of gang member as data: how it looks, how strong it is on each level and the blows it throws. The kinds
/// are in <see cref="EnemyKinds"/>; which kinds make up a level's gang is <see cref="GangLineup"/>'s.
/// </summary>
public sealed record EnemyKind
{
    /// <summary>What the kind is called in code and tests.</summary>
    public required string Name { get; init; }

    public KindLook Look { get; init; } = new();

    /// <summary>Hit points.</summary>
    public required LevelGrowth Health { get; init; }

    /// <summary>Chasing speed, metres per second.</summary>
    public required LevelGrowth Speed { get; init; }

    /// <summary>Shortest and longest wait between standing attacks, seconds.</summary>
    public required LevelGrowth AttackIntervalMin { get; init; }
    public required LevelGrowth AttackIntervalMax { get; init; }

    /// <summary>Distance from which it strikes, metres (body middle to body middle).</summary>
    public float AttackReach { get; init; } = 1.05f;

    /// <summary>On Hard, the time in reach after which it strikes though the game holds its attacks, seconds.</summary>
    public float HardStrikeFirstAfter { get; init; } = EnemyAttackGate.HardStrikeFirstAfter;

    /// <summary>The fighter coming this close releases it, metres.</summary>
    public float ReleaseDistance { get; init; } = 11f;

    /// <summary>It spots a fighter who lingers in sight this close down the street, metres.</summary>
    public float SightDistance { get; init; } = 22f;

    /// <summary>How long it must see the fighter before it comes, seconds; the first level's gang takes longer.</summary>
    public float NoticeTime { get; init; } = 3f;
    public float FirstLevelNoticeTime { get; init; } = 5f;

    /// <summary>Time a blow staggers it, seconds.</summary>
    public float HitStunTime { get; init; } = EnemyAI.StockHitStunTime;

    /// <summary>Body mass, kilograms.</summary>
    public float Mass { get; init; } = 75f;

    /// <summary>Its standing attacks, one drawn at random each time.</summary>
    public required IReadOnlyList<KindBlow> Blows { get; init; }

    /// <summary>The kind's strength on level <paramref name="level"/>, as the fighting kit builds it.</summary>
    public EnemyTuning Tuning(int level) => new()
    {
        health = Health.At(level),
        blows = Blows.Select(b => b.At(level)).ToList(),
        attackIntervalMin = AttackIntervalMin.At(level),
        attackIntervalMax = AttackIntervalMax.At(level),
        speed = Speed.At(level),
        attackReach = AttackReach,
        releaseDistance = ReleaseDistance,
        sightDistance = SightDistance,
        noticeTime = level == 0 ? FirstLevelNoticeTime : NoticeTime,
        // Rules elsewhere switch off "the box collider" of a gang member.
        boxBody = true,
        mass = Mass,
        hitStunTime = HitStunTime,
    };

    /// <summary>True when a blow of the kind is meant to be seen coming.</summary>
    public bool Telegraphs => Blows.Any(b => b.Blow.telegraph);
}
