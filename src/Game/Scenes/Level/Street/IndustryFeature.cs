/*
 * Adds factory dressing to a finished street: two pipes along each facade line, then groups of
 * barrels, each with a chimney behind it on the same side.
 */
using System.Numerics;
using StreetRumble.Engine;
using static StreetRumble.Game.Scenes.SceneKit;
using static StreetRumble.Game.Scenes.StreetPalette;

namespace StreetRumble.Game.Scenes;

/// <summary>Pipes along the facades, barrels on the sidewalks and chimneys behind.</summary>
public sealed class IndustryFeature : IStreetFeature
{
    public void Build(StreetSite s, Transform f)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            // A cylinder's length is its y scale, so the span goes into y and the 90 degree turn
            // about x lays the pipe along the street.
            Prim(s.World, f, "Pipe", PrimitiveShape.Cylinder, new Vector3(side * (StreetLayout.FacadeX - 0.25f), 5.2f, s.Mid),
                new Vector3(0.4f, s.Span, 0.4f), Color.Hex("#7A5C48"), true, euler: new Vector3(90, 0, 0));
            Prim(s.World, f, "Pipe", PrimitiveShape.Cylinder, new Vector3(side * (StreetLayout.FacadeX - 0.2f), 4.6f, s.Mid),
                new Vector3(0.25f, s.Span, 0.25f), Color.Hex("#5D6D7E"), true, euler: new Vector3(90, 0, 0));
        }
        for (float z = s.Layout.SpawnZ - 6; z > s.Layout.BarrierZ; z -= s.R(7, 12))
        {
            // Skipping a narrow place drops the chimney along with the barrels, and the loop still
            // takes its next step.
            if (s.Layout.InNarrow(z, 1)) continue;
            int side = s.Chance(0.5) ? -1 : 1;
            // The middle barrel stands 0.7 nearer the road, at 6.4 against 7.1, which makes a
            // triangle instead of a line.
            for (int k = 0; k < 3; k++)
                Prim(s.World, f, "Barrel", PrimitiveShape.Cylinder, new Vector3(side * (7.1f - (k % 2) * 0.7f), 0.5f, z + k * 0.7f),
                    new Vector3(0.6f, 0.9f, 0.6f), k == 1 ? Color.Hex("#D4AC0D") : Color.Hex("#1F618D"), true);
            Prim(s.World, f, "Chimney", PrimitiveShape.Cylinder, new Vector3(side * 14, 16, z), new Vector3(1.2f, 12, 1.2f), Color.Hex("#5A3E2E"), true);
            // The chimney is centred at 16 and 12 high, so it ends at 22, where this 0.2 thick cap
            // begins.
            Prim(s.World, f, "ChimneyGlow", PrimitiveShape.Cylinder, new Vector3(side * 14, 22.1f, z), new Vector3(1.25f, 0.2f, 1.25f),
                Color.Hex("#FF5722"), true, 0.9f);
        }
    }
}
