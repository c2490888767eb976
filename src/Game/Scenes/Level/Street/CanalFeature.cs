/*
 * Gives a street water on its left in place of sidewalk and houses. TakenSide claims that side,
 * after which StreetBuilder calls BuildWalk while laying the sidewalks and BuildSide while raising
 * the rows of buildings. Both methods read the shared site and add boxes to its world, keeping
 * nothing between calls.
 */
using System.Numerics;
using StreetRumble.Engine;
using static StreetRumble.Game.Scenes.SceneKit;
using static StreetRumble.Game.Scenes.StreetPalette;

namespace StreetRumble.Game.Scenes;

/// <summary>A canal along the left side: a quay with a railing instead of the sidewalk, water and the far bank's houses.</summary>
public sealed class CanalFeature : IStreetFeature
{
    public int TakenSide => -1;

    public void BuildWalk(StreetSite s, Transform walks) =>
        Box(s.World, walks, "Quay", new Vector3(-6.5f, StreetLayout.SidewalkHeight / 2, s.Mid),
            new Vector3(3, StreetLayout.SidewalkHeight, s.Span), Concrete);

    public void BuildSide(StreetSite s)
    {
        var c = Group(s.World, "Canal", s.Static, Vector3.Zero).Transform;
        Box(s.World, c, "Water", new Vector3(-14, -0.6f, s.Mid), new Vector3(12, 0.05f, s.Span), Color.Hex("#1B2A44"), emission: 0.15f);
        Box(s.World, c, "QuayWall", new Vector3(-8.1f, -0.3f, s.Mid), new Vector3(0.3f, 0.7f, s.Span), Concrete);
        Box(s.World, c, "Rail", new Vector3(-7.9f, 1.05f, s.Mid), new Vector3(0.08f, 0.08f, s.Span), Metal);
        Box(s.World, c, "Rail", new Vector3(-7.9f, 0.6f, s.Mid), new Vector3(0.06f, 0.06f, s.Span), Metal);
        // Near has the larger z, so walking down the street means counting down, here and in the
        // loop over the far houses.
        for (float z = s.Near; z > s.Far; z -= 2)
            Box(s.World, c, "Baluster", new Vector3(-7.9f, 0.55f, z), new Vector3(0.07f, 1.1f, 0.07f), Metal);
        // The far bank: a row of houses over the water.
        for (float z = s.Near + 6; z > s.Far - 6; z -= 9)
        {
            float h = s.R(7, 14);
            var facade = s.Pick(s.Theme.Facades);
            // Subtracting 0.6 after halving h keeps the base at -0.6, level with the water, at any
            // height. A length of 8.8 in steps of 9 leaves 0.2 between neighbours.
            Box(s.World, c, "FarHouse", new Vector3(-24, h / 2 - 0.6f, z - 4.5f), new Vector3(8, h, 8.8f), facade);
            // The cast drops the part floor: a height of 7 gives 7 / 3.2 = 2 rows and 13 gives 4.
            for (int f = 0; f < (int)(h / 3.2f); f++)
                for (int i = 0; i < 3; i++)
                    if (s.Chance(0.5))
                        Box(s.World, c, "FarWindow", new Vector3(-19.95f, 1.8f + f * 3.2f, z - 1.5f - i * 3f), new Vector3(0.06f, 1.2f, 1f),
                            LitWindow, emission: 0.8f);
        }
        // Reflections of the lit windows on the water.
        for (int i = 0; i < 10; i++)
            Box(s.World, c, "Glint", new Vector3(s.R(-19, -10), -0.56f, s.R(s.Far, s.Near)), new Vector3(0.15f, 0.01f, s.R(1, 3)), LitWindow, emission: 0.5f);
    }
}
