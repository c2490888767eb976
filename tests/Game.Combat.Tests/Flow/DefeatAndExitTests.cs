/*
 * Follows a level from the defeats to its end, by victory at the fence or by the fighter's death.
 * Reaching the quota shows the arrow and removes the barrier; touching the fence then starts the
 * kick, the pose and, after a delay, the result panel. A death leads to the failed panel instead,
 * and that panel stops game time and everything waiting on it. The tests drive this through
 * LevelFixture, note the time of an event and check just before and just after each delay. The
 * counters in Constants are static and shared with the game, and reaching the quota sets them back
 * to zero.
 */
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Core;
using StreetRumble.Game.Gameplay;
using StreetRumble.Packages;

namespace StreetRumble.Game.Tests.Flow;

public class DefeatAndExitTests
{
    [Fact]
    public void Quota_of_three_opens_the_way_to_the_fence_at_the_third_defeat()
    {
        using var f = new LevelFixture(quota: 3);
        Assert.Equal("3", f.Counter);
        var barrier = f.Level.fenceCollider!;

        // Two of three leave the barrier standing, so it is the third defeat that opens the way
        // and not just any.
        f.Defeat(2);
        Assert.Equal("1", f.Counter);
        Assert.False(f.Arrow.ActiveSelf);
        Assert.True(barrier.ActiveSelf);

        f.Defeat(1);
        Assert.Equal("0", f.Counter);
        Assert.True(f.Arrow.ActiveSelf);
        Assert.False(barrier.ActiveSelf);
        Assert.Equal(0, Constants.counter);
        Assert.Equal(0, Constants.targetEnemies);
    }

    [Fact]
    public void Two_defeats_in_the_frame_of_the_quota_count_the_second_against_zero()
    {
        // Level 1 has a gang of four; its quota is made three here.
        using var f = new LevelFixture(level: 1, quota: 3);
        f.Defeat(2);
        // Both enemies are picked before the first is defeated, and no frame is stepped between
        // the two defeats, so they fall into the same one.
        var both = f.Enemies().Take(2).ToList();
        foreach (var e in both) f.Defeat(e);
        f.Host.Step(0.02f);

        // After two defeats the display reads 1. The third takes it to 0 and resets both counters;
        // the fourth then counts 1 against a target of 0, and 0 - 1 gives -1.
        Assert.Equal("-1", f.Counter);
        Assert.Equal(1, Constants.counter);
        Assert.True(f.Arrow.ActiveSelf);
    }

    [Fact]
    public void A_defeated_enemy_stops_falls_is_untagged_and_is_gone_after_5_5_s()
    {
        using var f = new LevelFixture(quota: 3);
        var enemy = f.Enemies()[0];
        var go = enemy.GameObject;
        double died = f.Now;
        f.Defeat(enemy);
        f.Host.Step(0.02f);

        Assert.Equal("Untagged", go.Tag);
        Assert.False(go.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(go.GetComponent<NavigationAgent>()!.Enabled);
        Assert.False(enemy.Enabled);
        Assert.False(go.GetComponent<EnemyBehaviours>()!.Enabled);
        Assert.False(go.GetComponent<AnimationEventReceiver>()!.Enabled);
        var animator = go.GetComponent<Animator>()!;
        Assert.True(animator.ApplyRootMotion);
        Assert.True(animator.GetBool("Dead"));
        // Any of the four cries will do, so the test does not depend on which one is played.
        var cries = new[] { LevelFixture.Clip(m => m.enemyDeathSound1), LevelFixture.Clip(m => m.enemyDeathSound2),
            LevelFixture.Clip(m => m.enemyDeathSound3), LevelFixture.Clip(m => m.enemyDeathSound4) };
        Assert.Contains(f.Played, cries.Contains);

        f.RunUntilTime(died + 5.45);
        Assert.False(go.IsDestroyed);
        f.RunUntilTime(died + 5.55);
        // One more frame lets a removal that came due at the end of the wait take effect.
        f.Host.Step(0.02f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Fence_contact_before_the_quota_does_nothing()
    {
        using var f = new LevelFixture(quota: 3);
        var fence = f.FenceBody;
        var at = fence.Transform.Position;
        // Sounds from the setup are dropped, so Heard speaks only of what follows the contact.
        f.Played.Clear();

        f.WalkIntoFence();
        // Three seconds are longer than the 2.5 s that the result takes after a valid kick, so a
        // sequence started by mistake would have shown its panel.
        f.RunUntilTime(f.Now + 3);

        Assert.True(fence.IsKinematic);
        Assert.Equal(at, fence.Transform.Position);
        Assert.False(f.Manager.cutSceneCamera!.GameObject.ActiveSelf);
        Assert.False(f.FighterBody.IsKinematic);
        Assert.False(f.Heard(m => m.fenceBreakingSound));
        Assert.False(f.Hud.completedPanel!.ActiveSelf);
    }

    [Fact]
    public void The_fence_kick_cuts_to_the_close_up_kicks_poses_and_shows_the_result_2_5_s_after_the_contact()
    {
        using var f = new LevelFixture(prefs: p => p.SetInt(PrefKeys.TotalCoins, 10));
        // The cutscene is skipped first to bring up the touch controls. Only then does their
        // absence during the finale prove anything.
        f.Host.Click(f.Hud.skipButton!);
        Assert.True(f.Hud.mobileControlls!.ActiveSelf);
        f.Defeat(3);
        Assert.True(f.Arrow.ActiveSelf);
        var fence = f.FenceBody;
        var standing = fence.Transform.Position;
        var camera = f.Manager.cutSceneCamera!;
        f.Played.Clear();

        f.WalkIntoFence();
        f.Host.Step(0.02f);
        // The later times count from here, after the step that handled the contact: the pose
        // replaces the kick at about 0.7 s and the panel opens at about 2.5 s.
        double kick = f.Now;

        Assert.True(f.Heard(m => m.fenceBreakingSound));
        Assert.False(fence.IsKinematic);
        Assert.True(camera.GameObject.ActiveSelf);
        Assert.Equal(f.Level.fence!.Position, camera.Transform.Position);
        Assert.Equal("Kick1", f.FighterAnimator.CurrentState);
        Assert.True(f.FighterBody.IsKinematic);
        // The finale plays by itself: no touch controls, no walking.
        Assert.False(f.Hud.mobileControlls!.ActiveSelf);
        Assert.False(f.Fighter.GetComponent<ThirdPersonController>()!.Enabled);

        f.RunUntilTime(kick + 0.65);
        Assert.Equal("Kick1", f.FighterAnimator.CurrentState);
        f.RunUntilTime(kick + 0.75);
        Assert.Equal("Victory", f.FighterAnimator.CurrentState);

        f.RunUntilTime(kick + 2.45);
        Assert.False(f.Hud.completedPanel!.ActiveSelf);
        f.RunUntilTime(kick + 2.55);
        Assert.True(f.Hud.completedPanel!.ActiveSelf);
        Assert.True(f.Heard(m => m.completeSound));
        Assert.True(f.FighterBody.IsKinematic);

        // Knocked away from the fighter, it lies on the road.
        var fallen = fence.Transform.Position;
        Assert.True(fallen.Z < standing.Z - 1f, $"fence at {fallen}");
        // A dot product below 0.2 means that the fence's up axis leans more than about 78 degrees
        // from the vertical.
        Assert.True(Vector3.Dot(fence.Transform.Up, Vector3.UnitY) < 0.2f, "the fence still stands");
        Assert.True(fence.GetComponent<FenceKnockdown>()!.IsDown);
        var planks = f.World.FindObjectsOfType<FlyingPlank>();
        Assert.NotEmpty(planks);
        // The planks may still be in flight when the result opens, so they get 3 s more before
        // they must be at rest near the ground.
        f.RunUntilTime(f.Now + 3);
        Assert.All(planks, p => Assert.True(p.IsResting));
        Assert.All(planks, p => Assert.InRange(p.Transform.Position.Y, -0.01f, 0.25f));
    }

    [Fact]
    public void A_second_fence_contact_repeats_the_kick_but_the_result_is_applied_once()
    {
        using var f = new LevelFixture(prefs: p =>
        {
            // Known starting values, so that a second payment or a second level step would show in
            // the totals below.
            p.SetInt(PrefKeys.TotalCoins, 10);
            p.SetInt(PrefKeys.LevelManager, 0);
        });
        f.Defeat(3);
        f.WalkIntoFence();
        f.Host.Step(0.02f);
        double first = f.Now;
        f.RunUntilTime(first + 0.3);

        // The fighter is pinned now; it is put against the fence where the fence is now.
        f.Played.Clear();
        var trigger = f.Fighter.GetComponent<LevelCompleteTrigger>()!;
        var fenceCollider = f.FenceBody.GetComponent<BoxCollider>()!;
        // The body is kinematic by now, so the contact is not left to the physics: the handler is
        // called directly with a collision made by hand.
        trigger.OnCollisionEnter(new Collision(fenceCollider, f.Fighter.GetComponent<Collider>()!, Vector3.Zero, Vector3.UnitZ, Vector3.Zero));
        Assert.True(f.Heard(m => m.fenceBreakingSound));

        f.RunUntilTime(first + 2.55);
        Assert.True(f.Hud.completedPanel!.ActiveSelf);
        int paid = f.Prefs.GetInt(PrefKeys.TotalCoins) - 10;
        Assert.Equal(f.Hud.Result!.Coins, paid);
        // The second contact came at 0.3 s, so a result of its own would be due at about 2.8 s. At
        // 3.0 s the coins, the level and the single end event must be unchanged.
        f.RunUntilTime(first + 3.0);
        Assert.Equal(10 + paid, f.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(1, f.Prefs.GetInt(PrefKeys.LevelManager));
        Assert.Single(f.Events("Levels"), e => e.StartsWith("LEVEL_ENDED", StringComparison.Ordinal));
    }

    [Fact]
    public void The_fighters_death_fails_the_level_2_3_s_later_stops_the_game_and_puts_the_touch_controls_away()
    {
        using var f = new LevelFixture(quota: 3);
        f.Defeat(1);
        f.Played.Clear();
        // The fight as a player has it: the cutscene handed over, the objective closed, the touch controls up.
        f.Hud.CompletedCutScene();
        f.Hud.objectivePanel!.SetActive(false);
        Assert.True(f.Hud.mobileControlls!.ActiveInHierarchy);
        f.FighterHealth.Damage(10_000f);
        double died = f.Now;
        Assert.True(f.Heard(m => m.playerDeathSound));

        f.RunUntilTime(died + 2.25);
        Assert.False(f.Hud.failedPanel!.ActiveSelf);
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.True(f.Host.RunUntil(() => f.Hud.failedPanel!.ActiveSelf, 1f));
        // The panel may come at most one frame after 2.3 s.
        Assert.InRange(f.Now, died + 2.3, died + 2.3 + 1.0 / 60);
        Assert.Equal(0f, f.World.Time.TimeScale);
        // The knock-out panel is not covered by the fight's touch controls.
        Assert.False(f.Hud.mobileControlls!.ActiveSelf);
        // Real time goes on while game time is stopped, so Now must still lie in the same
        // one-frame window.
        f.RunReal(1f);
        Assert.InRange(f.Now, died + 2.3, died + 2.3 + 1.0 / 60);
        Assert.Equal(0, Constants.counter);
        Assert.Equal(0, Constants.targetEnemies);
        Assert.Empty(f.Events("Levels"));
    }

    [Fact]
    public void Bystanders_come_out_once_and_the_camera_comes_close_in_a_narrow_place()
    {
        using var f = new LevelFixture();
        var civilians = f.Level.civilians!;
        var trigger = f.Level.GameObject.Transform.FindDeep("CivilianTrigger")!.GameObject;
        // The height is set to 0 to put the fighter on the ground inside the volume, whatever
        // height the trigger has.
        f.Fighter.Transform.Position = trigger.Transform.Position with { Y = 0 };
        f.Host.Step(0.02f);
        f.Host.Step(0.02f);
        Assert.True(civilians.ActiveSelf);
        Assert.True(trigger.IsDestroyed);

        var follow = f.Manager.mainCamera!.GetComponent<FollowCamera>()!;
        // The narrow places are the box colliders on layer 12; the first one found is enough.
        var zone = f.Level.GameObject.GetComponentsInChildren<BoxCollider>(true).First(c => c.GameObject.Layer == 12);
        f.Fighter.Transform.Position = zone.Transform.Position with { Y = 0 };
        f.Host.RunFor(0.5f);
        Assert.Equal((LevelCompleteTrigger.CloseDistance, LevelCompleteTrigger.CloseHeight), (follow.distance, follow.height));
        Assert.True(follow.distance < 2.53f && follow.height > 2.86f, "the zone brings the camera closer and higher");

        f.Fighter.Transform.Position = zone.Transform.Position with { Y = 0, Z = zone.Transform.Position.Z + 20 };
        f.Host.Step(0.02f);
        f.Host.Step(0.02f);
        // Moving 20 units along Z leaves the zone, and the camera must return to its usual
        // distance of 2.53 and height of 2.86.
        Assert.Equal((2.53f, 2.86f), (follow.distance, follow.height));
    }

    [Fact]
    public void A_death_during_the_fence_sequence_fails_first_and_the_pending_victory_waits_with_the_game()
    {
        using var f = new LevelFixture();
        f.Defeat(3);
        f.WalkIntoFence();
        f.Host.Step(0.02f);
        double kick = f.Now;
        // Dying 0.1 s after the kick puts the failed panel at about 2.4 s, just ahead of the
        // victory at 2.5 s. The stopped clock then holds the victory back.
        f.RunUntilTime(kick + 0.1);
        f.FighterHealth.Damage(10_000f);

        Assert.True(f.Host.RunUntil(() => f.Hud.failedPanel!.ActiveSelf, 3f));
        Assert.Equal(0f, f.World.Time.TimeScale);
        f.RunReal(5f);
        Assert.False(f.Hud.completedPanel!.ActiveSelf);
        // The victory call is still pending, not cancelled: it waits on game time, which the 5 s
        // of real time above did not move.
        Assert.True(f.Fighter.GetComponent<LevelCompleteTrigger>()!.IsInvoking(nameof(LevelCompleteTrigger.Wait1)));
    }
}
