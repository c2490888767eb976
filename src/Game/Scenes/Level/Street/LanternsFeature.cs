/*
 * Hangs a row of seven lanterns across the street every 9 metres between spawn and barrier.
 */
using System.Numerics;
using StreetRumble.Engine;
using static StreetRumble.Game.Scenes.SceneKit;
using static StreetRumble.Game.Scenes.StreetPalette;

namespace StreetRumble.Game.Scenes;

/// <summary>Strings of paper lanterns across the street.</summary>
public sealed class LanternsFeature : IStreetFeature
{
    public void Build(StreetSite s, Transform f)
    {
        for (float z = s.Layout.SpawnZ - 6; z > s.Layout.BarrierZ; z -= 9)
        {
            Box(s.World, f, "LanternString", new Vector3(0, 6.2f, z), new Vector3(16, 0.04f, 0.04f), Metal);
            for (int i = 0; i < 7; i++)
            {
                float x = -6 + i * 2;
                // A parabola that is deepest in the middle and would reach zero at x = 8, the
                // string's end. At x = 0 the sag is 0.6 and the lantern hangs at 5.2; at x = 6 it
                // is 0.2625, giving about 5.54.
                float sag = 0.6f * (1 - (x / 8) * (x / 8));
                Prim(s.World, f, "Lantern", PrimitiveShape.Sphere, new Vector3(x, 5.8f - sag, z), new Vector3(0.5f, 0.6f, 0.5f),
                    i % 2 == 0 ? Color.Hex("#FF3B30") : Color.Hex("#FF9500"), true, 0.9f);
            }
        }
    }
}
