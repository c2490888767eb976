/*
 * Dresses a street as a dockside in two passes. While the rows of buildings go up, FillLot may
 * claim a lot on the right and stack containers there; once the street stands, Build adds bollards
 * and cranes. The passes share no state.
 */
using System.Numerics;
using StreetRumble.Engine;
using static StreetRumble.Game.Scenes.SceneKit;
using static StreetRumble.Game.Scenes.StreetPalette;

namespace StreetRumble.Game.Scenes;

/// <summary>Container yards between the buildings on the right, bollards along the left kerb and cranes beyond.</summary>
public sealed class HarbourFeature : IStreetFeature
{
    private static readonly Color[] ContainerColours =
        { Color.Hex("#B03A2E"), Color.Hex("#1F618D"), Color.Hex("#D68910"), Color.Hex("#117864") };

    public bool FillLot(StreetSite s, Transform row, int side, float z, float w)
    {
        // Returning false before anything is built leaves the lot free for a normal building.
        if (side <= 0 || !s.Chance(0.3)) return false;
        // The incoming z is the lot's near edge, so the group moves half a width on to sit at its
        // centre, on the facade line.
        var y = Group(s.World, "ContainerYard", row, new Vector3(side * StreetLayout.FacadeX, 0, z - w / 2)).Transform;
        Box(s.World, y, "YardWall", new Vector3(side * 0.2f, 0.9f, 0), new Vector3(0.4f, 1.8f, w), Concrete);
        // The ground level is always full; upper places are filled by chance. Centres 2.6 apart
        // leave 0.1 between containers 2.5 high.
        for (int level = 0; level < 3; level++)
            for (int i = 0; i < 2; i++)
                if (level == 0 || s.Chance(0.6))
                    Box(s.World, y, "Container", new Vector3(side * (2.5f + i * 2.6f), 1.3f + level * 2.6f, s.R(-0.5f, 0.5f)),
                        new Vector3(2.4f, 2.5f, MathF.Min(w - 1, 6f)), s.Pick(ContainerColours));
        return true;
    }

    public void Build(StreetSite s, Transform f)
    {
        for (float z = s.Layout.SpawnZ - 4; z > s.Layout.BarrierZ; z -= 4)
        {
            if (s.Layout.InNarrow(z, 1)) continue;
            Prim(s.World, f, "Bollard", PrimitiveShape.Cylinder, new Vector3(-5.5f, 0.45f, z), new Vector3(0.3f, 0.8f, 0.3f), Color.Hex("#F1C40F"), true);
        }
        for (int k = 0; k < 3; k++)
        {
            // The cranes stand at 20, 50 and 80 percent of the street's length, so a length of 100
            // puts them at z -20, -50 and -80.
            float z = -s.Layout.Length * (0.2f + 0.3f * k);
            Box(s.World, f, "CraneTower", new Vector3(30, 14, z), new Vector3(1.5f, 28, 1.5f), Color.Hex("#D68910"));
            Box(s.World, f, "CraneJib", new Vector3(22, 27, z), new Vector3(18, 1, 1), Color.Hex("#D68910"));
            Prim(s.World, f, "CraneLight", PrimitiveShape.Sphere, new Vector3(14, 27.6f, z), new Vector3(0.5f), Color.Hex("#FF3B30"), true, 1f);
        }
    }
}
