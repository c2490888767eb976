/*
 * Drives the level scene through LevelFixture to check when the fence gives way and when the kick
 * hint shows. The tests start play, defeat enemies until three are down, which opens the way,
 * place the fighter relative to the fence body and then step the host with input. A kinematic
 * fence body counts as standing; the reach test looks for a FenceKnockdown component instead.
 * Offsets are taken from the fence's own transform, with the fighter on its +Z side and facing -Z.
 */
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Gameplay;
using StreetRumble.Game.Tests.Gameplay;

namespace StreetRumble.Game.Tests.Flow;

public class FenceContactTests
{
    [Theory]
    [InlineData(-4.3f)]
    [InlineData(-2.5f)]
    [InlineData(0f)]
    [InlineData(1.5f)]
    [InlineData(4.3f)]
    public void Walking_into_any_part_of_the_open_fence_breaks_it(float x)
    {
        using var f = new LevelFixture();
        PlayControls.Start(f);
        f.Defeat(3);
        var fence = f.FenceBody;
        var at = fence.Transform.Position;
        // The x slides the start along the fence, so the cases cover both ends as well as the
        // middle; 2.5 on Z leaves room to walk up.
        f.Fighter.Transform.Position = new Vector3(at.X + x, at.Y, at.Z + 2.5f);
        f.Fighter.Transform.Rotation = MathUtil.LookRotation(new Vector3(0, 0, -1));
        f.Host.Step(0.02f);

        PlayControls.Hold(f.Host, Key.W, 3f, () => !fence.IsKinematic);

        Assert.False(fence.IsKinematic, $"fence untouched, fighter at {f.Fighter.Transform.Position}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3.5f)]
    [InlineData(3.8f)]
    public void A_kick_that_reaches_the_open_fence_breaks_it(float x)
    {
        using var f = new LevelFixture();
        PlayControls.Start(f);
        f.Defeat(3);
        var fence = f.FenceBody;
        var at = fence.Transform.Position;
        // A step short of the fence: the body does not touch it, the foot does.
        f.Fighter.Transform.Position = new Vector3(at.X + x, at.Y, at.Z + 0.15f + 0.55f);
        f.Fighter.Transform.Rotation = MathUtil.LookRotation(new Vector3(0, 0, -1));
        f.Host.RunFor(0.3f);
        // Rules out a break by mere contact at 0.70 from the fence; without this check such a
        // break would pass for a successful kick.
        Assert.True(fence.IsKinematic, "the fence broke before the kick");

        f.Host.PressKey(Key.K);
        f.Host.RunUntil(() => !fence.IsKinematic, 1.5f);

        Assert.False(fence.IsKinematic, "the kick did not break the fence");
    }

    /// <summary>
    /// The distance counts from a plane 0.15 in front of the fence origin, so away 1.6 puts the
    /// fighter at Z + 1.75. The turn is in degrees off the fence: 35 still connects, while 180
    /// faces away and misses even from 1.3. 2.4 is out of reach though facing straight on.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 0f, true)]
    [InlineData(1.6f, 0f, true)]
    [InlineData(1.5f, 35f, true)]
    [InlineData(1.3f, 180f, false)]
    [InlineData(2.4f, 0f, false)]
    public void A_kick_thrown_from_a_legs_reach_breaks_the_fence_and_one_from_further_does_not(float away, float turned, bool breaks)
    {
        using var f = new LevelFixture();
        PlayControls.Start(f);
        f.Defeat(3);
        var fence = f.FenceBody;
        var at = fence.Transform.Position;
        f.Fighter.Transform.Position = new Vector3(at.X + 1f, at.Y, at.Z + 0.15f + away);
        f.Fighter.Transform.Rotation = MathUtil.Euler(0, MathUtil.YawOf(new Vector3(0, 0, -1)) + turned, 0);
        f.Host.RunFor(0.3f);
        var hint = f.Level.Transform.FindDeep("KickHintLabel")!.GameObject;
        // The hint at the fence says so exactly when a kick from here breaks it.
        Assert.Equal(breaks, hint.ActiveSelf);

        f.Host.PressKey(Key.K);
        f.Host.RunFor(1f);

        // Looked up after a full second, so a late knockdown in the cases that expect none would
        // be caught too.
        Assert.Equal(breaks, fence.GetComponent<FenceKnockdown>() != null);
        Assert.False(hint.ActiveSelf, "the hint stays up");
    }

    [Fact]
    public void The_kick_hint_waits_for_the_open_fence_and_shows_over_the_part_in_front_of_the_fighter()
    {
        using var f = new LevelFixture();
        PlayControls.Start(f);
        // Two of the three defeats leave the way closed; the third comes below, with the fighter
        // already in kicking range.
        f.Defeat(2);
        var fence = f.FenceBody;
        var at = fence.Transform.Position;
        var hint = f.Level.Transform.FindDeep("KickHintLabel")!.GameObject;
        // Beside the barrier, which keeps the fighter off the fence until the quota is down.
        f.Level.fenceCollider!.SetActive(false);
        f.Fighter.Transform.Position = new Vector3(at.X - 3f, at.Y, at.Z + 1.2f);
        f.Fighter.Transform.Rotation = MathUtil.LookRotation(new Vector3(0, 0, -1));
        f.Host.RunFor(0.3f);
        Assert.False(hint.ActiveSelf, "a hint before the way is open");

        f.Defeat(1);
        f.Host.RunFor(0.1f);

        Assert.True(hint.ActiveSelf);
        // The hint stands at the fighter's X, 3 left of the fence origin, compared to two
        // decimals.
        Assert.Equal(at.X - 3f, hint.Transform.Position.X, 2);
        Assert.InRange(hint.Transform.Position.Y, 2.6f, 3.5f);
    }

    [Fact]
    public void Standing_against_the_fence_as_the_way_opens_breaks_it()
    {
        using var f = new LevelFixture();
        PlayControls.Start(f);
        f.Defeat(2);
        f.WalkIntoFence();
        f.Host.RunFor(0.5f);
        Assert.True(f.FenceBody.IsKinematic);

        // No key is sent after this defeat: the contact made beforehand has to count once the way
        // opens.
        f.Defeat(1);
        f.Host.RunFor(0.2f);

        Assert.False(f.FenceBody.IsKinematic);
    }
}
