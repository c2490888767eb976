/*
 * Checks the two displays of health: the HUD bar, which trails the real value, and the floating
 * bar over a character. Damage lowers Health at once, the HUD bar slides after it, and
 * Constants.currentHealth carries the shown value. When that falls below 21, an armed Watch opens
 * the refill offer, stops the game and disarms itself. The first tests follow that chain with its
 * exceptions; those from FloatingBar on check fill, facing, speed and hiding of the floating bar.
 */
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Core;
using StreetRumble.Game.Gameplay;
using StreetRumble.Packages;

namespace StreetRumble.Game.Tests.Combat;

public sealed class HealthDisplayTests : IDisposable
{
    private readonly CombatFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>The fighter's health drops to <paramref name="health"/> with the bar still showing <paramref name="shown"/>.</summary>
    private void DropTo(float health, float shown)
    {
        // The bar is set apart from the health, so it has a known distance to fall. Damage takes
        // an amount, not a target: from 100 down to 20.9 it is 79.1.
        _f.Bar.SetBar(shown);
        _f.FighterHealth.Damage(_f.FighterHealth.CurrentHealth - health);
    }

    /// <summary>Runs until the bar has caught up with the health, or the game stopped.</summary>
    private void RunBar(float seconds = 5)
    {
        // The offer sets the time scale to 0, which ends the loop early. Without an offer it makes
        // 300 steps at the default 5 s.
        for (int i = 0; i < seconds * 60 && _f.World.Time.TimeScale > 0; i++) _f.Host.Step(1f / 60f);
    }

    [Fact]
    public void The_bar_falling_from_25_to_20_9_opens_the_offer_once_and_stops_the_game()
    {
        int opened = 0;
        DropTo(20.9f, 25f);
        // Runs on for the full 600 steps even after the game has stopped, so that a second opening
        // would be counted.
        for (int i = 0; i < 600; i++)
        {
            // Only a change from hidden to shown counts, not each frame in which the offer is up.
            bool was = _f.Offer.ActiveSelf;
            _f.Host.Step(1f / 60f);
            if (!was && _f.Offer.ActiveSelf) opened++;
        }

        Assert.Equal(1, opened);
        Assert.Equal(0f, _f.World.Time.TimeScale);
        Assert.Equal("Untagged", _f.FighterObject.Tag);
        Assert.False(_f.Watch.armed);
        // The offer opens at the first value under 21, and the bar cannot pass its target of 20.9,
        // so the shown value must lie between the two.
        Assert.True(Constants.currentHealth < 21f && Constants.currentHealth >= 20.9f);
    }

    [Fact]
    public void A_bar_that_stops_at_exactly_21_opens_nothing()
    {
        // The limit is strict: 21 itself does not count as below.
        DropTo(21f, 25f);
        RunBar();
        Assert.Equal(21f, _f.Bar.BarValue);
        Assert.Equal(21f, Constants.currentHealth);
        Assert.False(_f.Offer.ActiveSelf);
        Assert.Equal(1f, _f.World.Time.TimeScale);
        Assert.True(_f.Watch.armed);
    }

    [Fact]
    public void After_a_refill_the_fighter_is_protected_3_s_and_a_second_fall_opens_no_offer()
    {
        DropTo(20f, 22f);
        RunBar();
        Assert.True(_f.Offer.ActiveSelf);

        _f.Hud.HudRefill();
        // The test starts the clock again itself, since the 3 s of protection run on game time.
        _f.World.Time.TimeScale = 1;
        Assert.False(_f.Offer.ActiveSelf);
        Assert.Equal(100f, _f.FighterHealth.CurrentHealth);
        double start = _f.Now;
        _f.RunUntilTime(start + 2.9);
        // While untagged, the fighter is no target for blows that look for the tag "Player".
        Assert.Equal("Untagged", _f.FighterObject.Tag);
        _f.RunUntilTime(start + 3 + 1 / 60.0);
        Assert.Equal("Player", _f.FighterObject.Tag);

        // Set back to full so that the bar really crosses 21 once more, this time on its way to
        // 10.
        _f.Bar.SetBar(100);
        _f.FighterHealth.Damage(90);
        RunBar();
        Assert.True(_f.Bar.BarValue < 21f);
        Assert.False(_f.Offer.ActiveSelf);
        Assert.Equal(1f, _f.World.Time.TimeScale);
    }

    [Fact]
    public void The_level_result_sees_the_bars_lagging_value_not_the_new_health()
    {
        // Lets the bar settle at full health first, so the one step after the damage shows only
        // the lag.
        _f.Host.Step();
        _f.FighterHealth.Damage(40);
        _f.Host.Step();
        Assert.Equal(60f, _f.FighterHealth.CurrentHealth);
        Assert.True(Constants.currentHealth > 90f, $"shown {Constants.currentHealth}");
        Assert.Equal(_f.Bar.BarValue, Constants.currentHealth);
    }

    [Fact]
    public void A_fall_below_21_during_a_pause_waits_for_the_game_to_run_again()
    {
        // The health is already far below the limit when the game stops, and 5 s of host time must
        // still open nothing.
        DropTo(10f, 30f);
        _f.World.Time.TimeScale = 0;
        _f.Host.RunFor(5);
        Assert.False(_f.Offer.ActiveSelf);
        Assert.True(_f.Watch.armed);

        _f.World.Time.TimeScale = 1;
        _f.Host.Step();
        Assert.True(_f.Offer.ActiveSelf);
        Assert.Equal(0f, _f.World.Time.TimeScale);
    }

    [Fact]
    public void A_fighter_that_is_down_is_offered_no_refill()
    {
        // This bar crosses 21 as well; only the fighter's death keeps the offer away.
        DropTo(0f, 30f);
        RunBar();
        Assert.True(_f.FighterHealth.IsDead);
        Assert.False(_f.Offer.ActiveSelf);
        Assert.Equal(1f, _f.World.Time.TimeScale);
    }

    /// <summary>
    /// Hangs a world canvas 2.2 m above the character, as its child, with a horizontal fill image.
    /// Full health keeps its default of 100 unless the test sets it.
    /// </summary>
    private HealthController FloatingBar(GameObject character)
    {
        var bar = _f.World.CreateObject("FloatingBar", character);
        bar.Transform.LocalPosition = new Vector3(0, 2.2f, 0);
        bar.AddComponent<Canvas>(c => c.Mode = CanvasMode.World);
        var fill = _f.World.CreateObject("Fill", bar).AddComponent<Image>(i => i.FillMethod = FillMethod.Horizontal);
        return bar.AddComponent<HealthController>(h => h.healthSlider = fill);
    }

    [Fact]
    public void A_floating_bar_is_half_full_at_health_50_faces_the_camera_and_follows_within_0_2_s()
    {
        var enemy = _f.Body("Enemy", new Vector3(3, 0, -4));
        var health = enemy.GetComponent<Health>()!;
        health.Damage(50);
        var bar = FloatingBar(enemy);
        _f.Host.Step();

        // The first step shows the present health straight away, without sliding down from full.
        Assert.Equal(0.5f, bar.healthSlider!.FillAmount, 4);
        var toCamera = Vector3.Normalize(_f.MainCamera.Transform.Position - bar.Transform.Position);
        // A dot product above 0.999 allows less than 3 degrees off the line to the camera.
        Assert.True(Vector3.Dot(bar.Transform.Forward, toCamera) > 0.999f);

        health.Damage(20);
        _f.Host.RunFor(0.2f + 1f / 60f);
        Assert.Equal(0.3f, bar.healthSlider.FillAmount, 4);
    }

    /// <summary>
    /// The fill is the health left over 100, clamped to 0 and 1: 150 gives 1.5 and shows 1, 150 -
    /// 70 gives 0.8, and 100 - 99.5 gives 0.005.
    /// </summary>
    [Theory]
    [InlineData(150f, 0f, 1f)]
    [InlineData(150f, 70f, 0.8f)]
    [InlineData(100f, 99.5f, 0.005f)]
    public void A_floating_bar_measures_against_100_and_stays_within_empty_and_full(float maxHealth, float damage, float fill)
    {
        var body = _f.Body("Big", new Vector3(-3, 0, -4), maxHealth: maxHealth);
        body.GetComponent<Health>()!.Damage(damage);
        var bar = FloatingBar(body);
        _f.Host.Step();
        Assert.Equal(fill, bar.healthSlider!.FillAmount, 4);
    }

    [Fact]
    public void A_floating_bar_measured_against_its_characters_scale_fills_and_goes_once_the_character_is_down()
    {
        var enemy = _f.Body("Thug", new Vector3(3, 0, -4), maxHealth: 40f);
        var health = enemy.GetComponent<Health>()!;
        var bar = FloatingBar(enemy);
        // With 40 as full, the damage of 10 below leaves 30 / 40 = 0.75.
        bar.fullHealth = 40f;
        _f.Host.RunFor(0.25f);
        Assert.Equal(1f, bar.healthSlider!.FillAmount, 4);
        health.Damage(10);
        _f.Host.RunFor(0.25f);
        Assert.Equal(0.75f, bar.healthSlider.FillAmount, 4);

        health.Damage(30);
        _f.Host.RunFor(0.25f);
        Assert.Equal(0f, bar.healthSlider.FillAmount);
        Assert.False(bar.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_floating_bar_stands_still_while_the_game_is_stopped_and_starts_again_when_shown()
    {
        var enemy = _f.Body("Enemy", new Vector3(3, 0, -4));
        var health = enemy.GetComponent<Health>()!;
        var bar = FloatingBar(enemy);
        _f.Host.Step();
        _f.World.Time.TimeScale = 0;
        health.Damage(60);
        _f.Host.RunFor(1);
        Assert.Equal(1f, bar.healthSlider!.FillAmount);
        _f.World.Time.TimeScale = 1;

        // No step has run since the game was started again, so the fill still stands at 1 when the
        // bar is hidden.
        bar.GameObject.SetActive(false);
        health.Damage(20);
        _f.Host.RunFor(0.5f);
        Assert.Equal(1f, bar.healthSlider.FillAmount);
        bar.GameObject.SetActive(true);
        // Showing the bar brings it up to date within the call, with no step in between: 100 - 60
        // - 20 = 20, so 0.2.
        Assert.Equal(0.2f, bar.healthSlider.FillAmount, 4);
    }
}
