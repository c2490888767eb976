namespace StreetRumble.App.Startup;

/// <summary>The process exit codes (the README lists them).</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The game stopped on an unexpected error (the log has it).</summary>
    public const int Error = 1;

    /// <summary>The command line was refused.</summary>
    public const int Usage = 2;

    /// <summary>The data folder cannot be made or used.</summary>
    public const int DataFolder = 3;

    /// <summary>Another running copy of the game uses the same data folder.</summary>
    public const int FolderInUse = 4;

    /// <summary>There is no display to open the window on.</summary>
    public const int NoDisplay = 5;

    /// <summary>The replay file cannot be played: damaged, from another version, or not there.</summary>
    public const int ReplayRefused = 6;

    /// <summary>A replay ended differently from its recording.</summary>
    public const int ReplayDiffers = 7;

    /// <summary>A file the command line asked for (--write-icon) cannot be written.</summary>
    public const int OutputFile = 8;

    /// <summary>A simulated run (--simulate) broke one of its checks.</summary>
    public const int SimulationFailed = 9;
}
