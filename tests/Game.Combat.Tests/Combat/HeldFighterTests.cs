using StreetRumble.Engine;
using StreetRumble.Game.Gameplay;
using StreetRumble.Game.Tests.Flow;
using StreetRumble.Packages;

namespace StreetRumble.Game.Tests.Combat;

/// <summary>While the game holds the fighter still, the gang comes up but keeps its distance and lands nothing.</summary>
public sealed class HeldFighterTests
{
    /// <summary>How far outside its reach an enemy waits for a held fighter, at the least, metres.</summary>
    private const float Step = 0.3f;

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(9)]
    public void Through_the_cutscene_and_behind_the_objective_no_enemy_strikes_or_stands_within_a_step(int level)
    {
        using var f = new LevelFixture(level, seed: 5);
        float closest = float.PositiveInfinity, margin = float.PositiveInfinity;

        // Nobody touches anything: the cutscene runs out and the objective panel stays up.
        while (f.Now < 30)
        {
            f.Host.Step(1f / 60f);
            Assert.True(f.Hud.FighterHeld);
            foreach (var e in f.Enemies())
            {
                closest = MathF.Min(closest, e.DistanceToTarget);
                margin = MathF.Min(margin, e.DistanceToTarget - e.GetComponent<EnemyBehaviours>()!.attackReach);
            }
        }

        Assert.True(f.Hud.objectivePanel!.ActiveSelf);
        Assert.Equal(f.FighterHealth.maxHealth, f.FighterHealth.CurrentHealth);
        Assert.True(closest < 3f, $"the gang never came up (nearest {closest:0.00} m)");
        Assert.True(margin >= Step, $"an enemy came within {margin:0.00} m of its reach");

        // Once the objective is closed the fight is on.
        f.Host.Click(f.Hud.objectivePanel.Transform.FindDeep("OkButton")!.GameObject);
        Assert.False(f.Hud.FighterHeld);
        Assert.True(f.Host.RunUntil(() => f.Enemies().Any(e => e.State == EnemyState.Attack), 10), "nobody came to fight");
    }
}
