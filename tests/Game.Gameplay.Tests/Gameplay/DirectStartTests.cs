/*
 * Checks which level and fighter a level scene ends up playing, depending on where the choice came
 * from. Each test builds a LevelScene, with or without a level and fighter, and calls PastSpawn so
 * that the start-up has run. It then compares the static selection in Constants with the level and
 * fighter objects that became active. The beforeLoad callback writes that selection ahead of the
 * level's load, just as a menu would have.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Core;
using StreetRumble.Game.Scenes;

namespace StreetRumble.Game.Tests.Gameplay;

/// <summary>--scene GamePlay --level N --fighter M: the command line's choice stands in for the menus' once.</summary>
public sealed class DirectStartTests
{
    [Fact]
    public void A_direct_start_plays_the_level_and_fighter_of_the_command_line()
    {
        using var scene = new LevelScene(7, 3);
        scene.PastSpawn();

        Assert.Equal(7, Constants.selectedLevel);
        Assert.Equal(3, Constants.selectedPlayer);
        Assert.True(scene.Levels.levels[7].ActiveSelf);
        Assert.True(scene.Manager.player[3].ActiveSelf);
    }

    [Fact]
    public void Restart_and_next_keep_the_game_state_rather_than_the_command_line()
    {
        using var scene = new LevelScene(7, 3);
        scene.PastSpawn();

        // What the next-level button does: move on, then load the level scene anew.
        Constants.selectedLevel = 8;
        // The reload goes through the same scene start-up as the first load, so the 7 given to the
        // constructor would win again if it were applied more than once. Two frames pass before
        // the result is read.
        scene.World.Scenes.LoadScene(GamePlayScene.Name);
        scene.Host.Step(0.02f);
        scene.Host.Step(0.02f);

        Assert.Equal(8, Constants.selectedLevel);
        Assert.True(scene.Levels.levels[8].ActiveSelf);
        Assert.False(scene.Levels.levels[7].ActiveSelf);
    }

    [Fact]
    public void Without_a_choice_on_the_command_line_the_menus_choice_is_played()
    {
        using var scene = new LevelScene(beforeLoad: _ =>
        {
            Constants.selectedLevel = 5;
            Constants.selectedPlayer = 2;
        });
        scene.PastSpawn();

        Assert.True(scene.Levels.levels[5].ActiveSelf);
        Assert.True(scene.Manager.player[2].ActiveSelf);
    }

    [Fact]
    public void A_level_reached_through_the_menus_ignores_the_command_line()
    {
        // The constructor still carries 7 and 3, so ending on 2 and 1 shows that a scene loaded
        // earlier uses up the command line's turn.
        using var scene = new LevelScene(7, 3, beforeLoad: w =>
        {
            // The game came up through another scene first; the menus chose level 2 with fighter 1.
            w.Scenes.LoadImmediately("Demo");
            Constants.selectedLevel = 2;
            Constants.selectedPlayer = 1;
        });
        scene.PastSpawn();

        Assert.Equal(2, Constants.selectedLevel);
        Assert.Equal(1, Constants.selectedPlayer);
    }

    /// <summary>
    /// Indices are zero-based: 12 is one past the last of twelve levels, -1 lies before the first,
    /// and 5 is one past the last of five fighters.
    /// </summary>
    [Theory]
    [InlineData(12, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, 5)]
    public void A_choice_outside_the_scenes_lists_is_not_taken(int level, int fighter)
    {
        using var scene = new LevelScene(level, fighter);
        scene.PastSpawn();

        Assert.InRange(Constants.selectedLevel, 0, GameSetup.LevelCount - 1);
        Assert.InRange(Constants.selectedPlayer, 0, GameSetup.FighterCount - 1);
        Assert.True(scene.Host.Log.Contains("is not a"));
        // A refused choice must still leave one playable level, not none and not two.
        Assert.Single(scene.Levels.levels, l => l.ActiveSelf);
    }
}
