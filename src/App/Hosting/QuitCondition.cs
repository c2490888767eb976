using StreetRumble.Engine;

namespace StreetRumble.App.Hosting;

/// <summary>When a run ends: the game asked to quit, the --seconds of host time are up, or the process was told to stop.</summary>
public sealed class QuitCondition
{
    private volatile bool _stopRequested;

    public QuitCondition(double? seconds = null)
    {
        Seconds = seconds;
    }

    /// <summary>Host seconds (unscaled) after which the run ends; null runs on.</summary>
    public double? Seconds { get; }

    /// <summary>Asks the loop to end after the current frame (Ctrl+C, a closed window). Safe from any thread.</summary>
    public void RequestStop() => _stopRequested = true;

    public bool StopRequested => _stopRequested;

    /// <summary>Host time the seconds count from: a replay's clock starts where its recording's stood.</summary>
    public double CountFrom { get; set; }

    public bool ShouldQuit(World world) =>
        _stopRequested || world.App.QuitRequested || (Seconds is { } s && world.Time.RealtimeSinceStartup - CountFrom >= s - 1e-9);
}
