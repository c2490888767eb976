/*
 * Plays whole simulated runs for a fixed list of seeds and expects Play to return null, which
 * means that no check failed. Every case gets a new folder, so saves and recordings of one seed
 * cannot reach another.
 */
using StreetRumble.App.Simulation;

namespace StreetRumble.App.Tests.Simulation;

/// <summary>Seeds the simulator once failed on, played again whole: each must now hold every check.</summary>
public sealed class SimulatedSeedTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sr-seed-" + Guid.NewGuid().ToString("N"));

    public SimulatedSeedTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// The text beside each seed does not steer the run; it only joins the failure message, so that
    /// a returning fault is recognised. To add a case, give the seed and what broke.
    /// </summary>
    [Theory]
    [InlineData(6, "the menu's banner was still loading as the level began: its answer had no load in the replay")]
    [InlineData(11, "the objective panel took no Back, so Escape could not leave it")]
    [InlineData(16, "the pause was rebound off Escape, leaving a fight with no way out by Back")]
    [InlineData(63, "the focus went as the hands pressed keys: the replay let go of them after the press")]
    [InlineData(699, "two loads of one interstitial were in flight as the level began: the older one's answer had no load in the replay")]
    [InlineData(966, "a click in the frame the level was left opened a video: the replay counted it, the recording had ended")]
    [InlineData(1016, "the way-out probe kept clicking a home button the keep-replay popup covered")]
    public void A_seed_that_once_failed_holds_every_check(int seed, string whatBroke)
    {
        var failure = new SimulationRun(seed, SimulationRun.DefaultSeconds, _folder).Play();
        Assert.True(failure == null, $"seed {seed} (once: {whatBroke}): {failure}");
    }
}
