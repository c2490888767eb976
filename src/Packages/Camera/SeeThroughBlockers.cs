using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Packages;

/// <summary>
/// On a follow camera: characters tagged <see cref="blockerTag"/> that stand between the camera and its target are
/// drawn see-through, so the target never disappears behind them. Their own colours come back once they step aside.
/// </summary>
public sealed class SeeThroughBlockers : Component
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

    private readonly Dictionary<GameObject, List<(MeshRenderer Renderer, float Alpha)>> _faded = new();
    private readonly List<GameObject> _gone = new();
    private List<GameObject> _blockers = new();
    private float _refresh;

    /// <summary>Whether a character is drawn see-through now.</summary>
    public bool IsFaded(GameObject blocker) => _faded.ContainsKey(blocker);

    public override void LateUpdate()
    {
        _refresh -= Time.UnscaledDeltaTime;
        if (_refresh <= 0)
        {
            _refresh = refreshInterval;
            _blockers = World.FindGameObjectsWithTag(blockerTag);
        }
        var eye = Transform.Position;
        var goal = target != null && !target.GameObject.IsDestroyed ? target.Position + Vector3.UnitY * targetHeight : eye;
        // Only the view being drawn fades anyone: a cutscene camera shows the gang as they are.
        bool drawing = Camera.Main(World) == GetComponent<Camera>();
        foreach (var b in _blockers)
        {
            if (b.IsDestroyed) continue;
            bool inWay = drawing && b.ActiveInHierarchy && target != null && InTheWay(eye, goal, b.Transform.Position);
            if (inWay && !_faded.ContainsKey(b)) Fade(b);
            else if (!inWay && _faded.ContainsKey(b)) Restore(b);
        }
        _gone.Clear();
        foreach (var b in _faded.Keys)
            if (b.IsDestroyed || !b.CompareTag(blockerTag)) _gone.Add(b);
        foreach (var b in _gone) Restore(b);
    }

    public override void OnDisable()
    {
        foreach (var b in _faded.Keys.ToList()) Restore(b);
    }

    /// <summary>Heights on a standing character that are tested against the line of sight, metres.</summary>
    private static readonly float[] BodyHeights = { 0.5f, 1.1f, 1.7f };

    // Some part of the body near the segment from the eye to the goal, and strictly between them.
    private bool InTheWay(Vector3 eye, Vector3 goal, Vector3 feet)
    {
        var seg = goal - eye;
        float len2 = seg.LengthSquared();
        if (len2 < 1e-6f) return false;
        foreach (float h in BodyHeights)
        {
            var point = feet + Vector3.UnitY * h;
            float t = Vector3.Dot(point - eye, seg) / len2;
            if (t > 0f && t < 0.92f && Vector3.Distance(eye + seg * t, point) < clearance) return true;
        }
        return false;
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
