/*
 * Checks the first-run settings that Constants writes, that the rules state lives with its world
 * and not with a scene, and how numbered pref keys are built. The component does its start work on
 * the first frame, not when it is added, so the tests step the host after AddConstants. The
 * statics of Constants read from the current world, which is the one of the host made last unless
 * another is entered.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Core;

namespace StreetRumble.Game.Tests.Core;

public sealed class ConstantsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
    }

    private Constants AddConstants() => _host.World.CreateObject("Constants").AddComponent<Constants>();

    [Fact]
    public void Start_opens_the_attack_gate_and_writes_the_first_run_settings()
    {
        var prefs = _host.World.Prefs;
        AddConstants();
        // Before the first frame the gate is still shut and no level is stored, which proves that
        // the step below does the work.
        Assert.True(Constants.stopAttack);
        Assert.Equal(0, prefs.GetInt(PrefKeys.LevelManager));

        _host.Step();

        Assert.False(Constants.stopAttack);
        Assert.Equal("true", prefs.GetString("MusicManager"));
        Assert.Equal(1.0f, prefs.GetFloat("SensitivityManager"));
        Assert.Equal(1, prefs.GetInt("LevelManager"));
        // The sound setting gets no first-run value, so its key must stay absent.
        Assert.False(prefs.HasKey("SoundManager"));
    }

    [Fact]
    public void Stored_settings_survive_every_later_start()
    {
        var prefs = _host.World.Prefs;
        // All three differ from the first-run values of "true", 1.0 and 1, so an overwrite would
        // be seen.
        prefs.SetString("MusicManager", "false");
        prefs.SetFloat("SensitivityManager", 0.25f);
        prefs.SetInt("LevelManager", 5);

        AddConstants();
        _host.Step();
        // Calls SetPrefs directly on a second component; it has to respect stored keys by itself,
        // without relying on a frame.
        AddConstants().SetPrefs();

        Assert.Equal("false", prefs.GetString("MusicManager"));
        Assert.Equal(0.25f, prefs.GetFloat("SensitivityManager"));
        Assert.Equal(5, prefs.GetInt("LevelManager"));
    }

    [Fact]
    public void Game_state_outlives_a_scene_load_and_a_new_world_starts_from_the_start_values()
    {
        GameSetup.Install(_host.World);
        Constants.selectedPlayer = 3;
        Constants.selectedLevel = 7;
        Constants.whichReward = "RefillHealth";
        Constants.currentHealth = 42f;

        _host.LoadScene("Demo");
        _host.Step();

        Assert.Equal(3, Constants.selectedPlayer);
        Assert.Equal(7, Constants.selectedLevel);
        Assert.Equal("RefillHealth", Constants.whichReward);
        Assert.Equal(42f, Constants.currentHealth);

        // Moved away from their start values just before the new host is made, so anything carried
        // over would show below.
        Constants.counter = 4;
        Constants.targetEnemies = 9;
        Constants.stopAttack = false;
        using (var next = new HeadlessHost())
        {
            Assert.Equal((0, 0, 0, 0, true, "Null", 0f),
                (Constants.selectedPlayer, Constants.selectedLevel, Constants.targetEnemies, Constants.counter,
                    Constants.stopAttack, Constants.whichReward, Constants.currentHealth));
        }
        // The first world is entered by hand to read its state again after the other host is gone.
        // Its values are untouched by the start values seen in between.
        using (_host.World.Enter())
            Assert.Equal((3, 4, 9), (Constants.selectedPlayer, Constants.counter, Constants.targetEnemies));
    }

    /// <summary>
    /// The number is added without padding, so 10 ends in _10. The spelling Vehcile is part of the
    /// stored key: changing it would cut players off from values saved under it.
    /// </summary>
    [Theory]
    [InlineData("TotalStars3", 3, "stars")]
    [InlineData("TotalStars12", 12, "stars")]
    [InlineData("Vehcile0", 0, "fighter")]
    [InlineData("Vehcile4", 4, "fighter")]
    [InlineData("StageStarted_10", 10, "started")]
    [InlineData("StageEnded_2", 2, "ended")]
    public void Numbered_keys_append_the_plain_decimal_number(string expected, int n, string kind)
    {
        var key = kind switch
        {
            "stars" => PrefKeys.TotalStars(n),
            "fighter" => PrefKeys.Vehicle(n),
            "started" => PrefKeys.StageStarted(n),
            _ => PrefKeys.StageEnded(n),
        };
        Assert.Equal(expected, key);
    }
}
