using StreetRumble.Engine;
using StreetRumble.Game.Core;

namespace StreetRumble.Game.Scenes;

/// <summary>
/// One street being built: its world, theme and layout, the groups that hold its drawn and its solid parts, and the
/// one random sequence all of the street's builders draw from in turn, so a level's street always comes out the same.
/// </summary>
public sealed class StreetSite
{
    private readonly Random _rng;

    public StreetSite(World world, Transform levelRoot, StreetTheme theme, StreetLayout layout)
    {
        World = world;
        Theme = theme;
        Layout = layout;
        _rng = new Random(7919 * (layout.Level + 1));
        Static = world.CreateObject("Street", levelRoot).Transform;
        Solids = world.CreateObject("Walls", levelRoot).Transform;
    }

    public World World { get; }
    public StreetTheme Theme { get; }
    public StreetLayout Layout { get; }

    /// <summary>Drawn, static parts (merged for drawing).</summary>
    public Transform Static { get; }

    /// <summary>The invisible walls that keep everyone in the street.</summary>
    public Transform Solids { get; }

    /// <summary>
    /// Marks a prop that can come between the camera and the fighter: it is tagged to fade while it does, and its
    /// parts are drawn as moving renderers, since the merged street cannot fade one prop.
    /// </summary>
    public GameObject SeeThrough(GameObject prop)
    {
        prop.Tag = GameTags.SeeThroughProp;
        foreach (var r in prop.GetComponentsInChildren<MeshRenderer>(true)) r.IsStatic = false;
        return prop;
    }

    public float R(float min, float max) => min + (float)_rng.NextDouble() * (max - min);
    public bool Chance(double p) => _rng.NextDouble() < p;
    public T Pick<T>(T[] items) => items[_rng.Next(items.Length)];

    /// <summary>A whole number in [min, max).</summary>
    public int Next(int min, int max) => _rng.Next(min, max);

    public int Next(int max) => _rng.Next(max);

    /// <summary>Back end of the street (behind the spawn).</summary>
    public float Near => StreetLayout.BackZ;

    /// <summary>Far end of the street (behind the fence).</summary>
    public float Far => Layout.EndZ;

    public float Span => Near - Far;
    public float Mid => (Near + Far) / 2;
}
