/*
 * Turns the raw argument list into checked launch options, or into an exit code after writing help
 * or a complaint. Parse first scans the arguments for an option left without its value, then lets
 * System.CommandLine parse them, then invokes the result. The invoked action calls Read, which
 * converts the option texts to typed values, and hands what it built to LaunchOptionsValidator for
 * ranges and combinations. Options come back only if all these stages pass; help ends with code 0
 * and no options. The option fields are shared by the constructor, which registers them, and Read,
 * which looks up their values.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using StreetRumble.Game;
using StreetRumble.Game.Settings;

namespace StreetRumble.App.Cli;

/// <summary>The game's command line: options, help, and refusal of bad values before any scene loads.</summary>
public sealed class CommandLineParser
{
    /// <summary>Exit code for a command line that was refused.</summary>
    public const int UsageError = Startup.ExitCodes.Usage;

    private readonly Option<bool> _headless = new("--headless") { Description = "Run without a window: fixed 1/60-s frames paced to real time" };
    private readonly Option<bool> _fast = new("--fast") { Description = "With --headless: no pacing, frames as fast as the machine allows" };
    /// <summary>
    /// Options with a value are held as plain text, even the numeric ones, so that conversion, its
    /// locale rules and its messages stay in Read. A null text means the option was not given.
    /// </summary>
    private readonly Option<string?> _dataDir = new("--data-dir") { Description = "Folder for preferences, logs and screenshots", HelpName = "FOLDER" };
    private readonly Option<string?> _configUrl = new("--config-url") { Description = "Address of the remote ad configuration document (http or https)", HelpName = "URL" };
    private readonly Option<string?> _scene = new("--scene") { Description = "Scene to start in: " + string.Join(", ", GameSetup.SceneNames), HelpName = "NAME" };
    /// <summary>
    /// The bound shown in the help comes from GameSetup and so follows the game's number of levels;
    /// the range itself is enforced in LaunchOptionsValidator.
    /// </summary>
    private readonly Option<string?> _level = new("--level") { Description = $"Level to play, 0 to {GameSetup.LevelCount - 1}", HelpName = "N" };
    private readonly Option<string?> _fighter = new("--fighter") { Description = $"Fighter to play, 0 to {GameSetup.FighterCount - 1}", HelpName = "N" };
    private readonly Option<bool> _autoplay = new("--autoplay") { Description = "Let the bot play as a person would" };
    private readonly Option<string?> _seconds = new("--seconds") { Description = "Quit after this many seconds of host time", HelpName = "S" };
    private readonly Option<string?> _screenshot = new("--screenshot") { Description = "Save the last frame to this PNG file before quitting", HelpName = "FILE" };
    private readonly Option<string?> _window = new("--window") { Description = "Window size, e.g. 1280x720", HelpName = "WxH" };
    private readonly Option<bool> _fullscreen = new("--fullscreen") { Description = "Start full screen (F11 toggles)" };
    private readonly Option<string?> _msaa = new("--msaa") { Description = "4x multisampling: auto (off when drawing in software), on or off", HelpName = "MODE" };
    private readonly Option<string?> _ads = new("--ads") { Description = "How the ad networks fill requests: fill, nofill or slow", HelpName = "MODE" };
    private readonly Option<string?> _difficulty = new("--difficulty") { Description = "The fights' difficulty for this run, over the saved setting: normal or hard", HelpName = "LEVEL" };
    private readonly Option<string?> _seed = new("--seed") { Description = "Seed of the random generator, for repeatable runs", HelpName = "N" };
    private readonly Option<string?> _replay = new("--replay") { Description = "Play a recorded level back (from the data folder's replays/) and say whether it ended as recorded", HelpName = "FILE" };
    private readonly Option<string?> _simulate = new("--simulate") { Description = "Play the whole game headless with random input from this seed and check it after every frame", HelpName = "SEED" };
    private readonly Option<string?> _writeIcon = new("--write-icon") { Description = "Write the game's icon (a PNG file, a .ico file, or an icon theme folder) and exit", HelpName = "PATH" };
    private readonly Option<string?> _logLevel = new("--log-level") { Description = "Least level of the lines written to the log: debug, info (the default), warning or error", HelpName = "LEVEL" };
    private readonly Option<string?> _analyticsEndpoint = new("--analytics-endpoint") { Description = "Send the analytics events to this OpenTelemetry collector (OTLP over HTTP, http or https); without it nothing leaves the machine", HelpName = "URL" };
    private readonly RootCommand _root;
    /// <summary>
    /// The options that MissingValue guards. They must also be registered on the root command.
    /// Flags stay out, since another option may directly follow them.
    /// </summary>
    private readonly Option<string?>[] _takeValues;

    public CommandLineParser()
    {
        _root = new RootCommand("Street Rumble: a single-player 3D street-fighting game.");
        // An option must be registered on the root command to be recognised. One that takes a
        // value must also go into _takeValues, or MissingValue will not notice when its value is
        // left out.
        foreach (var o in new Option[] { _headless, _fast, _dataDir, _configUrl, _scene, _level, _fighter, _autoplay, _seconds, _screenshot, _window, _fullscreen, _msaa, _ads, _difficulty, _seed, _replay, _simulate, _writeIcon })
            _root.Options.Add(o);
        _takeValues = [_dataDir, _configUrl, _scene, _level, _fighter, _seconds, _screenshot, _window, _msaa, _ads, _difficulty, _seed, _replay, _simulate, _writeIcon];
        foreach (var o in new[] { _logLevel, _analyticsEndpoint })
        {
            _root.Options.Add(o);
            _takeValues = [.. _takeValues, o];
        }
    }

    /// <summary>Reads the arguments. Help and problems are written out; the options come back only when the game should start.</summary>
    public CommandLineResult Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        // Runs on the raw arguments, because once "--data-dir --headless" is parsed the text
        // "--headless" could pass for a folder name. Only the first such option is reported.
        if (MissingValue(args) is { } lacking)
        {
            error.WriteLine($"streetrumble: {lacking.Name} needs a value ({lacking.HelpName}: {lacking.Description})");
            error.WriteLine("Run with --help to see the options.");
            return new CommandLineResult(UsageError, null);
        }
        var parse = _root.Parse(args);
        if (parse.Errors.Count > 0)
        {
            foreach (var e in parse.Errors)
            {
                // An option's own problem also says what the option takes.
                var option = (e.SymbolResult as OptionResult)?.Option ?? ((e.SymbolResult as ArgumentResult)?.Parent as OptionResult)?.Option;
                // An error tied to no option, such as one for an unknown argument, is printed with
                // the library's message alone.
                error.WriteLine(option?.Description is { } takes ? $"streetrumble: {e.Message} ({option.Name}: {takes})" : $"streetrumble: {e.Message}");
            }
            error.WriteLine("Run with --help to see the options.");
            return new CommandLineResult(UsageError, null);
        }

        // Set by the action only when reading and validation both succeed. It stays null when help
        // is invoked in place of the action, which is how exit code 0 can still mean that the game
        // should not start.
        LaunchOptions? chosen = null;
        // The action is stored on the shared root command and captures this call's chosen and
        // error, so each Parse that gets here replaces the previous one. It must be in place
        // before Invoke runs it.
        _root.SetAction(result =>
        {
            var read = Read(result, out var problem);
            // Read sets problem exactly when it returns null, so validation sees only complete
            // options, and a conversion problem is reported ahead of a range or combination
            // problem.
            problem ??= read == null ? null : LaunchOptionsValidator.Validate(read);
            if (problem != null)
            {
                error.WriteLine($"streetrumble: {problem}");
                return UsageError;
            }
            chosen = read;
            return 0;
        });
        int code = parse.Invoke(new InvocationConfiguration { Output = output, Error = error });
        return new CommandLineResult(code, code == 0 ? chosen : null);
    }

    /// <summary>An option that takes a value but is last, or followed by another option (which would be taken as its value).</summary>
    private Option<string?>? MissingValue(IReadOnlyList<string> args)
    {
        // For "--level 3 --scene --fast": --level matches, 3 is no option name and is skipped,
        // then --scene is followed by --fast and is returned as the option lacking a value.
        for (int i = 0; i < args.Count; i++)
        {
            // After a bare "--" the remaining arguments are no longer options, so the scan ends
            // without a finding.
            if (args[i] == "--") return null;
            // Names are compared whole and with case. The joined form "--level=3" does not match
            // and is left to the library, as it carries its value in the same argument.
            var option = Array.Find(_takeValues, o => o.Name == args[i] || o.Aliases.Contains(args[i]));
            if (option == null) continue;
            // A value may start with a dash as long as it is no option's name: "--seed -5" passes,
            // while "--level --help" is reported as a missing value instead of showing help.
            if (i + 1 >= args.Count || IsOptionName(args[i + 1])) return option;
            i++; // skip the value
        }
        return null;
    }

    /// <summary>
    /// The literals cover the spellings of help and version, and the lookup covers the registered
    /// options, flags included, since a flag cannot serve as a value either.
    /// </summary>
    private bool IsOptionName(string token) =>
        token is "--help" or "-h" or "-?" or "/?" or "/h" or "--version"
        || _root.Options.Any(o => o.Name == token || o.Aliases.Contains(token));

    /// <summary>
    /// Returns null with problem set at the first text that cannot be converted, otherwise the
    /// options with problem null. Apart from the window's sides, ranges are left to the validator:
    /// "--level -1" converts here and is refused there.
    /// </summary>
    private LaunchOptions? Read(ParseResult r, out string? problem)
    {
        problem = null;
        WindowSize? window = null;
        var windowText = r.GetValue(_window);
        if (windowText != null)
        {
            if (!WindowSize.TryParse(windowText, out var size))
            {
                problem = $"--window must be WIDTHxHEIGHT with sides of {WindowSize.MinSide} to {WindowSize.MaxSide}, e.g. 1280x720 (got '{windowText}')";
                return null;
            }
            window = size;
        }
        // Numbers are read the same way in every locale: digits with an optional point, no group separators.
        if (!TryReadWhole(r, _level, $"--level must be a whole number from 0 to {GameSetup.LevelCount - 1}", out var level, out problem)
            || !TryReadWhole(r, _fighter, $"--fighter must be a whole number from 0 to {GameSetup.FighterCount - 1}", out var fighter, out problem)
            || !TryReadWhole(r, _seed, $"--seed must be a whole number from {int.MinValue} to {int.MaxValue}", out var seed, out problem)
            || !TryReadWhole(r, _simulate, $"--simulate must be a whole number from {int.MinValue} to {int.MaxValue}", out var simulate, out problem))
        {
            return null;
        }
        double? seconds = null;
        var secondsText = r.GetValue(_seconds);
        if (secondsText != null)
        {
            // The styles allow neither group separators nor exponents, so "1,5" and "1e3" are
            // refused in every locale. "-2" does convert, and the validator then refuses it.
            if (!double.TryParse(secondsText.Trim(), NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s))
            {
                problem = $"--seconds must be a number of seconds above 0, written with a point, e.g. 1.5 (got '{secondsText}')";
                return null;
            }
            seconds = s;
        }
        var ads = AdFillMode.Fill;
        var adsText = r.GetValue(_ads);
        if (adsText != null && !TryReadAds(adsText, out ads))
        {
            problem = $"--ads must be fill, nofill or slow (got '{adsText}')";
            return null;
        }
        // Stays null when the option is absent, so an explicit "normal" can be told from no choice
        // and can override a saved hard setting.
        Difficulty? difficulty = null;
        var difficultyText = r.GetValue(_difficulty);
        if (difficultyText != null)
        {
            if (!TryReadDifficulty(difficultyText, out var d))
            {
                problem = $"--difficulty must be normal or hard (got '{difficultyText}')";
                return null;
            }
            difficulty = d;
        }
        var msaa = MsaaMode.Auto;
        var msaaText = r.GetValue(_msaa);
        if (msaaText != null && !TryReadMsaa(msaaText, out msaa))
        {
            problem = $"--msaa must be auto, on or off (got '{msaaText}')";
            return null;
        }
        // The validator takes a level other than Info as the sign that --log-level was given, so
        // this default and that check must agree.
        var logLevel = Engine.LogLevel.Info;
        var logLevelText = r.GetValue(_logLevel);
        if (logLevelText != null && !TryReadLogLevel(logLevelText, out logLevel))
        {
            problem = $"--log-level must be debug, info, warning or error (got '{logLevelText}')";
            return null;
        }
        // Scene, paths and addresses are passed on as typed, without trimming or a change of case.
        return new LaunchOptions
        {
            LogLevel = logLevel,
            AnalyticsEndpoint = r.GetValue(_analyticsEndpoint),
            Headless = r.GetValue(_headless),
            Fast = r.GetValue(_fast),
            DataDir = r.GetValue(_dataDir),
            ConfigUrl = r.GetValue(_configUrl),
            Scene = r.GetValue(_scene),
            Level = level,
            Fighter = fighter,
            Autoplay = r.GetValue(_autoplay),
            Seconds = seconds,
            ScreenshotPath = r.GetValue(_screenshot),
            Window = window,
            Fullscreen = r.GetValue(_fullscreen),
            Msaa = msaa,
            Ads = ads,
            Difficulty = difficulty,
            Seed = seed,
            ReplayPath = r.GetValue(_replay),
            SimulateSeed = simulate,
            WriteIconPath = r.GetValue(_writeIcon),
        };
    }

    /// <summary>
    /// Reads an optional whole number. An absent option gives true with a null value, which keeps
    /// it apart from 0. Text that does not fit an int, such as "2.5" or "3000000000", gives false
    /// with the rule and the text as the problem. Each call resets problem, but the chain in Read
    /// stops at the first failure, so that message survives.
    /// </summary>
    private static bool TryReadWhole(ParseResult r, Option<string?> option, string rule, out int? value, out string? problem)
    {
        value = null;
        problem = null;
        var text = r.GetValue(option);
        if (text == null) return true;
        if (int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            value = n;
            return true;
        }
        problem = $"{rule} (got '{text}')";
        return false;
    }

    /// <summary>
    /// Case and outer spaces are ignored, so " ON " gives On. On failure mode is Auto, the same as
    /// when the option is absent, so callers must go by the return value.
    /// </summary>
    private static bool TryReadMsaa(string text, out MsaaMode mode)
    {
        switch (text.Trim().ToLowerInvariant())
        {
            case "auto": mode = MsaaMode.Auto; return true;
            case "on": mode = MsaaMode.On; return true;
            case "off": mode = MsaaMode.Off; return true;
            default: mode = MsaaMode.Auto; return false;
        }
    }

    /// <summary>
    /// Unknown text gives false; Normal is then assigned only because an out parameter needs a
    /// value, and Read discards it.
    /// </summary>
    private static bool TryReadDifficulty(string text, out Difficulty difficulty)
    {
        switch (text.Trim().ToLowerInvariant())
        {
            case "normal": difficulty = Difficulty.Normal; return true;
            case "hard": difficulty = Difficulty.Hard; return true;
            default: difficulty = Difficulty.Normal; return false;
        }
    }

    private static bool TryReadLogLevel(string text, out Engine.LogLevel level)
    {
        switch (text.Trim().ToLowerInvariant())
        {
            case "debug": level = Engine.LogLevel.Debug; return true;
            case "info": level = Engine.LogLevel.Info; return true;
            case "warning": level = Engine.LogLevel.Warning; return true;
            case "error": level = Engine.LogLevel.Error; return true;
            default: level = Engine.LogLevel.Info; return false;
        }
    }

    /// <summary>
    /// Only the three words match after trimming and lower-casing; "no fill" with a space inside is
    /// refused.
    /// </summary>
    private static bool TryReadAds(string text, out AdFillMode mode)
    {
        switch (text.Trim().ToLowerInvariant())
        {
            case "fill": mode = AdFillMode.Fill; return true;
            case "nofill": mode = AdFillMode.NoFill; return true;
            case "slow": mode = AdFillMode.Slow; return true;
            default: mode = AdFillMode.Fill; return false;
        }
    }
}
