/*
 * Checks a built figure from outside: its states, attach points, shadow and height, how it falls
 * when killed, and how it recoils when struck. The first test builds a bare rig in a headless
 * host; the others spawn enemies in an Arena and let simulated time pass before reading
 * transforms. Later samples are compared with earlier ones of the same run, so the order of
 * damage, root motion switch and time steps matters.
 */
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Packages;

namespace StreetRumble.Packages.Tests;

public class FigureTests
{
    [Fact]
    public void Figure_has_every_state_its_attach_points_and_a_shadow()
    {
        using var host = new HeadlessHost();
        var rig = FigureBuilder.Build(host.World, new FigureStyle { height = 2f, headwear = Headwear.Cap, outfit = Outfit.Jacket });
        var animator = rig.Animator;
        foreach (var s in new[] { "Idle", "Walk", "Run", "Punch", "Kick", "Kick1", "RoundKick", "Swing", "Attack", "Hit", "Defend", "Victory", "Dead" })
            Assert.True(animator.HasState(s), s);
        Assert.All(new[] { rig.fistL, rig.fistR, rig.footL, rig.footR, rig.weaponHand }, t => Assert.True(t.IsChildOf(rig.Transform)));
        Assert.True(rig.torso.BlobShadow);
        Assert.DoesNotContain(rig.renderers, r => r.IsStatic);
        // Takes the top edge of the highest part as its centre plus half its world scale, leaving
        // rotation out; for height 2 it must lie between 1.85 and 2.1.
        float top = rig.renderers.Max(r => r.Transform.Position.Y + r.Transform.LossyScale.Y / 2);
        Assert.InRange(top, 1.85f, 2.1f);
    }

    [Fact]
    public void A_defeated_figure_falls_and_lies_still()
    {
        using var arena = new Arena();
        var rig = arena.Enemy(Vector3.Zero);
        var animator = rig.Animator;
        float standing = rig.head.Position.Y;
        rig.GetComponent<Health>()!.Damage(1000);
        // Root motion is on during the fall, so the two root samples also prove that the body
        // stops sliding once it lies down.
        animator.ApplyRootMotion = true;
        arena.Run(1.5f);
        var head = rig.head.Position;
        var root = rig.Transform.Position;
        arena.Run(2f);

        Assert.Equal(FigureStates.Dead, animator.CurrentState);
        Assert.True(standing > 1.4f);
        Assert.True(head.Y < 0.5f, $"head at {head.Y}");
        Assert.True(Vector3.Distance(head, rig.head.Position) < 1e-3f);
        Assert.True(Vector3.Distance(root, rig.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void A_struck_figure_recoils_and_root_motion_moves_it_only_when_on()
    {
        using var arena = new Arena();
        var still = arena.Enemy(new Vector3(-5, 0, 0), new EnemyTuning { releaseDistance = 0 });
        var moved = arena.Enemy(new Vector3(5, 0, 0), new EnemyTuning { releaseDistance = 0 });
        arena.Run(0.3f);
        moved.Animator.ApplyRootMotion = true;
        var a = still.Transform.Position;
        var b = moved.Transform.Position;
        still.GetComponent<Health>()!.Damage(5);
        moved.GetComponent<Health>()!.Damage(5);
        // Samples 0.1 s after the blow, while the recoil still plays; the 0.5 s below then lets
        // the push finish.
        arena.Host.RunFor(0.1f);
        Assert.Equal(FigureStates.Hit, still.Animator.CurrentState);
        Assert.True(still.GetComponent<FigureAnimator>()!.Pose.spine.X > 10, "leans back");
        arena.Run(0.5f);
        Assert.True(MathUtil.Flat(still.Transform.Position - a).Length() < 0.02f);
        Assert.True(moved.Transform.Position.Z - b.Z > 0.25f, "pushed back along its own back (+Z)");
    }
}
