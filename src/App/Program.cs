using System.Runtime.CompilerServices;
using StreetRumble.App.Cli;
using StreetRumble.App.Simulation;
using StreetRumble.App.Startup;
using StreetRumble.Bot;
using StreetRumble.Game.Scenes;

namespace StreetRumble.App;

/// <summary>Reads the command line and starts the game.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // First of all, before the game's assemblies load: a stop signal from here on ends the run cleanly.
        using var signals = StopSignals.Install();
        return Start(args, signals);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int Start(string[] args, StopSignals signals)
    {
        var result = new CommandLineParser().Parse(args, Console.Out, Console.Error);
        if (!result.ShouldStart) return result.ExitCode;
        if (signals.Requested) return ExitCodes.Ok; // stopped before anything was touched
        var options = result.Options!;
        if (options.SimulateSeed != null) return SimulationLauncher.Run(options, Console.Out, Console.Error);
        // The bot's level-end lines go to standard output; from the menus it walks the whole road.
        var trace = Environment.GetEnvironmentVariable("STREETRUMBLE_BOT_TRACE") == "1" ? Console.Error : null;
        var bot = options.Autoplay ? new AutoplayBot(Console.Out, wholeRoad: options.StartScene != GamePlayScene.Name, trace) : null;
        return GameLauncher.Run(options, Console.Error, bot, signals: signals);
    }
}
