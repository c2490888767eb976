/*
 * Checks how CommandLineParser turns arguments into options, or into an exit code and an error
 * text. Each test goes through the Parse helper, which catches both output streams, and then looks
 * at ShouldStart, the exit code, the message or the parsed Options. Besides accepted input, the
 * tests cover values out of range, options that exclude each other or need another, missing
 * values, and numbers under several cultures. Messages are matched by fragment, so a rewording in
 * the parser can break rows here.
 */
using StreetRumble.App.Cli;
using StreetRumble.Game;
using StreetRumble.Game.Settings;

namespace StreetRumble.App.Tests.Cli;

public class CommandLineParserTests
{
    /// <summary>
    /// Builds a new parser and writers for each call, so no text or state carries over from one
    /// parse to the next.
    /// </summary>
    private static (CommandLineResult Result, string Output, string Error) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var result = new CommandLineParser().Parse(args, output, error);
        return (result, output.ToString(), error.ToString());
    }

    [Fact]
    public void No_arguments_start_the_first_scene_in_a_window_with_defaults()
    {
        var (result, _, error) = Parse();

        // The error text is the assertion message, so a failed start shows what the parser
        // objected to.
        Assert.True(result.ShouldStart, error);
        var o = result.Options!;
        Assert.Equal("Startup", o.StartScene);
        Assert.False(o.Headless);
        Assert.Null(o.Window);
        Assert.Equal(MsaaMode.Auto, o.Msaa);
        Assert.Equal(AdFillMode.Fill, o.Ads);
        Assert.Null(o.Seconds);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // The options are chosen to be valid together: --fast needs --headless, and --fighter
        // needs the GamePlay scene.
        var (result, _, error) = Parse("--headless", "--fast", "--data-dir", "/tmp/sr", "--config-url", "https://example.org/ads.json",
            "--scene", "GamePlay", "--level", "11", "--fighter", "4", "--autoplay", "--seconds", "2.5", "--screenshot", "shot.png",
            "--window", "1600x900", "--fullscreen", "--msaa", "off", "--ads", "nofill", "--difficulty", "hard", "--seed", "42");

        Assert.True(result.ShouldStart, error);
        var o = result.Options!;
        Assert.True(o.Headless);
        Assert.True(o.Fast);
        Assert.Equal("/tmp/sr", o.DataDir);
        Assert.Equal("https://example.org/ads.json", o.ConfigUrl);
        Assert.Equal("GamePlay", o.StartScene);
        Assert.Equal(11, o.Level);
        Assert.Equal(4, o.Fighter);
        Assert.True(o.Autoplay);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal("shot.png", o.ScreenshotPath);
        Assert.Equal(new WindowSize(1600, 900), o.Window);
        Assert.True(o.Fullscreen);
        Assert.Equal(MsaaMode.Off, o.Msaa);
        Assert.Equal(AdFillMode.NoFill, o.Ads);
        Assert.Equal(42, o.Seed);

        // The parsed options are then converted for the game; the tuple compares five converted
        // values in one assertion.
        var game = o.ToGameOptions();
        Assert.Equal(("https://example.org/ads.json", AdFillMode.NoFill, 11, 4, true), (game.ConfigUrl, game.Ads, game.Level, game.Fighter, game.Autoplay));
        Assert.Equal(Difficulty.Hard, game.Difficulty);
        // Without --difficulty the value is null, which keeps "not given" apart from an explicit
        // choice.
        Assert.Null(Parse("--headless").Result.Options!.ToGameOptions().Difficulty);
    }

    /// <summary>
    /// Mode words are matched without regard to case, as the SLOW row shows; scene names are not,
    /// since mainmenu is refused further down.
    /// </summary>
    [Theory]
    [InlineData("fill", AdFillMode.Fill)]
    [InlineData("nofill", AdFillMode.NoFill)]
    [InlineData("slow", AdFillMode.Slow)]
    [InlineData("SLOW", AdFillMode.Slow)]
    public void Ad_modes_are_read(string text, AdFillMode expected)
    {
        var (result, _, _) = Parse("--ads", text);
        Assert.Equal(expected, result.Options!.Ads);
    }

    [Theory]
    [InlineData("debug", StreetRumble.Engine.LogLevel.Debug)]
    [InlineData("Warning", StreetRumble.Engine.LogLevel.Warning)]
    [InlineData("error", StreetRumble.Engine.LogLevel.Error)]
    public void Log_levels_are_read_and_info_is_the_default(string text, StreetRumble.Engine.LogLevel expected)
    {
        Assert.Equal(expected, Parse("--log-level", text).Item1.Options!.LogLevel);
        Assert.Equal(StreetRumble.Engine.LogLevel.Info, Parse("--headless").Item1.Options!.LogLevel);
        Assert.Equal("https://otel.example:4318", Parse("--analytics-endpoint", "https://otel.example:4318").Item1.Options!.AnalyticsEndpoint);
    }

    /// <summary>
    /// Each row gives a fragment of the expected error, then the arguments. Rows with --simulate
    /// and a second option check that the two exclude each other. When an option is followed by
    /// another option, the second is not swallowed as the value: --data-dir --help is an error
    /// about --data-dir, not a request for help. For --seconds the range excludes 0 and ends at
    /// 604800, so 604800.5 is refused.
    /// </summary>
    [Theory]
    [InlineData("unknown scene 'Nowhere'", "--scene", "Nowhere")]
    [InlineData("unknown scene 'mainmenu'", "--scene", "mainmenu")]
    [InlineData("--level must be 0 to 11 (got 12)", "--level", "12")]
    [InlineData("--level must be 0 to 11 (got -1)", "--level", "-1")]
    [InlineData("--fighter must be 0 to 4 (got 5)", "--fighter", "5")]
    [InlineData("--fighter must be 0 to 4 (got -3)", "--fighter", "-3")]
    [InlineData("--window must be WIDTHxHEIGHT", "--window", "wide")]
    [InlineData("--window must be WIDTHxHEIGHT", "--window", "1280x")]
    [InlineData("--window must be WIDTHxHEIGHT", "--window", "100x100")]
    [InlineData("--window must be WIDTHxHEIGHT", "--window", "-1280x720")]
    [InlineData("--fast only works together with --headless", "--fast")]
    [InlineData("--seconds must be", "--seconds", "0")]
    [InlineData("--seconds must be", "--seconds", "-4")]
    [InlineData("--ads must be fill, nofill or slow", "--ads", "sometimes")]
    [InlineData("--msaa must be auto, on or off", "--msaa", "8")]
    [InlineData("--difficulty must be normal or hard", "--difficulty", "brutal")]
    [InlineData("--config-url must be an http or https address", "--config-url", "file:///etc/passwd")]
    [InlineData("--log-level must be debug, info, warning or error (got 'verbose')", "--log-level", "verbose")]
    [InlineData("--analytics-endpoint must be an http or https address", "--analytics-endpoint", "ftp://collector:4318")]
    [InlineData("--analytics-endpoint does not go with --simulate", "--simulate", "3", "--analytics-endpoint", "http://127.0.0.1:4318")]
    [InlineData("--config-url must be an http or https address", "--config-url", "not a url")]
    [InlineData("--screenshot needs a file name", "--screenshot", " ")]
    [InlineData("Unrecognized command or argument '--bogus'", "--bogus")]
    [InlineData("--level", "--level", "two")]
    [InlineData("--simulate must be a whole number", "--simulate", "seven")]
    [InlineData("--replay does not go with --simulate", "--simulate", "7", "--replay", "x.replay")]
    [InlineData("--headless does not go with --simulate", "--simulate", "7", "--headless")]
    [InlineData("--seconds must be a number of seconds above 0 and at most 604800", "--seconds", "100000000000000000000")]
    [InlineData("--seconds must be a number of seconds above 0 and at most 604800", "--seconds", "604800.5")]
    [InlineData("--seconds needs a value", "--seconds", "--data-dir", "D")]
    [InlineData("--seconds needs a value", "--headless", "--seconds")]
    [InlineData("--data-dir needs a value", "--data-dir", "--help")]
    [InlineData("--replay needs a value", "--replay", "--headless")]
    public void Bad_values_are_refused_before_anything_starts(string message, params string[] args)
    {
        var (result, _, error) = Parse(args);

        Assert.False(result.ShouldStart);
        Assert.Equal(CommandLineParser.UsageError, result.ExitCode);
        Assert.Contains(message, error);
    }

    [Fact]
    public void Unknown_scene_message_lists_the_scenes()
    {
        // The names come from GameSetup.SceneNames, so a scene added there must also turn up in
        // the message.
        var (_, _, error) = Parse("--scene", "Nowhere");
        foreach (var name in GameSetup.SceneNames) Assert.Contains(name, error);
    }

    [Fact]
    public void Help_lists_every_option_and_does_not_start()
    {
        var (result, output, _) = Parse("--help");

        // Help is neither a start nor an error: exit code 0, with the text on the normal output
        // instead of the error stream.
        Assert.False(result.ShouldStart);
        Assert.Equal(0, result.ExitCode);
        foreach (var option in new[] { "--headless", "--fast", "--data-dir", "--config-url", "--scene", "--level", "--fighter", "--autoplay",
                     "--seconds", "--screenshot", "--window", "--fullscreen", "--msaa", "--ads", "--seed", "--help" })
            Assert.Contains(option, output);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(GameSetup.LevelCount - 1)]
    public void Levels_at_the_ends_of_the_range_are_accepted(int level)
    {
        // --level is accepted here without --scene, whereas --fighter on its own is refused in the
        // last test. Levels count from 0, so the highest is LevelCount - 1.
        var (result, _, error) = Parse("--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(result.ShouldStart, error);
        Assert.Equal(level, result.Options!.Level);
    }

    [Theory]
    [InlineData("--seconds", "1,5", "--seconds must be a number of seconds above 0, written with a point")]
    [InlineData("--seconds", "1e3", "--seconds must be a number")]
    [InlineData("--seconds", "five", "--seconds must be a number")]
    [InlineData("--level", "1,0", "--level must be a whole number from 0 to 11")]
    [InlineData("--level", "99999999999", "--level must be a whole number from 0 to 11")]
    [InlineData("--fighter", "2.0", "--fighter must be a whole number from 0 to 4")]
    [InlineData("--seed", "1_000", "--seed must be a whole number")]
    public void Numbers_are_read_alike_in_every_locale_and_errors_name_the_option_and_its_values(string option, string value, string message)
    {
        // Cultures disagree on separators: German reads 1,5 as one and a half, while US English
        // takes the comma as a group separator. Running each row under several cultures shows that
        // the result does not follow the current one.
        foreach (var culture in new[] { "en-US", "de-DE", "fr-FR", "ar-SA" })
        {
            // Kept so that finally can put the culture back; otherwise a failed assertion would
            // leave it changed for code that runs later.
            var before = System.Globalization.CultureInfo.CurrentCulture;
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(culture);
            try
            {
                // GamePlay is given with --level and --fighter so that the refusal comes from the
                // number and not from the scene rule.
                var args = option is "--level" or "--fighter" ? new[] { "--scene", "GamePlay", option, value } : new[] { option, value };
                var (result, _, error) = Parse(args);

                Assert.False(result.ShouldStart, culture);
                Assert.Equal(CommandLineParser.UsageError, result.ExitCode);
                Assert.Contains(message, error);
                // The message repeats the text as typed, not a number read from it.
                Assert.Contains($"(got '{value}')", error);
                // .NET type names in the message would mean that a raw conversion error reached
                // the user.
                Assert.DoesNotContain("System.", error);

                // Refusing everything would also pass the checks above, so valid numbers are
                // parsed under the same culture, including a decimal point and a minus sign.
                var (good, _, goodError) = Parse("--seconds", "1.5", "--scene", "GamePlay", "--level", "3", "--seed", "-7");
                Assert.True(good.ShouldStart, goodError);
                Assert.Equal((1.5, 3, -7), (good.Options!.Seconds!.Value, good.Options.Level!.Value, good.Options.Seed!.Value));
            }
            finally
            {
                System.Globalization.CultureInfo.CurrentCulture = before;
            }
        }
    }

    [Theory]
    [InlineData("--level", "Level to play, 0 to 11")]
    [InlineData("--seconds", "Quit after this many seconds of host time")]
    [InlineData("--msaa", "auto (off when drawing in software), on or off")]
    public void An_option_without_its_value_is_refused_with_what_it_takes(string option, string takes)
    {
        // The option comes last with nothing after it; the error must name it and say what it
        // takes.
        var (result, _, error) = Parse(option);

        Assert.Equal(CommandLineParser.UsageError, result.ExitCode);
        Assert.Contains(option, error);
        Assert.Contains(takes, error);
        Assert.DoesNotContain("System.", error);
    }

    [Theory]
    [InlineData("--scene", "MainMenu", "--level", "3")]
    [InlineData("--scene", "DemoStreet", "--fighter", "1")]
    [InlineData("--fighter", "2")]
    public void A_level_or_fighter_that_the_start_scene_cannot_use_is_refused(params string[] args)
    {
        // The values themselves are in range; what is refused is the pairing with a scene other
        // than GamePlay or, for --fighter, with no scene at all.
        var (result, _, error) = Parse(args);

        Assert.False(result.ShouldStart);
        Assert.Equal(CommandLineParser.UsageError, result.ExitCode);
        // The shortened "only appl" matches both "only applies" and "only apply".
        Assert.Contains("only appl", error);
        Assert.Contains("--scene GamePlay", error);
    }
}
