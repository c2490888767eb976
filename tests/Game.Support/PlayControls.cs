using StreetRumble.Engine;
using StreetRumble.Game.Tests.Flow;

namespace StreetRumble.Game.Tests.Gameplay;

/// <summary>Gets a level fixture past its cutscene and objective, and holds keys as a player does.</summary>
public static class PlayControls
{
    /// <summary>Skips the cutscene and closes the objective, so the fight has the controls.</summary>
    public static void Start(LevelFixture f)
    {
        f.Host.Click(f.Hud.skipButton!);
        f.Host.Step(0.02f);
        var ok = f.Hud.objectivePanel!.Transform.FindDeep("OkButton")!.GameObject;
        f.Host.Click(ok);
        f.Host.Step(0.02f);
        f.Host.Step(0.02f);
    }

    /// <summary>Holds a key for a time of 60-fps frames, or until <paramref name="until"/> holds; <paramref name="each"/> runs after every frame.</summary>
    public static void Hold(HeadlessHost host, Key key, float seconds, Func<bool>? until = null, Action? each = null)
    {
        host.HoldKey(key);
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames && !(until?.Invoke() ?? false); i++)
        {
            host.Step(1f / 60f);
            each?.Invoke();
        }
        host.ReleaseKey(key);
        host.Step(1f / 60f);
    }
}
