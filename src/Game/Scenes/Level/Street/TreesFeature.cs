/*
 * Sets a planter and a tree on both sides of the road every 11 m, from 8 m past the spawn to 2 m
 * before the barrier, leaving out the narrow places.
 */
using System.Numerics;
using StreetRumble.Engine;
using static StreetRumble.Game.Scenes.SceneKit;
using static StreetRumble.Game.Scenes.StreetPalette;

namespace StreetRumble.Game.Scenes;

/// <summary>Trees in planters along the kerbs.</summary>
public sealed class TreesFeature : IStreetFeature
{
    public void Build(StreetSite s, Transform f)
    {
        for (float z = s.Layout.SpawnZ - 8; z > s.Layout.BarrierZ + 2; z -= 11)
            for (int side = -1; side <= 1; side += 2)
            {
                // On level 4 the rows run from z = -10 to -87; the one at -43 is skipped, being
                // within 5 + 2 m of the narrow place at -43.2.
                if (s.Layout.InNarrow(z, 2)) continue;
                float x = side * 6.9f;
                Box(s.World, f, "Planter", new Vector3(x, 0.3f, z), new Vector3(1.2f, 0.6f, 1.2f), Concrete);
                var tree = Group(s.World, "Tree", f, new Vector3(x, 0, z)).Transform;
                Prim(s.World, tree, "Trunk", PrimitiveShape.Cylinder, new Vector3(0, 1.6f, 0), new Vector3(0.22f, 2.4f, 0.22f), Color.Hex("#4A3422"), true);
                Prim(s.World, tree, "Leaves", PrimitiveShape.Sphere, new Vector3(0, 3.4f, 0), new Vector3(2.4f, 2.0f, 2.4f), Color.Hex("#24482E"), true);
                Prim(s.World, tree, "Leaves", PrimitiveShape.Sphere, new Vector3(0.4f, 4.2f, -0.3f), new Vector3(1.6f, 1.4f, 1.6f),
                    Color.Hex("#2E5A37"), true);
                // Must follow the parts, since it only reaches renderers already under the tree.
                s.SeeThrough(tree.GameObject);
            }
    }
}
