/*
 * Models the three street weapons from simple shapes and gives the numbers that place a blow on
 * them. One weapon number, an index into Names, ties everything together: Length, StrikePoint and
 * Build each switch on it, so their cases have to keep the same order. LevelCharacters builds one
 * of each for a fighter's hand, switches it off and sets a striking volume at StrikePoint along
 * +Y.
 */
using StreetRumble.Game.Core;
using System.Numerics;
using StreetRumble.Engine;
using static StreetRumble.Game.Scenes.SceneKit;

namespace StreetRumble.Game.Scenes;

/// <summary>The three street weapons, modelled along their object's local +Y (the grip at the origin).</summary>
public static class WeaponModels
{
    /// <summary>Weapon number: 0 the bat, 1 the guitar, 2 the hammer.</summary>
    public static readonly string[] Names = { GameTags.BaseBallBat, GameTags.Guitar, GameTags.Hammer };

    /// <summary>Length from the grip to the tip, metres.</summary>
    public static float Length(int weapon) => weapon switch
    {
        0 => 0.9f,
        1 => 1.0f,
        _ => 0.75f,
    };

    /// <summary>Where along +Y the weapon hits, metres from the grip.</summary>
    public static float StrikePoint(int weapon) => weapon switch
    {
        0 => 0.7f,
        1 => 0.8f,
        _ => 0.66f,
    };

    /// <summary>
    /// Returns the new root, left active, with all shapes as its children. Any number but 0 and 1
    /// gives the hammer, as in Length and StrikePoint.
    /// </summary>
    public static GameObject Build(World world, int weapon, Transform parent, string name)
    {
        var root = world.CreateObject(name, parent);
        var t = root.Transform;
        switch (weapon)
        {
            // The strike point at 0.7 falls within the barrel, which is centred at 0.6.
            case 0:
                Prim(world, t, "Knob", PrimitiveShape.Cylinder, new Vector3(0, -0.04f, 0), new Vector3(0.07f, 0.03f, 0.07f), Color.Hex("#2B1A10"), false);
                Prim(world, t, "Handle", PrimitiveShape.Cylinder, new Vector3(0, 0.16f, 0), new Vector3(0.045f, 0.36f, 0.045f), Color.Hex("#1C1C1C"), false);
                Prim(world, t, "Barrel", PrimitiveShape.Cylinder, new Vector3(0, 0.6f, 0), new Vector3(0.085f, 0.56f, 0.085f), Color.Hex("#D9B27C"), false, 0.1f);
                Prim(world, t, "Cap", PrimitiveShape.Sphere, new Vector3(0, 0.88f, 0), new Vector3(0.085f), Color.Hex("#D9B27C"), false, 0.1f);
                break;
            // Held by the neck: the head lies below the grip at -0.08 and the body is the striking
            // end, with BodyLower at 0.78 close to the strike point at 0.8.
            case 1:
                Prim(world, t, "Neck", PrimitiveShape.Cube, new Vector3(0, 0.2f, 0), new Vector3(0.06f, 0.5f, 0.03f), Color.Hex("#3B2A1A"), false);
                Prim(world, t, "Head", PrimitiveShape.Cube, new Vector3(0, -0.08f, 0), new Vector3(0.08f, 0.12f, 0.03f), Color.Hex("#1C1C1C"), false);
                Prim(world, t, "BodyUpper", PrimitiveShape.Sphere, new Vector3(0, 0.54f, 0), new Vector3(0.28f, 0.26f, 0.08f), Color.Hex("#D62839"), false, 0.1f);
                Prim(world, t, "BodyLower", PrimitiveShape.Sphere, new Vector3(0, 0.78f, 0), new Vector3(0.36f, 0.32f, 0.09f), Color.Hex("#D62839"), false, 0.1f);
                Prim(world, t, "Guard", PrimitiveShape.Cube, new Vector3(0.04f, 0.7f, -0.05f), new Vector3(0.12f, 0.16f, 0.01f), Color.Hex("#F5F5F5"), false);
                break;
            // HammerHead is centred at 0.66, exactly StrikePoint's value, so move both together.
            default:
                Prim(world, t, "Shaft", PrimitiveShape.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(0.05f, 0.66f, 0.05f), Color.Hex("#8D5B34"), false);
                Prim(world, t, "HammerHead", PrimitiveShape.Cube, new Vector3(0, 0.66f, 0), new Vector3(0.26f, 0.1f, 0.1f), Color.Hex("#9EA7B0"), false, 0.1f);
                Prim(world, t, "Claw", PrimitiveShape.Cube, new Vector3(-0.16f, 0.69f, 0), new Vector3(0.08f, 0.05f, 0.06f), Color.Hex("#7D868F"), false);
                break;
        }
        return root;
    }
}
