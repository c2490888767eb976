using StreetRumble.Packages;

namespace StreetRumble.Game.Scenes;

/// <summary>Every kind of gang member.</summary>
public static class EnemyKinds
{
    /// <summary>The ordinary gang member: a haymaker and a kick, also thrown on the run.</summary>
    public static readonly EnemyKind Thug = new()
    {
        Name = "Thug",
        Health = new(30f, 4f),
        Speed = new(3.0f, 0.06f),
        AttackIntervalMin = new(2.2f, -0.08f),
        AttackIntervalMax = new(3.8f, -0.14f),
        Blows =
        [
            new(EnemyBlow.Punch(0), new(3.5f, 0.45f)),
            new(EnemyBlow.Kick(0), new(5f, 0.55f)),
        ],
    };

    /// <summary>
    /// The heavy: big, slow and hard to put down; a blow staggers it only briefly. Besides a heavy haymaker it brings both fists down from overhead
    /// after a long wind-up; a block stops only a quarter of that blow.
    /// </summary>
    public static readonly EnemyKind Bruiser = new()
    {
        Name = "Bruiser",
        Look = new KindLook
        {
            HeightScale = 1.17f, Bulk = 1.65f, Outfit = Outfit.Tank, Headwear = Headwear.None, Hair = HairShape.Bald,
            GangShirt = 0.4f, Trousers = "#15161A",
        },
        Health = new(60f, 8f),
        Speed = new(2.1f, 0.04f),
        AttackIntervalMin = new(3.2f, -0.08f),
        AttackIntervalMax = new(4.8f, -0.12f),
        AttackReach = 1.35f,
        HardStrikeFirstAfter = 4f,
        Mass = 140f,
        HitStunTime = 0.25f,
        Blows =
        [
            new(EnemyBlow.Punch(0) with { radius = 0.2f }, new(5f, 0.6f)),
            new(new EnemyBlow
            {
                kind = BlowKind.EnemySmash, state = FigureStates.Smash, radius = 0.24f, throughBlock = 0.75f, telegraph = true,
            }, new(9f, 0.9f)),
        ],
    };

    /// <summary>All kinds, for the checks of their data.</summary>
    public static IReadOnlyList<EnemyKind> All { get; } = [Thug, Bruiser];
}
