namespace StreetRumble.Packages;

/// <summary>Strength of an enemy built by <see cref="CharacterKit"/>; scene data that grows with the level.</summary>
public sealed class EnemyTuning
{
    /// <summary>Hit points.</summary>
    public float health = 40f;

    /// <summary>Standing attacks, one drawn at random each time, in this order (the first on the run is also thrown on the run).</summary>
    public List<EnemyBlow> blows = new() { EnemyBlow.Punch(5f), EnemyBlow.Kick(7f) };

    /// <summary>Shortest and longest wait between standing attacks, seconds.</summary>
    public float attackIntervalMin = 1.4f;
    public float attackIntervalMax = 2.8f;

    /// <summary>Chasing speed, metres per second.</summary>
    public float speed = 3.4f;

    /// <summary>Distance from which it strikes, metres.</summary>
    public float attackReach = 1.05f;

    /// <summary>The target coming this close releases it, metres (0: only a call releases it).</summary>
    public float releaseDistance = 12f;

    /// <summary>Seeing the target this close releases it, metres (0: sight plays no part).</summary>
    public float sightDistance;

    /// <summary>How long it must see the target before it comes, seconds.</summary>
    public float noticeTime;

    /// <summary>Time a blow staggers it, seconds.</summary>
    public float hitStunTime = EnemyAI.StockHitStunTime;

    /// <summary>Give the enemy a box body instead of a capsule.</summary>
    public bool boxBody;

    /// <summary>Body mass, kilograms.</summary>
    public float mass = 75f;
}
