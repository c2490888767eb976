using StreetRumble.Game.Core.Audio;

namespace StreetRumble.Game.Scenes;

/// <summary>
/// The scenes' one-time work that is pure data (the synthesized sounds, the menus' painted icons), done in the
/// background while the start screen shows so the first build of the menu and of a level need not wait for it.
/// It draws no random numbers and touches no world, so what the game does stays the same.
/// </summary>
public static class SceneWarmUp
{
    public static void Start()
    {
        SoundBank.Prepare();
        ThreadPool.QueueUserWorkItem(static _ => MenuIcons.PaintAll());
    }
}
