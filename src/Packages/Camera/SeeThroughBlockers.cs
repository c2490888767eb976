using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Packages;

/// <summary>
/// On a follow camera: characters tagged <see cref="blockerTag"/> that stand between the camera and its target, and
/// things tagged <see cref="propTag"/> that the line of sight to it passes through, are drawn see-through, so the target
/// never disappears behind them. Their own colours come back once they are out of the way. A prop's renderers must be
/// drawn as moving ones (not merged with the static street) for their fade to show.
/// </summary>
public sealed class SeeThroughBlockers : Component, ILateUpdate
{
    public Transform? target;

    public string blockerTag = "Respawn";

    /// <summary>Height above the target's feet the view is kept clear to, metres.</summary>
    public float targetHeight = 1.2f;

    /// <summary>A blocker this close to the line of sight counts, metres.</summary>
    public float clearance = 0.55f;

    /// <summary>Opacity of a blocker while it is in the way, 0 to 1.</summary>
    public float opacity = 0.3f;

    /// <summary>How often the tagged characters are looked up again, seconds.</summary>
    public float refreshInterval = 1f;

    /// <summary>Tag of things that stand still (lamp posts, trees, poles) and fade when the view of the target passes through them; empty for none.</summary>
    public string propTag = "";

    /// <summary>Heights above the target's feet whose view is kept clear of props, metres.</summary>
    public float[] propSightHeights = { 0.6f, 1.2f, 1.7f };

    private readonly Dictionary<GameObject, (Vector3 Min, Vector3 Max)> _propBounds = new();

    private readonly Dictionary<GameObject, List<(MeshRenderer Renderer, float Alpha)>> _faded = new();
    private readonly List<GameObject> _gone = new();
    private readonly List<GameObject> _blockers = new();
    private readonly List<GameObject> _props = new();
    private float _refresh;

    /// <summary>Whether a character is drawn see-through now.</summary>
    public bool IsFaded(GameObject blocker) => _faded.ContainsKey(blocker);

    public void LateUpdate()
    {
        _refresh -= Time.UnscaledDeltaTime;
        if (_refresh <= 0)
        {
            _refresh = refreshInterval;
            World.FindGameObjectsWithTag(blockerTag, _blockers);
            if (propTag.Length > 0) World.FindGameObjectsWithTag(propTag, _props);
            else _props.Clear();
        }
        var eye = Transform.Position;
        var goal = target != null && !target.GameObject.IsDestroyed ? target.Position + Vector3.UnitY * targetHeight : eye;
        // Only the view being drawn fades anyone: a cutscene camera shows the gang as they are.
        bool drawing = Camera.Main(World) == GetComponent<Camera>();
        foreach (var b in _blockers)
        {
            if (b.IsDestroyed) continue;
            bool inWay = drawing && b.ActiveInHierarchy && target != null && LineOfSight.BodyInTheWay(eye, goal, b.Transform.Position, clearance);
            Show(b, inWay);
        }
        foreach (var p in _props)
        {
            if (p.IsDestroyed) continue;
            Show(p, drawing && p.ActiveInHierarchy && target != null && PropInTheWay(eye, p));
        }
        _gone.Clear();
        foreach (var b in _faded.Keys)
            if (b.IsDestroyed || !(b.CompareTag(blockerTag) || (propTag.Length > 0 && b.CompareTag(propTag)))) _gone.Add(b);
        foreach (var b in _gone) Restore(b);
    }

    public override void OnDisable()
    {
        foreach (var b in _faded.Keys.ToList()) Restore(b);
    }

    private void Show(GameObject thing, bool inWay)
    {
        if (inWay && !_faded.ContainsKey(thing)) Fade(thing);
        else if (!inWay && _faded.ContainsKey(thing)) Restore(thing);
    }

    private bool PropInTheWay(Vector3 eye, GameObject prop)
    {
        var (min, max) = Bounds(prop);
        var feet = target!.Position;
        foreach (float h in propSightHeights)
            if (LineOfSight.CrossesBox(eye, feet + Vector3.UnitY * h, min, max)) return true;
        return false;
    }

    // A prop stands still, so the box round its renderers is worked out once.
    private (Vector3 Min, Vector3 Max) Bounds(GameObject prop)
    {
        if (_propBounds.TryGetValue(prop, out var box)) return box;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in prop.GetComponentsInChildren<MeshRenderer>(true))
        {
            // Our primitives fit in a unit box about the renderer's position (a capsule is two units tall).
            float tall = r.Shape == PrimitiveShape.Capsule ? 1f : 0.5f;
            var m = r.Transform.LocalToWorld;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -tall : tall, (i & 4) == 0 ? -0.5f : 0.5f);
                var w = Vector3.Transform(corner, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        box = min.X <= max.X ? (min, max) : (Vector3.Zero, Vector3.Zero);
        _propBounds[prop] = box;
        return box;
    }

    private void Fade(GameObject blocker)
    {
        var list = new List<(MeshRenderer, float)>();
        foreach (var r in blocker.GetComponentsInChildren<MeshRenderer>())
        {
            var c = r.Color;
            list.Add((r, c.A));
            r.Color = new Color(c.R, c.G, c.B, c.A * opacity);
        }
        _faded[blocker] = list;
    }

    private void Restore(GameObject blocker)
    {
        if (!_faded.Remove(blocker, out var list)) return;
        foreach (var (r, alpha) in list)
        {
            if (r.IsDestroyed) continue;
            var c = r.Color;
            r.Color = new Color(c.R, c.G, c.B, alpha);
        }
    }
}
