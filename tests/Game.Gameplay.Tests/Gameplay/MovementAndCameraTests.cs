/*
 * Drives the level with held keys in a headless game and checks how far the view turns, which way
 * the fighter moves on the screen, when walking is locked and where the arrow points. Each test
 * builds its own LevelFixture; all but the cutscene test call PlayControls.Start before steering.
 * The tests read a pose, hold keys or step the host, then compare the new pose with the first.
 */
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Tests.Flow;
using StreetRumble.Packages;

namespace StreetRumble.Game.Tests.Gameplay;

public class MovementAndCameraTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    private static float CameraYaw(LevelFixture f) => MathUtil.YawOf(MathUtil.Flat(f.Manager.mainCamera!.Transform.Forward));

    private static Vector3 Feet(LevelFixture f) => f.Fighter.Transform.Position;

    [Theory]
    [InlineData(Key.D)]
    [InlineData(Key.A)]
    [InlineData(Key.S)]
    public void Holding_a_side_or_back_key_for_a_second_barely_turns_the_view(Key key)
    {
        using var f = new LevelFixture(level: 3);
        PlayControls.Start(f);
        f.Host.RunFor(0.3f);
        float start = CameraYaw(f);
        var from = Feet(f);
        float worst = 0;

        // The largest turn is taken while the key is held, so a view that swings away and comes
        // back before the end still counts.
        PlayControls.Hold(f.Host, key, 1f, each: () => worst = MathF.Max(worst, MathF.Abs(MathUtil.DeltaAngle(start, CameraYaw(f)))));

        // Without this check a fighter that never moved would pass, as the view would have had no
        // cause to turn.
        Assert.True(MathUtil.Flat(Feet(f) - from).Length() > 1.5f, $"the fighter did not walk: {from} to {Feet(f)}");
        Assert.True(worst < 15f, $"the view turned {worst:0.0} degrees");
    }

    [Theory]
    [InlineData(new[] { Key.D })]
    [InlineData(new[] { Key.A, Key.S })]
    [InlineData(new[] { Key.S, Key.D, Key.S })]
    public void W_after_any_turn_walks_straight_up_the_screen(Key[] turns)
    {
        using var f = new LevelFixture(level: 3);
        PlayControls.Start(f);
        foreach (var key in turns) PlayControls.Hold(f.Host, key, 1f);
        var camera = f.Manager.mainCamera!;
        var before = camera.WorldToScreen(Feet(f), Screen);

        PlayControls.Hold(f.Host, Key.W, 0.6f);

        var after = camera.WorldToScreen(Feet(f), Screen);
        var moved = new Vector2(after.X - before.X, after.Y - before.Y);
        Assert.True(moved.Length() > 5f, $"no movement on screen: {before} to {after}");
        // Screen Y grows downwards, so minus Y is up and straight up gives 0 degrees: a move of
        // (0, -50) is 0 off, one of (50, -50) is 45.
        float off = MathF.Abs(MathF.Atan2(moved.X, -moved.Y)) * MathUtil.Rad2Deg;
        Assert.True(off < 10f, $"W moved {off:0.0} degrees off straight up ({before} to {after})");
    }

    [Fact]
    public void The_fighter_stands_through_the_cutscene_and_the_objective_then_walks()
    {
        using var f = new LevelFixture();
        var from = Feet(f);
        PlayControls.Hold(f.Host, Key.W, 1f);
        f.Host.SetStick(new Vector2(1, 0));
        f.Host.RunFor(0.5f);
        f.Host.SetStick(Vector2.Zero);
        Assert.True(MathUtil.Flat(Feet(f) - from).Length() < 0.05f, $"walked in the cutscene to {Feet(f)}");

        f.Host.Click(f.Hud.skipButton!);
        f.Host.Step(0.02f);
        Assert.True(f.Hud.objectivePanel!.ActiveSelf);
        // The start is read again for each phase, so drift within one phase is not charged to the
        // next.
        from = Feet(f);
        PlayControls.Hold(f.Host, Key.W, 1f);
        Assert.True(MathUtil.Flat(Feet(f) - from).Length() < 0.05f, $"walked behind the objective to {Feet(f)}");

        f.Host.Click(f.Hud.objectivePanel!.Transform.FindDeep("OkButton")!.GameObject);
        f.Host.Step(0.02f);
        from = Feet(f);
        PlayControls.Hold(f.Host, Key.W, 1f);
        Assert.True(MathUtil.Flat(Feet(f) - from).Length() > 1f, "the fight does not walk");
    }

    [Theory]
    [InlineData(0f, 8f)]
    [InlineData(0f, 1.5f)]
    [InlineData(3.5f, 4f)]
    [InlineData(-4f, 1.5f)]
    public void The_arrow_points_at_the_middle_of_the_fence(float x, float away)
    {
        using var f = new LevelFixture();
        PlayControls.Start(f);
        f.Defeat(3);
        var box = f.FenceBody.GetComponent<BoxCollider>()!;
        var (min, max) = box.Bounds;
        var middle = (min + max) / 2;
        // The fighter stands on the +Z side of the fence: x is a place across the street, away the
        // distance from the fence's middle along Z. The step that follows lets the arrow turn to
        // the new place.
        f.Fighter.Transform.Position = new Vector3(x, 0, middle.Z + away);
        f.Host.Step(1f / 60f);

        var arrow = f.Arrow.Transform;
        var want = Vector3.Normalize(middle - arrow.Position);
        // Rounding can push the dot of two unit vectors just past 1, where Acos gives NaN and the
        // comparison below would fail.
        float off = MathF.Acos(Math.Clamp(Vector3.Dot(arrow.Forward, want), -1f, 1f)) * MathUtil.Rad2Deg;
        Assert.True(off < 2f, $"the arrow is {off:0.0} degrees off the fence's middle");
    }
}
