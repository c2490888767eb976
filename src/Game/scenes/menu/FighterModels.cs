/*
 * Assembles a simple standing figure from three primitive meshes under one root object. Build
 * reads the roster entry, creates the root and calls Part for each mesh; only the body takes the
 * fighter's accent colour.
 */
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Menus;

namespace StreetRumble.Game.Scenes;

/// <summary>Builds the menu model of a fighter, standing on the turntable.</summary>
internal static class FighterModels
{
    public static GameObject Build(World world, int fighter, GameObject parent)
    {
        // The lookup comes before any object is created, so an invalid index that throws leaves
        // nothing half-built.
        var entry = FighterRoster.Fighters[fighter];
        var root = world.CreateObject("Fighter" + fighter.ToString(System.Globalization.CultureInfo.InvariantCulture), parent);
        Part(root, "Body", new Vector3(0, 1.1f, 0), new Vector3(0.5f, 0.45f, 0.35f), entry.Accent, PrimitiveShape.Capsule);
        Part(root, "Head", new Vector3(0, 1.72f, 0), new Vector3(0.28f, 0.3f, 0.28f), Color.Hex("#E0B48A"), PrimitiveShape.Sphere);
        Part(root, "Legs", new Vector3(0, 0.4f, 0), new Vector3(0.4f, 0.4f, 0.3f), Color.Hex("#2A2F45"), PrimitiveShape.Capsule);
        return root;
    }

    private static void Part(GameObject parent, string name, Vector3 localPosition, Vector3 scale, Color color, PrimitiveShape shape)
    {
        var go = parent.World.CreateObject(name, parent);
        // Relative to the root, so moving or turning the root carries the whole figure.
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>(m =>
        {
            m.Shape = shape;
            m.Color = color;
            // The shadow hangs on this exact name; renaming the legs would drop it.
            m.BlobShadow = name == "Legs";
        });
    }
}
