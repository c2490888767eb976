/*
 * Pins down the rules of Health on a bare object in a headless host: damage lowers it to zero at
 * the least, death is final and raised once, and a refill lifts it to a level.
 */
using StreetRumble.Engine;
using StreetRumble.Packages;

namespace StreetRumble.Packages.Tests;

public class HealthTests
{
    private static Health NewHealth(HeadlessHost host) => host.World.CreateObject("Body").AddComponent<Health>();

    [Fact]
    public void Death_is_raised_once_and_no_damage_is_taken_after_it()
    {
        using var host = new HeadlessHost();
        var health = NewHealth(host);
        int deaths = 0, hurts = 0;
        health.OnDeath.Add(() => deaths++);
        health.OnDamaged.Add(_ => hurts++);

        // Health starts at 100, so the second blow of 60 overshoots; it still counts as damage,
        // and health stops at 0 instead of -20.
        Assert.True(health.Damage(60));
        Assert.True(health.Damage(60));
        Assert.False(health.Damage(10));
        health.Refill(100);

        Assert.Equal(1, deaths);
        Assert.Equal(2, hurts);
        Assert.True(health.IsDead);
        Assert.Equal(0, health.CurrentHealth);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    public void Non_positive_damage_changes_nothing(float amount)
    {
        using var host = new HeadlessHost();
        var health = NewHealth(host);
        Assert.False(health.Damage(amount));
        Assert.Equal(100, health.CurrentHealth);
    }

    [Theory]
    [InlineData(100f, 100f)]
    [InlineData(250f, 100f)]
    [InlineData(70f, 70f)]
    [InlineData(20f, 40f)]
    public void Refill_raises_the_health_up_to_the_maximum(float refill, float expected)
    {
        using var host = new HeadlessHost();
        var health = NewHealth(host);
        health.Damage(60);
        health.Refill(refill);
        Assert.Equal(expected, health.CurrentHealth);
    }
}
