using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Packages;

namespace StreetRumble.Game.Scenes;

/// <summary>
/// Puts a level's gang on its street: as many members as the quota, in small groups between the spawn and the
/// fence, facing the way the fighter comes, each of the kind the level's line-up says. They get stronger with the level.
/// </summary>
public static class GangBuilder
{
    public static List<EnemyAI> Build(World world, Transform levelRoot, int level, StreetTheme theme, StreetLayout layout)
    {
        var gang = world.CreateObject("Enemies", levelRoot).Transform;
        var rng = new Random(3571 * (level + 1));
        var kinds = GangLineup.For(level);
        int quota = kinds.Count;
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
                var kind = kinds[made];
                var style = CharacterLooks.GangMember(level, made, theme.GangAccent, kind.Look);
                var rig = LevelCharacters.Enemy(world, kind, level, style, gang, $"Enemy{made}");
                rig.Transform.LocalPosition = pos;
                rig.Transform.LocalRotation = MathUtil.Euler(0, 180 + (float)(rng.NextDouble() * 40 - 20), 0);
                list.Add(rig.GetComponent<EnemyAI>()!);
            }
        }
        return list;
    }
}
