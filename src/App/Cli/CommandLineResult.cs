namespace StreetRumble.App.Cli;

/// <summary>The outcome of reading the command line: options to start with, or an exit code (help shown, bad input).</summary>
public sealed record CommandLineResult(int ExitCode, LaunchOptions? Options)
{
    public bool ShouldStart => Options != null;
}
