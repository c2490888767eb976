/*
 * Scatters lit signs along the facades, one blade sign and one strip per step, on a side drawn
 * anew each time.
 */
using System.Numerics;
using StreetRumble.Engine;
using static StreetRumble.Game.Scenes.SceneKit;
using static StreetRumble.Game.Scenes.StreetPalette;

namespace StreetRumble.Game.Scenes;

/// <summary>Neon blade signs and strips on the facades.</summary>
public sealed class NeonFeature : IStreetFeature
{
    public void Build(StreetSite s, Transform f)
    {
        // The limit is Far rather than the barrier, so signs follow the street's own end.
        for (float z = s.Layout.SpawnZ - 4; z > s.Far + 4; z -= s.R(6, 11))
        {
            int side = s.Chance(0.5) ? -1 : 1;
            var c = s.Pick(s.Theme.Signs);
            float y = s.R(5, 9);
            Box(s.World, f, "BladeSign", new Vector3(side * (StreetLayout.FacadeX - 0.7f), y, z), new Vector3(1.2f, s.R(2, 3.5f), 0.15f), c, emission: 1f);
            // The frame reuses the sign's side, height and colour, darkened, so those three are
            // drawn once and kept; the strip below picks its own colour.
            Box(s.World, f, "BladeFrame", new Vector3(side * (StreetLayout.FacadeX - 0.7f), y, z + 0.09f), new Vector3(1.3f, 0.1f, 0.05f),
                SceneKit.Shade(c, 0.4f));
            Box(s.World, f, "NeonStrip", new Vector3(side * (StreetLayout.FacadeX - 0.1f), s.R(4.6f, 7), z - 3), new Vector3(0.05f, 0.08f, s.R(3, 6)),
                s.Pick(s.Theme.Signs), emission: 1f);
        }
    }
}
