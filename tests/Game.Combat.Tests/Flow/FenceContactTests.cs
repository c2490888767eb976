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
        Assert.True(fence.IsKinematic, "the fence broke before the kick");

        f.Host.PressKey(Key.K);
        f.Host.RunUntil(() => !fence.IsKinematic, 1.5f);

        Assert.False(fence.IsKinematic, "the kick did not break the fence");
    }

    [Theory]
    [InlineData(1.2f, true)]
    [InlineData(2.4f, false)]
    public void A_kick_thrown_from_a_legs_reach_breaks_the_fence_and_one_from_further_does_not(float away, bool breaks)
    {
        using var f = new LevelFixture();
        PlayControls.Start(f);
        f.Defeat(3);
        var fence = f.FenceBody;
        var at = fence.Transform.Position;
        f.Fighter.Transform.Position = new Vector3(at.X + 1f, at.Y, at.Z + 0.15f + away);
        f.Fighter.Transform.Rotation = MathUtil.LookRotation(new Vector3(0, 0, -1));
        f.Host.RunFor(0.3f);

        f.Host.PressKey(Key.K);
        f.Host.RunFor(1f);

        Assert.Equal(breaks, fence.GetComponent<FenceKnockdown>() != null);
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

        f.Defeat(1);
        f.Host.RunFor(0.2f);

        Assert.False(f.FenceBody.IsKinematic);
    }
}
