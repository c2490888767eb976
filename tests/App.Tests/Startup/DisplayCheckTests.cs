/*
 * Checks what the game reports when it has no usable display. The environment lookup and the
 * attempt to open the display are passed in, so no X server is needed. The message tests cover the
 * text built from that problem and from the command LaunchCommand.Describe works out.
 */
using StreetRumble.App.Window;

namespace StreetRumble.App.Tests.Startup;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, "there is no display (DISPLAY is not set)")]
    [InlineData("  ", null, "there is no display (DISPLAY is not set)")]
    [InlineData(":4242", false, "the display ':4242' cannot be opened")]
    [InlineData(":0", true, null)]
    [InlineData(":0", null, null)] // no X library to ask: the window tries for itself
    public void A_window_run_without_a_usable_display_is_stopped_before_the_window_opens(string? display, bool? opens, string? problem)
    {
        if (!OperatingSystem.IsLinux()) return;
        string? asked = null;
        // Only a definite false from the callback is a problem; null means it could not tell, and
        // the run goes on. A blank DISPLAY is reported as not set.
        var found = GraphicsProbe.DisplayProblem(name => name == "DISPLAY" ? display : null, d =>
        {
            asked = d;
            return opens;
        });

        Assert.Equal(problem, found);
        // A blank name gives the callback nothing to try, so the name it received is compared only
        // for a real one.
        if (!string.IsNullOrWhiteSpace(display)) Assert.Equal(display, asked);
    }

    [Fact]
    public void The_message_shows_both_ways_to_run_without_a_display()
    {
        var message = WindowHost.NoDisplayMessage("there is no display");

        Assert.Contains("xvfb-run -a", message);
        Assert.Contains("--headless", message);
        Assert.StartsWith("Street Rumble cannot open its window: there is no display.", message);
    }

    /// <summary>
    /// When the process is dotnet itself, the command is dotnet with the first argument; otherwise
    /// it is the process path and the argument "x" is ignored. Paths with a space or an apostrophe
    /// are put in single quotes, and an apostrophe inside becomes '\'', which closes the quotes,
    /// adds an escaped apostrophe and opens them again.
    /// </summary>
    [Theory]
    [InlineData("/opt/street-rumble/StreetRumble", "/opt/street-rumble/StreetRumble", "/opt/street-rumble/StreetRumble")]
    [InlineData("/home/ann/My Games/StreetRumble", "/home/ann/My Games/StreetRumble", "'/home/ann/My Games/StreetRumble'")]
    [InlineData("/home/ann/it's/StreetRumble", "x", @"'/home/ann/it'\''s/StreetRumble'")]
    [InlineData("/usr/share/dotnet/dotnet", "/src/App/bin/Debug/net10.0/StreetRumble.dll", "dotnet /src/App/bin/Debug/net10.0/StreetRumble.dll")]
    [InlineData(@"C:\Program Files\dotnet\dotnet.exe", "/g/StreetRumble.dll", "dotnet /g/StreetRumble.dll")]
    [InlineData(null, null, "StreetRumble")]
    public void The_message_names_the_program_the_way_it_was_started(string? processPath, string? firstArgument, string command)
    {
        Assert.Equal(command, LaunchCommand.Describe(processPath, firstArgument));

        var message = WindowHost.NoDisplayMessage("there is no display", command);
        Assert.Contains($"\" {command}\n", message);
        Assert.EndsWith($"or without a window: {command} --headless", message);
        Assert.DoesNotContain("dotnet run", message);
    }
}
