using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Packages;

namespace StreetRumble.Game.Scenes;

/// <summary>
/// Puts a level's gang on its street: as many members as the quota, in small groups between the spawn and the
/// fence, facing the way the fighter comes. They get stronger with the level.
/// </summary>
public static class GangBuilder
{
    /// <summary>Strength of the gang of a level.</summary>
    public static EnemyTuning Strength(int level) => new()
    {
        health = 30f + level * 4f,
        punchDamage = 3.5f + level * 0.45f,
        kickDamage = 5f + level * 0.55f,
        attackIntervalMin = 2.2f - level * 0.08f,
        attackIntervalMax = 3.8f - level * 0.14f,
        speed = 3.0f + level * 0.06f,
        attackReach = 1.05f,
        releaseDistance = 11f,
        // They spot a fighter who lingers in sight down the street; the first level's gang takes longer to.
        sightDistance = 22f,
        noticeTime = level == 0 ? 5f : 3f,
        boxBody = true,
    };

    public static List<EnemyAI> Build(World world, Transform levelRoot, int level, StreetTheme theme, StreetLayout layout)
    {
        var gang = world.CreateObject("Enemies", levelRoot).Transform;
        var rng = new Random(3571 * (level + 1));
        int quota = StreetTheme.Quota(level);
        var tuning = Strength(level);
        var list = new List<EnemyAI>();
        float first = layout.SpawnZ - 14f;
        float last = layout.BarrierZ + 8f;
        int groups = quota <= 4 ? quota : (quota + 1) / 2;
        int made = 0;
        for (int g = 0; g < groups && made < quota; g++)
        {
            float zc = groups == 1 ? (first + last) / 2 : first + (last - first) * g / (groups - 1);
            if (layout.InNarrow(zc, 1.5f)) zc -= StreetLayout.NarrowLength;
            int size = g == groups - 1 ? quota - made : Math.Min(quota - made, 1 + rng.Next(3));
            for (int k = 0; k < size; k++, made++)
            {
                var pos = new Vector3(-3f + (float)rng.NextDouble() * 6f, 0, zc - k * 1.6f + (float)rng.NextDouble() * 0.8f);
                var rig = LevelCharacters.Enemy(world, CharacterLooks.GangMember(level, made, theme.GangAccent), gang, $"Enemy{made}", tuning);
                rig.Transform.LocalPosition = pos;
                rig.Transform.LocalRotation = MathUtil.Euler(0, 180 + (float)(rng.NextDouble() * 40 - 20), 0);
                list.Add(rig.GetComponent<EnemyAI>()!);
            }
        }
        return list;
    }
}
