/*
 * Adds an elevated line above the left side, with pillars, lamps and a standing train. It leaves
 * TakenSide at its default of 0, so the sidewalk and buildings beneath are still built and Build
 * only adds to them.
 */
using System.Numerics;
using StreetRumble.Engine;
using static StreetRumble.Game.Scenes.SceneKit;
using static StreetRumble.Game.Scenes.StreetPalette;

namespace StreetRumble.Game.Scenes;

/// <summary>An elevated railway along the left side, with a train waiting on it.</summary>
public sealed class RailwayFeature : IStreetFeature
{
    public void Build(StreetSite s, Transform f)
    {
        Box(s.World, f, "RailDeck", new Vector3(-6.6f, 7.2f, s.Mid), new Vector3(4.6f, 0.8f, s.Span), Color.Hex("#4B4E55"));
        Box(s.World, f, "RailEdge", new Vector3(-4.35f, 7.9f, s.Mid), new Vector3(0.15f, 0.6f, s.Span), Color.Hex("#6B6E75"));
        // The two rails lie at -7.3 and -5.9, evenly about the deck's centre at -6.6.
        for (int r = 0; r < 2; r++)
            Box(s.World, f, "Track", new Vector3(-7.3f + r * 1.4f, 7.68f, s.Mid), new Vector3(0.1f, 0.12f, s.Span), Color.Hex("#9AA0A6"));
        for (float z = s.Near - 2; z > s.Far; z -= 10)
        {
            // Pillars are 6.8 high from the ground, which is exactly the deck's underside, 7.2 -
            // 0.4. Changing the deck's height means changing these too.
            s.SeeThrough(Box(s.World, f, "RailPillar", new Vector3(-5.4f, 3.4f, z), new Vector3(0.6f, 6.8f, 0.6f), Color.Hex("#55585F")).GameObject);
            Solid(s.World, f, "PillarSolid", new Vector3(-5.4f, 3.4f, z), new Vector3(0.6f, 6.8f, 0.6f));
            // Half a step of 10 puts each lamp midway between two pillars.
            Box(s.World, f, "RailLight", new Vector3(-4.4f, 6.7f, z - 5), new Vector3(0.3f, 0.12f, 0.3f), s.Theme.Lamp, emission: 1f);
        }
        // A train waiting on the line, windows lit.
        float tz = -s.Layout.Length * 0.4f;
        Box(s.World, f, "TrainCar", new Vector3(-6.6f, 9.2f, tz), new Vector3(3, 3, 16), Color.Hex("#B0B7C0"));
        // Windows run from -6.5 to 6.5 about the train's middle, staying inside its 16 metre
        // length.
        for (int k = 0; k < 6; k++)
            Box(s.World, f, "TrainWindow", new Vector3(-5.08f, 9.6f, tz - 6.5f + k * 2.6f), new Vector3(0.04f, 1f, 1.6f), LitWindow, emission: 0.8f);
        Box(s.World, f, "TrainStripe", new Vector3(-5.07f, 8.5f, tz), new Vector3(0.03f, 0.25f, 16), s.Theme.GangAccent, emission: 0.3f);
    }
}
