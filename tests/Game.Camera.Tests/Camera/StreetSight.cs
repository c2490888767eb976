using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Core;
using StreetRumble.Packages;

namespace StreetRumble.Game.Tests.Camera;

/// <summary>What a camera in a built street sees and stands in: the street's drawn boxes, its walls and its figures.</summary>
internal sealed class StreetSight
{
    private readonly World _world;
    private readonly List<Part> _merged = new();
    private readonly List<Part> _props = new();
    private readonly List<Collider> _hits = new();

    /// <summary>A drawn primitive as the box it fits in, in its own space (exact for boxes, a little large for round ones).</summary>
    private sealed record Part(string Name, GameObject Owner, Matrix4x4 ToWorld, Matrix4x4 ToLocal, float Half);

    /// <summary>Looks over the street under <paramref name="level"/> (built and active).</summary>
    public StreetSight(World world, GameObject level)
    {
        _world = world;
        foreach (var r in level.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.IsStatic) continue;
            var part = PartOf(r, r.GameObject);
            // Road, sidewalks and markings: nothing stands behind them.
            if (Vector3.Transform(new Vector3(0, part.Half, 0), part.ToWorld).Y - Vector3.Transform(new Vector3(0, -part.Half, 0), part.ToWorld).Y < 0.15f
                && r.Transform.LossyScale.Y < 0.15f) continue;
            _merged.Add(part);
        }
        foreach (var prop in world.FindGameObjectsWithTag(GameTags.SeeThroughProp))
            foreach (var r in prop.GetComponentsInChildren<MeshRenderer>())
                _props.Add(PartOf(r, prop));
    }

    public int PropCount => _props.Select(p => p.Owner).Distinct().Count();

    private static Part PartOf(MeshRenderer r, GameObject owner)
    {
        var m = r.Transform.LocalToWorld;
        Matrix4x4.Invert(m, out var inv);
        return new Part(r.GameObject.Name, owner, m, inv, r.Shape == PrimitiveShape.Capsule ? 1f : 0.5f);
    }

    private static bool Crosses(Part p, Vector3 eye, Vector3 goal)
    {
        var box = new Vector3(0.5f, p.Half, 0.5f);
        return LineOfSight.CrossesBox(Vector3.Transform(eye, p.ToLocal), Vector3.Transform(goal, p.ToLocal), -box, box);
    }

    private static bool Near(Part p, Vector3 point, float margin)
    {
        var box = new Vector3(0.5f, p.Half, 0.5f);
        var local = Vector3.Clamp(Vector3.Transform(point, p.ToLocal), -box, box);
        return Vector3.Distance(Vector3.Transform(local, p.ToWorld), point) < margin;
    }

    private static bool Opaque(GameObject prop) => prop.GetComponentsInChildren<MeshRenderer>().Any(r => r.Color.A > 0.5f);

    /// <summary>What hides <paramref name="goal"/> from <paramref name="eye"/>: a merged part, or a prop drawn opaque; null when nothing does.</summary>
    public string? Hider(Vector3 eye, Vector3 goal)
    {
        foreach (var p in _merged)
            if (Crosses(p, eye, goal)) return p.Name;
        foreach (var p in _props)
            if (Crosses(p, eye, goal) && Opaque(p.Owner))
                return p.Owner.Name + " (opaque)";
        return null;
    }

    /// <summary>What the point is inside of: a wall, a drawn part of the street or a figure; null when it is free.</summary>
    public string? Inside(Vector3 point)
    {
        _world.Physics.OverlapSphere(point, 0.1f, _hits, includeTriggers: false);
        var wall = _hits.FirstOrDefault(c => c.AttachedRigidbody == null);
        if (wall != null) return "wall " + wall.GameObject.Name;
        foreach (var p in _merged)
            if (Near(p, point, 0.1f)) return p.Name;
        // A prop the camera stands in is drawn see-through, as one it looks through is.
        foreach (var p in _props)
            if (Near(p, point, 0.1f) && Opaque(p.Owner)) return p.Owner.Name + " (opaque)";
        foreach (var rig in _world.FindObjectsOfType<FigureRig>())
        {
            var feet = rig.Transform.Position;
            if (MathUtil.Flat(point - feet).Length() < 0.45f && point.Y > feet.Y - 0.1f && point.Y < feet.Y + 2.1f)
                return "figure " + rig.GameObject.Name;
        }
        return null;
    }
}
