/*
 * Checks that the HUD's bar closes only part of the distance to the real health at each refresh,
 * using WatchedHud to record BarValue from the AfterRefresh hook and comparing that record with
 * what OnRefreshed publishes.
 */
using StreetRumble.Engine;
using StreetRumble.Packages;

namespace StreetRumble.Packages.Tests;

public class FighterHudTests
{
    private sealed class WatchedHud : FighterHud
    {
        public readonly List<float> Seen = new();

        protected override void AfterRefresh() => Seen.Add(BarValue);
    }

    [Fact]
    public void Bar_trails_the_health_a_step_per_refresh_and_the_hook_sees_each_moved_value()
    {
        using var host = new HeadlessHost();
        var fighter = host.World.CreateObject("Fighter");
        var health = fighter.AddComponent<Health>();
        var bar = host.World.CreateObject("Bar").AddComponent<Slider>();
        var hud = host.World.CreateObject("Hud").AddComponent<WatchedHud>(h =>
        {
            h.health = health;
            h.healthBar = bar;
            h.smoothing = 0.1f;
        });
        var published = new List<float>();
        hud.OnRefreshed.Add(published.Add);
        host.Step(0);
        Assert.Equal(100, hud.BarValue);

        // The bar covers a tenth of the gap per frame: 100 + (50 - 100) * 0.1 = 95.
        health.Damage(50);
        host.Step();

        Assert.Equal(95, hud.BarValue, 3);
        Assert.Equal(95, bar.Value, 3);
        Assert.Equal(hud.Seen, published);
        Assert.Equal(95, hud.Seen[^1], 3);

        host.RunFor(3);
        // Compared without tolerance: the bar has to arrive at 50, not just come near, and must
        // not rise on the way.
        Assert.Equal(50, hud.BarValue);
        for (int i = 1; i < hud.Seen.Count; i++) Assert.True(hud.Seen[i] <= hud.Seen[i - 1]);
        Assert.Equal(50, hud.Seen[^1]);
    }
}
