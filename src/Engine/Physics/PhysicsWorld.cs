/*
 * Advances the world one fixed step at a time and answers ray and sphere queries over the
 * registered colliders. Step integrates the bodies, lets Gather copy the enabled colliders into
 * _entries, then tests pairs, pushes overlapping shapes apart and queues events. Handlers run
 * last, once the pair loop is finished with the entries. The Next sets collect the pairs touching
 * now and swap with last step's sets; comparing the two tells enter from stay and exit. Queries
 * bypass the entries and build shapes from the current transforms.
 */
using System.Numerics;

namespace StreetRumble.Engine;

/// <summary>
/// Bodies and colliders of the world. Each fixed step integrates the bodies, pushes dynamic bodies out of solids,
/// and reports trigger enter/stay/exit and collision enter to the components of both sides.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly bool[,] _ignoreLayers = new bool[32, 32];
    /// <summary>
    /// Reused between steps and doubled when full. Slots from _entryCount on may hold leftovers, so
    /// loops stop at _entryCount.
    /// </summary>
    private Entry[] _entries = new Entry[64];
    private int _entryCount;
    // Room for a crowded street's touching pairs and reports from the start, so a gathering crowd grows nothing mid-fight.
    private const int PairRoom = 128;
    private HashSet<(Collider, Collider)> _triggerPairs = new(PairRoom);
    private HashSet<(Collider, Collider)> _triggerPairsNext = new(PairRoom);
    private HashSet<(Collider, Collider)> _contactPairs = new(PairRoom);
    private HashSet<(Collider, Collider)> _contactPairsNext = new(PairRoom);
    /// <summary>
    /// The int is the kind Deliver switches on: 0 enter, 1 stay, 2 exit.
    /// </summary>
    private readonly List<(Collider, Collider, int)> _events = new(PairRoom);
    private readonly List<Collision> _collisionEvents = new(PairRoom);

    internal PhysicsWorld(World world)
    {
        _world = world;
        world.Kinds.Register<Collider>(_colliders.Add);
        world.Kinds.Register<Rigidbody>(Register, _ => InvalidateBodies());
        world.Kinds.OnCompact(DropDestroyed);
    }

    /// <summary>Gravity, metres per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>
    /// Bumps the version so a collider that has cached no body, or one on a farther parent, looks
    /// again at its next AttachedRigidbody read.
    /// </summary>
    private void Register(Rigidbody b)
    {
        _bodies.Add(b);
        InvalidateBodies();
    }

    /// <summary>Changes when a body is added or destroyed or an object changes parent (colliders re-find their body).</summary>
    internal int BodyVersion { get; private set; }

    internal void InvalidateBodies() => BodyVersion++;

    /// <summary>
    /// Edits both lists in place, so it must not run inside a foreach over either; the enumerator
    /// would throw.
    /// </summary>
    internal void DropDestroyed()
    {
        _colliders.RemoveAll(static c => c.IsDestroyed);
        _bodies.RemoveAll(static b => b.IsDestroyed);
    }

    /// <summary>
    /// Fills both cells because Step looks a pair up in whichever order it meets it. Layers must be
    /// 0 to 31 or the indexer throws. Raycast and OverlapSphere do not consult this table.
    /// </summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        _ignoreLayers[a, b] = ignore;
        _ignoreLayers[b, a] = ignore;
    }

    public bool GetIgnoreLayerCollision(int a, int b) => _ignoreLayers[a, b];

    internal void Step(float dt)
    {
        foreach (var b in _bodies)
        {
            // Cleared even for kinematic and disabled bodies; Push sets it again if a supporting
            // contact turns up later in the step.
            b.IsGrounded = false;
            if (b.IsKinematic || !b.IsActiveAndEnabled) continue;
            var v = b.Velocity;
            if (b.UseGravity) v += Gravity * dt;
            // The mass floor avoids a division by zero. A force of 10 on a mass of 2 over 0.02 s
            // adds 10 / 2 * 0.02 = 0.1 to the speed.
            v += (b.PendingForce / MathF.Max(b.Mass, 1e-4f) + b.PendingAcceleration) * dt;
            // Dividing by 1 + Drag * dt slows the body but cannot reverse it, however large the
            // drag: Drag 5 at 0.02 s keeps 1 / 1.1, about 91%.
            if (b.Drag > 0) v *= 1f / (1f + b.Drag * dt);
            b.Velocity = v;
            b.Transform.Position += v * dt;
            if (!b.FreezeRotation && b.AngularVelocity != Vector3.Zero)
            {
                var w = b.AngularVelocity * dt;
                // The step's turn is on the left, so it applies after the current rotation, about
                // the world axes.
                b.Transform.Rotation = MathUtil.Euler(w.X, w.Y, w.Z) * b.Transform.Rotation;
            }
            b.PendingForce = Vector3.Zero;
            b.PendingAcceleration = Vector3.Zero;
        }
        // The loop above skips disabled bodies before its reset, so their forces are dropped here;
        // otherwise they would pile up and act all at once on re-enabling.
        foreach (var b in _bodies) if (!b.IsActiveAndEnabled) { b.PendingForce = Vector3.Zero; b.PendingAcceleration = Vector3.Zero; }

        // Must follow the integration, so that the pairs are tested at the new positions.
        Gather();
        _triggerPairsNext.Clear();
        _contactPairsNext.Clear();
        _events.Clear();
        _collisionEvents.Clear();

        for (int i = 0; i < _entryCount; i++)
        {
            ref var ei = ref _entries[i];
            // The outer side needs a body, so two bodyless colliders are never tested against each
            // other.
            if (ei.Body == null) continue;
            for (int j = 0; j < _entryCount; j++)
            {
                // j covers the whole array, not just i + 1 onward: a bodyless collider at index 0
                // is skipped as i, so a body at index 2 has to find it as j = 0.
                if (j == i) continue;
                ref var ej = ref _entries[j];
                if (ej.Body != null && j < i) continue; // pairs of two bodies are seen once
                // Colliders that share a body form one compound shape and must not push each
                // other.
                if (ei.Body == ej.Body) continue;
                if (_ignoreLayers[ei.Layer, ej.Layer]) continue;
                // Cheap box rejection before the costlier shape test; boxes that just touch still
                // go on to it.
                if (ei.Max.X < ej.Min.X || ei.Min.X > ej.Max.X || ei.Max.Y < ej.Min.Y || ei.Min.Y > ej.Max.Y ||
                    ei.Max.Z < ej.Min.Z || ei.Min.Z > ej.Max.Z) continue;
                if (!ei.Shape.Penetration(ej.Shape, out var normal, out var depth)) continue;
                var key = Key(ei.Collider, ej.Collider);
                if (ei.Trigger || ej.Trigger)
                {
                    _triggerPairsNext.Add(key);
                    // The kind is stay if the pair was already touching last step, else enter.
                    _events.Add((key.Item1, key.Item2, _triggerPairs.Contains(key) ? 1 : 0));
                    continue;
                }
                bool di = ei.Dynamic, dj = ej.Dynamic;
                if (!di && !dj) continue;
                // The approach speed, before the push takes the part into the surface away.
                var rel = (ei.Body?.Velocity ?? Vector3.Zero) - (ej.Body?.Velocity ?? Vector3.Zero);
                Vector3 pushI = Vector3.Zero, pushJ = Vector3.Zero;
                // Two dynamic bodies share the push equally whatever their masses: a depth of 0.2
                // moves each by 0.1. Against anything else the dynamic side takes it all.
                if (di && dj) { pushI = normal * depth * 0.5f; pushJ = -normal * depth * 0.5f; }
                else if (di) pushI = normal * depth;
                else pushJ = -normal * depth;
                // Push also moves the entry's own shape and bounds, so later pairs of this entry
                // are tested at the corrected place.
                if (pushI != Vector3.Zero) Push(ref ei, pushI, normal);
                if (pushJ != Vector3.Zero) Push(ref ej, pushJ, -normal);
                _contactPairsNext.Add(key);
                // Solid contacts are reported on the first touching step; the pair must separate
                // for a step before it is reported again.
                if (!_contactPairs.Contains(key))
                {
                    var point = ej.Shape.SurfacePointToward(ei.Shape.Center);
                    // One report per side. The normal moves entry i out of entry j, so it points
                    // toward i and is negated, with the relative velocity, for j.
                    _collisionEvents.Add(new Collision(ej.Collider, ei.Collider, point, normal, rel));
                    _collisionEvents.Add(new Collision(ei.Collider, ej.Collider, point, -normal, -rel));
                }
            }
        }

        // Exits: pairs that touched last step and do not now (or whose side went away).
        foreach (var key in _triggerPairs)
        {
            if (_triggerPairsNext.Contains(key)) continue;
            // A pair with an inactive or disabled side leaves the set without an exit event.
            if (key.Item1.IsActiveAndEnabled && key.Item2.IsActiveAndEnabled)
                _events.Add((key.Item1, key.Item2, 2));
        }
        (_triggerPairs, _triggerPairsNext) = (_triggerPairsNext, _triggerPairs);
        (_contactPairs, _contactPairsNext) = (_contactPairsNext, _contactPairs);

        // Dispatch waits until here so that a handler that moves, disables or destroys objects
        // cannot disturb the pair loop or the sets.
        foreach (var (a, b, kind) in _events)
        {
            DispatchTrigger(a, b, kind);
            DispatchTrigger(b, a, kind);
        }
        for (int i = 0; i < _collisionEvents.Count; i++) DispatchCollision(_collisionEvents[i]);
    }

    /// <summary>
    /// Puts a pair in one order, so objects with ids 4 and 9 give the same key whichever comes
    /// first. Otherwise a change in loop order would make a lasting touch look new.
    /// </summary>
    private static (Collider, Collider) Key(Collider a, Collider b) =>
        a.GameObject.Id < b.GameObject.Id || (a.GameObject.Id == b.GameObject.Id && a.GetHashCode() < b.GetHashCode()) ? (a, b) : (b, a);

    /// <summary>
    /// Needs an entry with a body; Step calls it for dynamic entries. The normal is a unit vector
    /// pointing out of the other shape.
    /// </summary>
    private static void Push(ref Entry e, Vector3 push, Vector3 normal)
    {
        var body = e.Body!;
        body.Transform.Position += push;
        e.Shape = e.Shape.Translated(push);
        e.Min += push;
        e.Max += push;
        var v = body.Velocity;
        float into = Vector3.Dot(v, normal);
        // Removes just the part of the velocity that goes into the surface, so the body slides:
        // with normal (0, 1, 0), velocity (3, -5, 0) becomes (3, 0, 0).
        if (into < 0) body.Velocity = v - normal * into;
        // For a unit normal, Y above 0.5 means less than 60 degrees from straight up; steeper
        // surfaces do not ground the body.
        if (normal.Y > 0.5f) body.IsGrounded = true;
    }

    private void Gather()
    {
        _entryCount = 0;
        foreach (var c in _colliders)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (_entryCount == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
            var shape = c.WorldShape();
            var (min, max) = shape.Bounds();
            var body = c.AttachedRigidbody;
            // With its body disabled, a collider acts as a bodyless one: it still blocks others
            // but is not pushed.
            if (body != null && !body.IsActiveAndEnabled) body = null;
            // Layer keeps its low five bits so it can index the 32 by 32 table; layer 33 would
            // count as 1.
            _entries[_entryCount++] = new Entry
            {
                Collider = c,
                Shape = shape,
                Min = min,
                Max = max,
                Body = body,
                Dynamic = body != null && !body.IsKinematic,
                Trigger = c.IsTrigger,
                Layer = c.GameObject.Layer & 31,
            };
        }
    }

    private void DispatchTrigger(Collider self, Collider other, int kind)
    {
        // An earlier handler in the same dispatch may have destroyed this side.
        if (self.IsDestroyed) return;
        Deliver(self, other, kind, self.GameObject);
        var body = self.AttachedRigidbody;
        // Lets a script beside the body hear from colliders on child objects; the check avoids
        // telling one object twice.
        if (body != null && body.GameObject != self.GameObject) Deliver(self, other, kind, body.GameObject);
    }

    private void Deliver(Collider self, Collider other, int kind, GameObject target)
    {
        var list = target.ComponentList;
        int n = list.Count;
        // n is fixed up front so components added by a handler wait for a later event, while the
        // second test guards against a list that shrank.
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var comp = list[i];
            if (!comp.IsActiveAndEnabled) continue;
            try
            {
                if (kind == 0) comp.OnTriggerEnter(other);
                else if (kind == 1) comp.OnTriggerStay(other);
                else comp.OnTriggerExit(other);
            }
            catch (Exception ex)
            {
                // Reports the failure and goes on, so one faulty handler does not silence the
                // remaining components.
                _world.ReportException(comp, kind == 0 ? "OnTriggerEnter" : kind == 1 ? "OnTriggerStay" : "OnTriggerExit", ex);
            }
        }
    }

    private void DispatchCollision(in Collision c)
    {
        var self = c.Own;
        if (self.IsDestroyed) return;
        DeliverCollision(c, self.GameObject);
        var body = self.AttachedRigidbody;
        if (body != null && body.GameObject != self.GameObject) DeliverCollision(c, body.GameObject);
    }

    private void DeliverCollision(in Collision c, GameObject target)
    {
        var list = target.ComponentList;
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var comp = list[i];
            if (!comp.IsActiveAndEnabled) continue;
            try { comp.OnCollisionEnter(c); }
            catch (Exception ex) { _world.ReportException(comp, "OnCollisionEnter", ex); }
        }
    }

    // Queries.

    /// <summary>The nearest solid (and, if asked, trigger) collider along a ray, within the layer mask.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = ~0, bool includeTriggers = false)
    {
        hit = default;
        // A near-zero direction cannot be normalized without yielding NaN, so it counts as a miss.
        if (direction.LengthSquared() < 1e-12f) return false;
        var dir = Vector3.Normalize(direction);
        float best = float.MaxValue;
        foreach (var c in _colliders)
        {
            if (!c.IsActiveAndEnabled || (c.IsTrigger && !includeTriggers)) continue;
            if ((layerMask & (1 << (c.GameObject.Layer & 31))) == 0) continue;
            var t = c.WorldShape().Raycast(origin, dir, maxDistance);
            // The strict comparison keeps the earlier registered collider when two are equally
            // far.
            if (t.HasValue && t.Value < best)
            {
                best = t.Value;
                hit = new RaycastHit(c, origin + dir * t.Value, t.Value);
            }
        }
        return best < float.MaxValue;
    }

    /// <summary>Colliders that overlap a sphere.</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = ~0, bool includeTriggers = true)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask, includeTriggers);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders that overlap a sphere; returns their count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = ~0, bool includeTriggers = true)
    {
        // The caller's list is reused, which spares the allocation the other overload makes.
        results.Clear();
        var probe = Shape.Capsule(center, center, radius);
        foreach (var c in _colliders)
        {
            if (!c.IsActiveAndEnabled || (c.IsTrigger && !includeTriggers)) continue;
            if ((layerMask & (1 << (c.GameObject.Layer & 31))) == 0) continue;
            // Penetration needs real overlap, so a collider that merely touches the sphere is left
            // out.
            if (probe.Penetration(c.WorldShape(), out _, out _)) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>
    /// A per-step copy of one collider. It is a mutable struct, so Step and Push take it by ref; a
    /// plain local copy would lose the push.
    /// </summary>
    private struct Entry
    {
        public Collider Collider;
        public Shape Shape;
        public Vector3 Min, Max;
        public Rigidbody? Body;
        public bool Dynamic;
        public bool Trigger;
        public int Layer;
    }
}
