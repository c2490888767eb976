using StreetRumble.Engine;

namespace StreetRumble.App.Simulation;

/// <summary>
/// Nothing is stuck: with all input up during a fight, the fighter can move again within the longest lock the game
/// has; and the game's clock never stands still with nothing on screen that takes input.
/// </summary>
public sealed class StuckCheck : ISimulationCheck
{
    /// <summary>The longest the game itself holds the fighter (a combo), real seconds, with a frame's slack.</summary>
    public const double LongestLock = 20.5;

    /// <summary>How long the clock may stand still with nothing to press (a scene switching), real seconds.</summary>
    public const double LongestStop = 5;

    private double _lockedSince = -1;
    private double _stoppedSince = -1;

    public string Name => "stuck";

    public string? AfterFrame(World world)
    {
        double now = world.Time.RealtimeSinceStartup;
        bool locked = ScreenState.FightInPlay(world) && ScreenState.AllInputUp(world) && !ScreenState.FighterCanMove(world);
        if (!locked) _lockedSince = -1;
        else if (_lockedSince < 0) _lockedSince = now;
        else if (now - _lockedSince > LongestLock)
            return $"the fighter has not been able to move for {now - _lockedSince:0.0} s with all input up";

        bool stopped = world.Time.TimeScale == 0 && !ScreenState.SomethingTakesInput(world);
        if (!stopped) _stoppedSince = -1;
        else if (_stoppedSince < 0) _stoppedSince = now;
        else if (now - _stoppedSince > LongestStop)
            return $"the game has stood still (time scale 0) for {now - _stoppedSince:0.0} s with no panel, popup or ad that takes input";
        return null;
    }
}
