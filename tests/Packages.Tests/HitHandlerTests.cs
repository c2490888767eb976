/*
 * Tests how a striking volume's contacts become reactions and damage. The fixture puts a fist
 * inside a target body, and Blow opens and closes the volume around some simulated time, so
 * contact depends on the blow being open and not on movement. Recorder and OrderedHandler note
 * what they are told and the health at that moment, which shows the order of the work: reactions
 * come first, then damage, and the damage only for listed tags.
 */
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Packages;

namespace StreetRumble.Packages.Tests;

public class HitHandlerTests
{
    /// <summary>A fist volume on a still attacker and a body right inside it.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly StrikingVolume Volume;
        public readonly MeleeHitHandler Handler;
        public readonly GameObject Attacker;
        public readonly GameObject Target;
        public readonly Health Health;

        public Fixture(string targetTag, params string[] targetTags)
        {
            var w = Host.World;
            Attacker = w.CreateObject("Attacker");
            // Both bodies are kinematic and without gravity, so they stay overlapped for the whole
            // test and neither falls out of reach.
            Attacker.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
            var fist = w.CreateObject("Fist", Attacker);
            fist.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
            Volume = fist.AddComponent<StrikingVolume>(v =>
            {
                v.blowKind = BlowKind.Punch;
                v.damage = 10;
                v.targetTags.AddRange(targetTags);
            });
            Handler = fist.AddComponent<MeleeHitHandler>();

            Target = w.CreateObject("Target");
            Target.Tag = targetTag;
            Target.Transform.Position = new Vector3(0, -0.5f, 0);
            Target.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
            Target.AddComponent<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 2f; });
            Health = Target.AddComponent<Health>();
            // Steps once with no time passing, so the objects are processed before a test opens
            // its first blow.
            Host.Step(0);
        }

        /// <summary>Opens a blow and keeps it open over several fixed steps.</summary>
        public void Blow()
        {
            // The 0.2 s spans several physics steps, which would show a repeated hit; the short
            // run after EndBlow would show a hit landing late.
            Volume.BeginBlow();
            Host.RunFor(0.2f);
            Volume.EndBlow();
            Host.RunFor(0.05f);
        }

        public void Dispose() => Host.Dispose();
    }

    private sealed class Recorder : IMeleeReaction
    {
        public readonly List<(BlowKind Kind, string Tag, string Attacker, float HealthThen)> Calls = new();

        /// <summary>
        /// Copies the values out during the call, the health above all: reading it later would show
        /// the state after the damage. The target must have a Health.
        /// </summary>
        public void OnMeleeContact(in MeleeContact contact) =>
            Calls.Add((contact.BlowKind, contact.TargetTag, contact.Attacker.Name, contact.Target.GetComponent<Health>()!.CurrentHealth));
    }

    [Theory]
    [InlineData("Respawn", true)]
    [InlineData("Untagged", false)]
    [InlineData("Player", false)]
    public void Damage_goes_only_to_target_tags_but_reactions_see_every_contact(string tag, bool hurt)
    {
        using var f = new Fixture(tag, "Respawn");
        var recorder = new Recorder();
        f.Handler.Reactions.Add(recorder);

        f.Blow();

        // One blow of 10 takes 100 to 90 when the tag is listed. The recorded health is 100 in
        // every case, which proves that the reaction ran before the damage.
        Assert.Equal(hurt ? 90 : 100, f.Health.CurrentHealth);
        var call = Assert.Single(recorder.Calls);
        Assert.Equal((BlowKind.Punch, tag, "Attacker", 100f), call);
    }

    [Fact]
    public void Each_blow_hurts_a_target_once_however_long_it_touches()
    {
        using var f = new Fixture("Respawn", "Respawn");
        f.Blow();
        Assert.Equal(90, f.Health.CurrentHealth);
        // The fist never left the body, so the second loss of 10 shows that opening a new blow
        // alone makes the target hittable again.
        f.Blow();
        Assert.Equal(80, f.Health.CurrentHealth);
    }

    [Fact]
    public void Nothing_happens_outside_a_blow()
    {
        using var f = new Fixture("Respawn", "Respawn");
        var recorder = new Recorder();
        f.Handler.Reactions.Add(recorder);
        // The two shapes overlap all this time, yet without BeginBlow no contact may be reported.
        f.Host.RunFor(0.5f);
        Assert.Empty(recorder.Calls);
        Assert.Equal(100, f.Health.CurrentHealth);
    }

    private sealed class OrderedHandler : MeleeHitHandler
    {
        public readonly List<string> Steps = new();

        protected override void React(in MeleeContact contact)
        {
            // Noted before the base call here but after it in ApplyDamage, so that the second
            // entry carries the health already lowered.
            Steps.Add("react");
            base.React(contact);
        }

        protected override void ApplyDamage(in MeleeContact contact)
        {
            base.ApplyDamage(contact);
            Steps.Add("damage " + contact.Target.GetComponent<Health>()!.CurrentHealth);
        }
    }

    [Fact]
    public void A_subclass_reacts_before_the_damage_work()
    {
        using var f = new Fixture("Respawn", "Respawn");
        // The plain handler sits on the same fist; left on, it would handle the blow too and spoil
        // the expected 90.
        f.Handler.Enabled = false;
        var ordered = f.Volume.GameObject.AddComponent<OrderedHandler>();
        f.Host.Step(0);
        f.Blow();
        Assert.Equal(new[] { "react", "damage 90" }, ordered.Steps);
    }
}
