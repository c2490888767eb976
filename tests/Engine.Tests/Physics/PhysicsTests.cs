/*
 * Runs small scenes through the physics of a HeadlessHost and checks triggers, collisions, pushes,
 * forces, layers and queries. Box makes colliders without a body, Body makes a Rigidbody with a
 * shape, and Steps advances the host by 0.02 s at a time. Contacts is a component that logs the
 * reports reaching its object, so tests can check their number, order and content. Most expected
 * numbers follow from the geometry: a box reaches half its Size from its centre, and a capsule's
 * Height includes both caps.
 */
using System.Numerics;

namespace StreetRumble.Engine.Tests;

public sealed class PhysicsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    private World World => _host.World;

    public void Dispose() => _host.Dispose();

    /// <summary>Writes each contact report as "Hook:other".</summary>
    public sealed class Contacts : Component
    {
        public List<string> seen = new();
        /// <summary>
        /// Kept beside the text log so a test can look at normal, point and relative velocity.
        /// </summary>
        public List<Collision> collisions = new();
        public override void OnTriggerEnter(Collider other) => seen.Add("Enter:" + other.Name);
        public override void OnTriggerStay(Collider other) => seen.Add("Stay:" + other.Name);
        public override void OnTriggerExit(Collider other) => seen.Add("Exit:" + other.Name);
        public override void OnCollisionEnter(Collision collision)
        {
            seen.Add("Collision:" + collision.GameObject.Name);
            collisions.Add(collision);
        }
        /// <summary>
        /// Pass the hook's name: "Enter" matches "Enter:ball" whichever collider it was.
        /// </summary>
        public int Count(string prefix) => seen.Count(s => s.StartsWith(prefix, StringComparison.Ordinal));
    }

    /// <summary>
    /// No Rigidbody is added, so physics has nothing here to move: these are the walls, floors and
    /// zones. The position is the centre.
    /// </summary>
    private GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var go = World.CreateObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>(b => { b.Size = size; b.IsTrigger = trigger; });
        return go;
    }

    /// <summary>
    /// The shape passed in must be a new collider, as it is added to the object made here. Returns
    /// the body, and tests reach the object through its GameObject.
    /// </summary>
    private Rigidbody Body(string name, Vector3 position, Collider shape, bool gravity = true, bool kinematic = false)
    {
        var go = World.CreateObject(name);
        go.Transform.Position = position;
        var rb = go.AddComponent<Rigidbody>(r => { r.UseGravity = gravity; r.IsKinematic = kinematic; });
        go.Add(shape);
        return rb;
    }

    /// <summary>
    /// 50 steps are one second. The expected numbers in the tests rely on this step length.
    /// </summary>
    private void Steps(int count)
    {
        for (int i = 0; i < count; i++) _host.Step(0.02f);
    }

    [Fact]
    public void A_trigger_reports_enter_once_stay_each_fixed_step_and_exit_once_to_both_sides()
    {
        var zone = Box("zone", new Vector3(2, 0, 0), Vector3.One, trigger: true);
        var zoneContacts = zone.AddComponent<Contacts>();
        var ball = Body("ball", new Vector3(0.05f, 0, 0), new SphereCollider { Radius = 0.5f }, gravity: false);
        var ballContacts = ball.GameObject.AddComponent<Contacts>();
        // The ball is at 0.05 + 0.1n after n steps, so it overlaps from n = 10 (1.05) to n = 29
        // (2.95). The odd start of 0.05 keeps it from landing right on an edge, where rounding
        // would decide the count.
        ball.Velocity = new Vector3(5, 0, 0); // 0.1 m per step; overlaps while 1 < x < 3: 20 steps

        Steps(60);

        foreach (var (contacts, other) in new[] { (zoneContacts, "ball"), (ballContacts, "zone") })
        {
            Assert.Equal(1, contacts.Count("Enter"));
            // Of the 20 overlapping steps the first reports Enter and the other 19 report Stay.
            Assert.Equal(19, contacts.Count("Stay"));
            Assert.Equal(1, contacts.Count("Exit"));
            Assert.Equal("Enter:" + other, contacts.seen[0]);
            Assert.Equal("Exit:" + other, contacts.seen[^1]);
            Assert.Equal(0, contacts.Count("Collision"));
        }
        Assert.Equal(new Vector3(5, 0, 0), ball.Velocity); // triggers do not push
    }

    [Fact]
    public void Trigger_reports_reach_the_body_object_of_a_collider_on_a_child()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var body = World.CreateObject("fighter");
        body.AddComponent<Rigidbody>(r => r.UseGravity = false);
        var bodyContacts = body.AddComponent<Contacts>();
        var fist = World.CreateObject("fist", body);
        // The fist lies well inside the zone, so a single step is enough for the contact.
        fist.Transform.LocalPosition = new Vector3(0, 0, 0.2f);
        fist.AddComponent<SphereCollider>(s => s.Radius = 0.2f);
        var fistContacts = fist.AddComponent<Contacts>();

        Steps(1);

        Assert.Same(body.GetComponent<Rigidbody>(), fist.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Assert.Equal(new[] { "Enter:zone" }, fistContacts.seen);
        // The body's object has no collider of its own, so this report can only come from the
        // fist, and it must come once.
        Assert.Equal(new[] { "Enter:zone" }, bodyContacts.seen);
    }

    [Fact]
    public void A_collider_moved_under_another_body_or_left_without_one_finds_its_body_again()
    {
        var first = World.CreateObject("first");
        var firstBody = first.AddComponent<Rigidbody>();
        var second = World.CreateObject("second");
        var secondBody = second.AddComponent<Rigidbody>();
        var part = World.CreateObject("part", first);
        var shape = part.AddComponent<SphereCollider>();
        Assert.Same(firstBody, shape.AttachedRigidbody);

        part.Transform.SetParent(second.Transform);
        Assert.Same(secondBody, shape.AttachedRigidbody);

        World.Destroy(secondBody);
        // The destroyed body is gone after the next step, so the lookup is checked after it. The
        // object "second" is still the parent but has no body to offer.
        _host.Step();
        Assert.Null(shape.AttachedRigidbody);

        // A body on the collider's own object is picked up without another step.
        var added = part.AddComponent<Rigidbody>();
        Assert.Same(added, shape.AttachedRigidbody);
    }

    [Fact]
    public void A_dynamic_capsule_comes_to_rest_on_a_ground_box_grounded_and_not_sinking()
    {
        // The top of the ground is at y = 0, so a capsule of height 2 must rest with its centre at
        // y = 1.
        var ground = Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var groundContacts = ground.AddComponent<Contacts>();
        var capsule = Body("capsule", new Vector3(0, 3, 0), new CapsuleCollider { Radius = 0.5f, Height = 2f });
        var capsuleContacts = capsule.GameObject.AddComponent<Contacts>();

        Steps(100); // 2 s: falls 2 m and settles
        float settled = capsule.Transform.Position.Y;
        Steps(250); // 5 s more

        Assert.InRange(settled, 0.99f, 1.01f);
        // Checks for slow sinking: 250 more steps may move it by 2 mm at most.
        Assert.InRange(capsule.Transform.Position.Y, settled - 0.002f, settled + 0.002f);
        Assert.True(capsule.IsGrounded);
        // A little downward speed is allowed at rest, because gravity goes on acting in each step.
        Assert.InRange(capsule.Velocity.Y, -0.25f, 0.001f);
        // The whole list is compared, so a body that bounced or trembled off the ground and
        // touched it again would fail with a second report.
        Assert.Equal(new[] { "Collision:ground" }, capsuleContacts.seen);
        Assert.Equal(new[] { "Collision:capsule" }, groundContacts.seen);
        var hit = capsuleContacts.collisions[0];
        Assert.Same(capsule.GetComponent<CapsuleCollider>(), hit.Own);
        Assert.True(hit.Normal.Y > 0.99f, "points from the ground to the capsule");
        // Each side gets the normal pointing towards itself, so the two are opposite.
        Assert.True(groundContacts.collisions[0].Normal.Y < -0.99f);
        // The relative velocity has to be the one from before the contact was resolved. Afterwards
        // the fall is already stopped.
        Assert.True(hit.RelativeVelocity.Y < -1f, "it arrived falling");
        Assert.True(Vector3.Distance(Vector3.Zero, hit.Point) < 0.01f, $"touches at the capsule's foot, not {hit.Point}");
    }

    [Fact]
    public void A_body_in_the_air_is_not_grounded()
    {
        var capsule = Body("capsule", new Vector3(0, 30, 0), new CapsuleCollider());
        Steps(5);
        Assert.False(capsule.IsGrounded);
        // Five steps are 0.1 s, so passing 0.9 m/s takes a pull of more than 9 m/s².
        Assert.True(capsule.Velocity.Y < -0.9f);
    }

    [Fact]
    public void A_moving_body_is_pushed_out_of_a_wall_and_loses_the_speed_into_it()
    {
        Box("wall", new Vector3(3, 0, 0), new Vector3(1, 4, 10)); // face at x = 2.5
        var walker = Body("walker", Vector3.Zero, new CapsuleCollider { Radius = 0.5f, Height = 2f }, gravity: false);
        // The speed is set again in each fixed step, so the wall has to stop the walker over and
        // over and not just once.
        walker.GameObject.AddComponent<Probe>(p => p.onFixed = _ => walker.Velocity = new Vector3(3, 0, 1));

        Steps(100);

        // The face at 2.5 less the radius of 0.5 gives 2.0. Without the wall the walker would be
        // at x = 6 after 2 s.
        Assert.InRange(walker.Transform.Position.X, 1.9f, 2.0f + 1e-3f);
        Assert.True(walker.Transform.Position.Z > 1.5f, "it slides along the wall");
    }

    [Fact]
    public void A_body_placed_inside_a_wall_is_pushed_out_through_the_nearest_face()
    {
        Box("wall", new Vector3(0, 0, 0), new Vector3(4, 4, 1)); // faces at z = +-0.5
        // The centre itself is inside the box, 0.2 from the face at +0.5 and 0.8 from the one at
        // -0.5. It leaves through the nearer one and ends at 0.5 + 0.5 = 1.
        var body = Body("stuck", new Vector3(0, 0, 0.3f), new SphereCollider { Radius = 0.5f }, gravity: false);

        Steps(1);

        Assert.Equal(1f, body.Transform.Position.Z, 3);
        Assert.Equal(0f, body.Transform.Position.X, 3);
    }

    [Fact]
    public void Kinematic_bodies_are_not_pushed_and_push_dynamic_ones_fully()
    {
        var mover = Body("mover", Vector3.Zero, new BoxCollider { Size = Vector3.One }, gravity: false, kinematic: true);
        // The box reaches x = 0.5 and the ball starts at 0.3, an overlap of 0.2. The ball takes
        // the whole push and moves from 0.8 to 1.
        var ball = Body("ball", new Vector3(0.8f, 0, 0), new SphereCollider { Radius = 0.5f }, gravity: false);
        var ghost = Body("ghost", new Vector3(-0.8f, 0, 0), new SphereCollider { Radius = 0.5f }, gravity: false, kinematic: true);
        // A force on a kinematic body must have no effect on its velocity or position.
        mover.AddForce(new Vector3(100, 0, 0), ForceMode.VelocityChange);

        Steps(1);

        Assert.Equal(Vector3.Zero, mover.Transform.Position);
        Assert.Equal(Vector3.Zero, mover.Velocity);
        Assert.Equal(1f, ball.Transform.Position.X, 3);
        Assert.Equal(-0.8f, ghost.Transform.Position.X, 5); // two kinematic bodies pass through each other
    }

    [Fact]
    public void Two_dynamic_bodies_share_the_push()
    {
        // The centres are 0.8 apart and the radii add up to 1, so the overlap is 0.2. Each body
        // moves by 0.1.
        var a = Body("a", new Vector3(-0.4f, 0, 0), new SphereCollider { Radius = 0.5f }, gravity: false);
        var b = Body("b", new Vector3(0.4f, 0, 0), new SphereCollider { Radius = 0.5f }, gravity: false);

        Steps(1);

        Assert.Equal(-0.5f, a.Transform.Position.X, 3);
        Assert.Equal(0.5f, b.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Ignored_layer_pairs_neither_touch_nor_trigger(bool ignore)
    {
        var ground = Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        ground.Layer = 9;
        var zone = Box("zone", new Vector3(0, 2, 0), new Vector3(2, 2, 2), trigger: true);
        zone.Layer = 9;
        var zoneContacts = zone.AddComponent<Contacts>();
        var body = Body("body", new Vector3(0, 2, 0), new SphereCollider { Radius = 0.5f });
        body.GameObject.Layer = 8;
        // Set as (8, 9) and read back below as (9, 8): the order of the pair must not matter.
        World.Physics.IgnoreLayerCollision(8, 9, ignore);

        Steps(100);

        Assert.Equal(ignore, World.Physics.GetIgnoreLayerCollision(9, 8));
        // When the pair is ignored the body falls through the ground. Otherwise it comes to rest
        // with its centre at 0.5.
        Assert.Equal(ignore, body.Transform.Position.Y < -1f);
        // The body starts inside the zone, which spans y from 1 to 3, so it enters once unless the
        // pair is ignored.
        Assert.Equal(ignore ? 0 : 1, zoneContacts.Count("Enter"));
    }

    /// <summary>
    /// Force is divided by mass and multiplied by time, Acceleration skips the mass (10 * 0.02 =
    /// 0.2), Impulse skips the time (10 / 2 = 5), and VelocityChange is added as it is.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]          // 10 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Forces_change_velocity_by_their_mode(ForceMode mode, float expected)
    {
        var body = Body("b", Vector3.Zero, new SphereCollider(), gravity: false);
        body.Mass = 2;
        body.AddForce(new Vector3(10, 0, 0), mode);

        Steps(1);
        Assert.Equal(expected, body.Velocity.X, 4);
        Steps(1);
        Assert.Equal(expected, body.Velocity.X, 4); // continuous forces last one step
    }

    [Fact]
    public void Raycasts_hit_the_nearest_solid_in_the_mask()
    {
        Box("near", new Vector3(0, 0, -5), Vector3.One).Layer = 3;
        Box("far", new Vector3(0, 0, -10), Vector3.One);
        Box("zone", new Vector3(0, 0, -2), Vector3.One, trigger: true);
        // This box is the first on the ray, so a hit on it would show that inactive objects are
        // still being tested.
        var hidden = Box("hidden", new Vector3(0, 0, -1), Vector3.One);
        hidden.SetActive(false);
        var pole = World.CreateObject("pole");
        pole.Transform.Position = new Vector3(3, 0, 0);
        pole.AddComponent<CapsuleCollider>(c => { c.Radius = 0.25f; c.Height = 4; });
        var physics = World.Physics;

        // The direction has length 2, yet the distance is 4.5 in world units, so it must be
        // normalized. The trigger zone in front of "near" is passed over by default.
        Assert.True(physics.Raycast(Vector3.Zero, new Vector3(0, 0, -2), 100, out var hit));
        Assert.Equal("near", hit.Collider.Name);
        Assert.Equal(4.5f, hit.Distance, 4);
        Assert.Equal(-4.5f, hit.Point.Z, 4);

        Assert.True(physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 100, out hit, includeTriggers: true));
        Assert.Equal("zone", hit.Collider.Name);
        // The mask has each layer but 3, so the ray goes through "near" and on to "far".
        Assert.True(physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 100, out hit, layerMask: ~(1 << 3)));
        Assert.Equal("far", hit.Collider.Name);
        // The nearest solid face is 4.5 away, past the limit of 4.
        Assert.False(physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 4, out _));
        // An unlimited ray into empty space and a ray without a direction both report no hit.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, float.PositiveInfinity, out _));
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.Zero, 100, out _));

        Assert.True(physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, 10, out hit));
        Assert.Equal("pole", hit.Collider.Name);
        Assert.Equal(2.75f, hit.Distance, 4);
        // The centre of the top cap is at height 4 / 2 - 0.25 = 1.75. The ray aims straight at it
        // from (2, 2) away, so it stops one radius short of 2√2.
        Assert.True(physics.Raycast(new Vector3(5, 3.75f, 0), new Vector3(-1, -1, 0), 10, out hit)); // onto the top cap
        Assert.Equal("pole", hit.Collider.Name);
        Assert.Equal(2 * MathF.Sqrt(2) - 0.25f, hit.Distance, 4);
        // The ray runs 0.1 beside the axis and can only meet the cap. There the cap is sqrt(0.0625
        // - 0.01), about 0.229, above its centre.
        Assert.True(physics.Raycast(new Vector3(3.1f, 5, 0), -Vector3.UnitY, 10, out hit)); // along the axis
        Assert.Equal(5 - 1.75f - MathF.Sqrt(0.25f * 0.25f - 0.01f), hit.Distance, 4);

        var wire = World.CreateObject("wire");
        wire.Transform.Position = new Vector3(-3, 0, 0);
        wire.AddComponent<CapsuleCollider>(c => { c.Radius = 0.1f; c.Height = 6; });
        Assert.True(physics.Raycast(new Vector3(0, 0.36f, 0), -Vector3.UnitX, 10, out hit));
        Assert.Equal("wire", hit.Collider.Name);
        Assert.Equal(2.9f, hit.Distance, 4);
        // A ray that starts inside a collider hits it at distance 0.
        Assert.True(physics.Raycast(new Vector3(-3, 0.5f, 0), -Vector3.UnitX, 10, out hit)); // from inside
        Assert.Equal(0f, hit.Distance);
    }

    [Fact]
    public void Overlap_sphere_lists_touching_colliders_with_the_trigger_and_layer_filters()
    {
        // The near face is at x = 0.5, within the radius of 0.7, though the box's centre is
        // outside it.
        Box("close", new Vector3(1, 0, 0), Vector3.One);
        Box("zone", new Vector3(-1, 0, 0), Vector3.One, trigger: true);
        Box("distant", new Vector3(5, 0, 0), Vector3.One);
        Box("masked", new Vector3(0, 1, 0), Vector3.One).Layer = 5;

        var all = World.Physics.OverlapSphere(Vector3.Zero, 0.7f);
        // Triggers are included by default here, unlike in Raycast. The comparison also fixes the
        // order, which is the order the boxes were made in.
        Assert.Equal(new[] { "close", "zone", "masked" }, all.Select(c => c.Name));

        var reused = new List<Collider>();
        // This overload fills the caller's list and returns the count. The mask drops "masked" and
        // the flag drops "zone".
        int n = World.Physics.OverlapSphere(Vector3.Zero, 0.7f, reused, layerMask: ~(1 << 5), includeTriggers: false);
        Assert.Equal(1, n);
        Assert.Equal("close", reused[0].Name);
    }
}
