/*
 * Tests converted launch options for values out of range and for options that do not go together,
 * and returns a sentence for the first rule broken, or null. The checks run in sequence with early
 * returns, so their order decides which message the player sees when several rules are broken.
 * CommandLineParser calls this after turning the texts into typed values, and prints the sentence.
 */
using StreetRumble.Engine;
using StreetRumble.Game;

namespace StreetRumble.App.Cli;

/// <summary>Checks choices against the game's scenes, levels and fighters before anything loads.</summary>
public static class LaunchOptionsValidator
{
    /// <summary>The only scene that takes a level and a fighter from the command line.</summary>
    public const string GamePlayScene = Game.Scenes.GamePlayScene.Name;

    /// <summary>Longest --seconds taken: a week; anything longer cannot be meant.</summary>
    public const double MaxSeconds = 7 * 24 * 3600;

    /// <summary>The first problem found, as a sentence for the player, or null when the choices are fine.</summary>
    public static string? Validate(LaunchOptions o)
    {
        if (o.Fast && !o.Headless)
            return "--fast only works together with --headless";
        // The name must match exactly, so case and stray spaces count.
        if (o.Scene != null && Array.IndexOf(GameSetup.SceneNames, o.Scene) < 0)
            return $"unknown scene '{o.Scene}'; the scenes are: {string.Join(", ", GameSetup.SceneNames)}";
        if (o.Level is { } level && (level < 0 || level >= GameSetup.LevelCount))
            return $"--level must be 0 to {GameSetup.LevelCount - 1} (got {level})";
        if (o.Fighter is { } fighter && (fighter < 0 || fighter >= GameSetup.FighterCount))
            return $"--fighter must be 0 to {GameSetup.FighterCount - 1} (got {fighter})";
        // An unknown scene has already been refused, so this concerns a real scene that takes
        // neither option.
        if (o.Scene != null && o.Scene != GamePlayScene && (o.Level != null || o.Fighter != null))
            return $"--level and --fighter only apply with --scene {GamePlayScene} (got --scene {o.Scene})";
        // Without a scene, a level alone passes but a fighter does not.
        if (o.Scene == null && o.Fighter != null)
            return $"--fighter only applies with --scene {GamePlayScene}; from the menus the fighter is chosen in the game";
        // NaN needs its own test, since the text "NaN" converts to a double and both comparisons
        // are false for it. The upper bound is inclusive: 604800 passes.
        if (o.Seconds is { } s && (double.IsNaN(s) || double.IsInfinity(s) || s <= 0 || s > MaxSeconds))
            return $"--seconds must be a number of seconds above 0 and at most {MaxSeconds:0} (a week) (got {s.ToString(System.Globalization.CultureInfo.InvariantCulture)})";
        if (o.ConfigUrl != null && !AppServices.IsWebAddress(o.ConfigUrl, out _))
            return $"--config-url must be an http or https address (got '{o.ConfigUrl}')";
        if (o.AnalyticsEndpoint != null && !AppServices.IsWebAddress(o.AnalyticsEndpoint, out _))
            return $"--analytics-endpoint must be an http or https address (got '{o.AnalyticsEndpoint}')";
        // Null means the option was not given and passes; a text that is given but blank is
        // refused. The folder, replay and icon paths below follow the same rule.
        if (o.ScreenshotPath != null && string.IsNullOrWhiteSpace(o.ScreenshotPath))
            return "--screenshot needs a file name";
        if (o.DataDir != null && string.IsNullOrWhiteSpace(o.DataDir))
            return "--data-dir needs a folder";
        if (o.ReplayPath != null)
        {
            if (string.IsNullOrWhiteSpace(o.ReplayPath)) return "--replay needs a replay file";
            // A replay brings its own level, fighter, seed, ad fill and saved progress.
            var clash = new (bool Given, string Name)[]
            {
                (o.Scene != null, "--scene"), (o.Level != null, "--level"), (o.Fighter != null, "--fighter"), (o.Autoplay, "--autoplay"),
                (o.Seed != null, "--seed"), (o.ConfigUrl != null, "--config-url"), (o.WriteIconPath != null, "--write-icon"),
                (o.AnalyticsEndpoint != null, "--analytics-endpoint"),
            }.FirstOrDefault(c => c.Given);
            // When nothing clashes, FirstOrDefault gives the default tuple, whose Given is false.
            // Options not in the table, such as --headless, --fast and --seconds, may accompany a
            // replay.
            if (clash.Given) return $"{clash.Name} does not go with --replay: a replay plays with what was recorded";
        }
        // The test is against null, so seed 0 also counts as a simulated run. Giving both --replay
        // and --simulate gets past the block above and is refused in this one.
        if (o.SimulateSeed != null)
        {
            // A simulated run starts from the start-up scene, headless and unpaced, with its own input and ads.
            var clash = new (bool Given, string Name)[]
            {
                (o.Headless, "--headless"), (o.Fast, "--fast"), (o.Scene != null, "--scene"), (o.Level != null, "--level"),
                (o.Fighter != null, "--fighter"), (o.Autoplay, "--autoplay"), (o.Seed != null, "--seed"), (o.Ads != AdFillMode.Fill, "--ads"),
                (o.ReplayPath != null, "--replay"), (o.ConfigUrl != null, "--config-url"), (o.WriteIconPath != null, "--write-icon"),
                (o.ScreenshotPath != null, "--screenshot"), (o.Window != null, "--window"), (o.Fullscreen, "--fullscreen"),
                (o.AnalyticsEndpoint != null, "--analytics-endpoint"), (o.LogLevel != LogLevel.Info, "--log-level"),
            }.FirstOrDefault(c => c.Given);
            // Ads and LogLevel have no null state, so they count as given only when they differ
            // from their defaults: "--ads fill" passes and "--ads slow" is refused.
            if (clash.Given) return $"{clash.Name} does not go with --simulate: a simulated run chooses its own";
        }
        if (o.WriteIconPath != null && string.IsNullOrWhiteSpace(o.WriteIconPath))
            return "--write-icon needs a file name";
        return null;
    }
}
