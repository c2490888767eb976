/*
 * Closes off both edges of the road at each of the layout's narrow places, leaving a passable gap
 * in the middle. Build makes one group per place and positions everything relative to its centre,
 * mirroring the barriers, boards and scaffolding over the two sides. Other builders of the street
 * ask the same layout before placing their own things, so the list of narrow places must be
 * settled before any of them runs.
 */
using System.Numerics;
using StreetRumble.Engine;
using static StreetRumble.Game.Scenes.SceneKit;
using static StreetRumble.Game.Scenes.StreetPalette;

namespace StreetRumble.Game.Scenes;

/// <summary>The narrow places: road works that leave a gap of road, with barriers, boards, cones and scaffolding.</summary>
public sealed class RoadWorksBuilder
{
    private readonly StreetSite _s;

    public RoadWorksBuilder(StreetSite site) => _s = site;

    public void Build()
    {
        foreach (float zc in _s.Layout.NarrowZ)
        {
            var site = Group(_s.World, "RoadWorks", _s.Static, new Vector3(0, 0, zc)).Transform;
            float half = StreetLayout.NarrowLength / 2;
            float inner = StreetLayout.NarrowGap / 2;
            for (int s = -1; s <= 1; s += 2)
            {
                // The strip closed on each side, with xc as its middle. If the road were 5 to each
                // side and the gap 4, inner would be 2, w 3 and xc 3.5 from the centre line.
                float w = StreetLayout.RoadHalfWidth - inner;
                float xc = s * (inner + w / 2);
                // Concrete barriers along the gap, striped boards at both ends, cones and a dug-up patch.
                for (float z = -half + 1; z <= half - 1; z += 2)
                    Box(_s.World, site, "JerseyBarrier", new Vector3(s * (inner + 0.3f), 0.4f, z), new Vector3(0.6f, 0.8f, 1.9f), Concrete);
                for (int e = -1; e <= 1; e += 2)
                {
                    // Four boards share the strip's width, each a quarter of it less 0.05, so they
                    // scale with w.
                    for (int k = 0; k < 4; k++)
                        Box(_s.World, site, "Board", new Vector3(s * (inner + 0.5f + k * w / 4), 0.9f, e * half),
                            new Vector3(w / 4 - 0.05f, 0.3f, 0.08f), k % 2 == 0 ? Color.Hex("#E8E8E8") : Color.Hex("#D32F2F"), emission: 0.15f);
                    Prim(_s.World, site, "WarnLight", PrimitiveShape.Sphere, new Vector3(s * (inner + 0.6f), 1.2f, e * half),
                        new Vector3(0.16f), Color.Hex("#FF9F1C"), true, 1f);
                }
                // Runs from 0.7 beyond the gap's edge, just behind the barriers, to 0.1 short of
                // the road's edge.
                Box(_s.World, site, "Dig", new Vector3(xc + s * 0.3f, 0.02f, 0), new Vector3(w - 0.8f, 0.03f, StreetLayout.NarrowLength - 2),
                    Color.Hex("#4A3B2C"));
                Box(_s.World, site, "GravelHeap", new Vector3(xc + s * 0.5f, 0.35f, _s.R(-2, 2)), new Vector3(1.6f, 0.7f, 2.2f), Color.Hex("#7B6B58"));
                // The one solid for the whole side. The 0.3 shift and 0.6 extra width cancel on
                // the inside, so it begins exactly at the gap's edge, and add up on the outside,
                // ending 0.6 past the road. Altering one without the other changes the width left
                // to walk through.
                Solid(_s.World, site, "WorksSolid", new Vector3(xc + s * 0.3f, 1, 0), new Vector3(w + 0.6f, 2, StreetLayout.NarrowLength));
                // Scaffolding over the sidewalk.
                for (float z = -half; z <= half; z += half)
                {
                    _s.SeeThrough(Box(_s.World, site, "ScaffoldPole", new Vector3(s * 5.8f, 2.5f, z), new Vector3(0.1f, 5, 0.1f), Color.Hex("#9AA0A6")).GameObject);
                    _s.SeeThrough(Box(_s.World, site, "ScaffoldPole", new Vector3(s * 7.7f, 2.5f, z), new Vector3(0.1f, 5, 0.1f), Color.Hex("#9AA0A6")).GameObject);
                }
                Box(_s.World, site, "ScaffoldDeck", new Vector3(s * 6.75f, 3.2f, 0), new Vector3(2.1f, 0.1f, StreetLayout.NarrowLength + 0.2f),
                    Color.Hex("#8C6A43"));
                Box(_s.World, site, "ScaffoldNet", new Vector3(s * 5.75f, 4.2f, 0), new Vector3(0.04f, 1.8f, StreetLayout.NarrowLength),
                    Color.Hex("#1F6F8B"), emission: 0.05f);
            }
            // The parity of k picks the side and its half picks the end, so each of the four
            // corners gets one cone.
            for (int k = 0; k < 4; k++)
                Prim(_s.World, site, "Cone", PrimitiveShape.Cone, new Vector3((k % 2 == 0 ? 1 : -1) * _s.R(2.6f, 4.2f), 0.35f, (k < 2 ? -1 : 1) * (half + 1.2f + _s.R(0, 1.5f))),
                    new Vector3(0.4f, 0.7f, 0.4f), Color.Hex("#FF6F00"), true, 0.2f);
        }
    }
}
