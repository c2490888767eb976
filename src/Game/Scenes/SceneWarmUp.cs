using StreetRumble.Engine;
using StreetRumble.Game.Core;
using StreetRumble.Game.Core.Audio;

namespace StreetRumble.Game.Scenes;

/// <summary>
/// The scenes' one-time work, done in the background while the start screen shows so the player's first visit of
/// the menu and of a level need not wait for it: the synthesized sounds and the menus' painted icons (pure data,
/// kept for the run), and a rehearsal that builds the menu and the level scene once in a world of its own and plays
/// a few frames of each, so the runtime's first-use work for their code (what the ahead-of-time compiling cannot
/// reach, generic types, the engine's per-type tables) is done. The rehearsal's world is thrown away: the player's
/// world, its random numbers and its files are never touched.
/// </summary>
public static class SceneWarmUp
{
    /// <summary>Frames the rehearsal plays of each scene after building it.</summary>
    public const int RehearsedFrames = 3;

    /// <summary>Starts the sounds and the icons on the thread pool.</summary>
    public static void Start()
    {
        SoundBank.Prepare();
        ThreadPool.QueueUserWorkItem(static _ => MenuIcons.PaintAll());
    }

    /// <summary>Builds the menu and the level scene in a throwaway world (any thread); a failure only loses the warming.</summary>
    public static void Rehearse(Log? log = null)
    {
        try
        {
            // The host makes a temporary folder of its own and deletes it when done.
            using var host = new HeadlessHost();
            GameSetup.Install(host.World, new GameOptions());
            foreach (var scene in new[] { SceneNames.MainMenu, SceneNames.GamePlay })
            {
                host.LoadScene(scene);
                for (int i = 0; i < RehearsedFrames; i++) host.Step();
            }
        }
        catch (Exception ex)
        {
            log?.Warning($"The scenes' warm-up stopped: {ex.GetType().Name}: {ex.Message}");
        }
    }
}
