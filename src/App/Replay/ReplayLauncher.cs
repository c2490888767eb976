using StreetRumble.App.Cli;
using StreetRumble.Game.Scenes;

namespace StreetRumble.App.Replay;

/// <summary>What --replay needs before the game starts: the file, found and checked, and the options it implies.</summary>
public static class ReplayLauncher
{
    /// <summary>Reads the replay, looking in the data folder's replays when the path alone finds nothing; null (and a message) when it cannot be played.</summary>
    public static ReplayFile? Load(LaunchOptions options, TextWriter error)
    {
        var path = options.ReplayPath!;
        if (!File.Exists(path))
        {
            var library = new ReplayLibrary(Startup.DataFolderLocator.Resolve(options.DataDir));
            foreach (var candidate in new[] { Path.Combine(library.Folder, path), Path.Combine(library.Folder, ReplayLibrary.KeptFolderName, path) })
            {
                if (File.Exists(candidate)) { path = candidate; break; }
                if (File.Exists(candidate + ReplayLibrary.Extension)) { path = candidate + ReplayLibrary.Extension; break; }
            }
        }
        try
        {
            return ReplayLibrary.Load(path, Startup.GameLauncher.Version());
        }
        catch (ReplayFormatException ex)
        {
            error.WriteLine($"streetrumble: cannot play the replay '{options.ReplayPath}': {ex.Message}");
            return null;
        }
    }

    /// <summary>The run a replay makes: straight into the level scene with the recorded level, fighter, seed and ad fill.</summary>
    public static LaunchOptions Options(LaunchOptions given, ReplayFile replay) => given with
    {
        Scene = GamePlayScene.Name,
        Level = replay.Header.Level,
        Fighter = replay.Header.Fighter,
        Seed = replay.Header.Seed,
        Ads = replay.Header.Ads,
        Autoplay = false,
    };

    /// <summary>The window size of the recording's first frame.</summary>
    public static WindowSize? WindowSize(ReplayFile replay) =>
        replay.Frames.Count == 0 ? null : new WindowSize(replay.Frames[0].Width, replay.Frames[0].Height);
}
