/*
 * Leaves the fighter motionless among the gang and records what the enemies do about it, on two
 * levels and two difficulties. Handlers on each attacker note the blows struck from a standing
 * attack, while the frame loop collects the threatening animations and the farthest shove. On
 * Normal, 30 s must pass with threats but no such blow. On Hard the first one must fall inside a
 * time window, and the fighter must then lose health.
 */
using StreetRumble.Game.Gameplay;
using StreetRumble.Game.Settings;
using StreetRumble.Game.Tests.Flow;
using StreetRumble.Game.Tests.Gameplay;
using StreetRumble.Packages;

namespace StreetRumble.Game.Tests.Combat;

/// <summary>A fighter who stands still in the real level scene, by difficulty.</summary>
public class StandStillTests
{
    [Theory]
    [InlineData(1, Difficulty.Normal)]
    [InlineData(6, Difficulty.Normal)]
    [InlineData(1, Difficulty.Hard)]
    [InlineData(6, Difficulty.Hard)]
    public void The_gang_threatens_a_fighter_standing_still_and_strikes_first_only_on_hard(int level, Difficulty difficulty)
    {
        using var f = new LevelFixture(level: level, options: new GameOptions { Difficulty = difficulty });
        PlayControls.Start(f);
        var enemies = f.Enemies();
        // Blows on the run are never held back; the standing blows are the ones the gate rules.
        var standing = new List<double>();
        // The state is read at the moment the blow starts, and each handler keeps its own enemy,
        // since foreach gives every pass a new variable.
        foreach (var e in enemies) e.Attacker!.OnBlowStarted.Add(_ => { if (e.State == EnemyState.Attack) standing.Add(f.Now); });
        var threats = new HashSet<string>();
        var still = f.Fighter.Transform.Position;
        float shovedFarthest = 0;
        double start = f.Now;

        // At most 1800 steps of 1/60 s, which is 30 s. On Hard the loop ends with the first
        // standing blow.
        for (int i = 0; i < 30 * 60 && standing.Count == 0; i++)
        {
            f.Host.Step(1f / 60f);
            foreach (var e in enemies)
                if (e.Animator?.CurrentState is FigureStates.Taunt or FigureStates.Feint or FigureStates.Shove) threats.Add(e.Animator.CurrentState);
            shovedFarthest = MathF.Max(shovedFarthest, FlatDistance(f.Fighter.Transform.Position, still));
        }

        if (difficulty == Difficulty.Normal)
        {
            Assert.Empty(standing);
            Assert.Contains(FigureStates.Taunt, threats);
            // A taunt is already certain here, so two entries mean that a feint or a shove was
            // seen as well.
            Assert.True(threats.Count >= 2, $"only {string.Join(", ", threats)} in 30 s");
            Assert.True(f.Heard(m => m.enemyTauntSound), "a taunt made no sound");
            Assert.True(shovedFarthest > 0.1f, "no shove moved the fighter");
        }
        else
        {
            Assert.NotEmpty(standing);
            Assert.InRange(standing[0] - start, EnemyAttackGate.HardStrikeFirstAfter, 20);
            float before = f.FighterHealth.CurrentHealth;
            f.Host.RunFor(8f);
            Assert.True(f.FighterHealth.CurrentHealth < before, "the gang's blows do not land");
        }
    }

    private static float FlatDistance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) =>
        System.Numerics.Vector3.Distance(a with { Y = 0 }, b with { Y = 0 });
}
