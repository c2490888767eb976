using StreetRumble.App.Cli;
using StreetRumble.App.Startup;

namespace StreetRumble.App;

/// <summary>Reads the command line and starts the game.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var result = new CommandLineParser().Parse(args, Console.Out, Console.Error);
        return result.ShouldStart ? GameLauncher.Run(result.Options!, Console.Error) : result.ExitCode;
    }
}
