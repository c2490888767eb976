using StreetRumble.App.Bot;
using StreetRumble.App.Cli;
using StreetRumble.App.Startup;

namespace StreetRumble.App;

/// <summary>Reads the command line and starts the game.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var result = new CommandLineParser().Parse(args, Console.Out, Console.Error);
        if (!result.ShouldStart) return result.ExitCode;
        var options = result.Options!;
        // The bot's level-end lines go to standard output; from the menus it walks the whole road.
        var bot = options.Autoplay ? new AutoplayBot(Console.Out, wholeRoad: options.StartScene != "GamePlay") : null;
        return GameLauncher.Run(options, Console.Error, bot);
    }
}
