using StreetRumble.Engine;
using StreetRumble.Packages;

namespace StreetRumble.Game.Gameplay;

/// <summary>
/// The level-flow pieces a level scene puts on its objects: the defeat count on the enemies, the failure and the
/// fence exit on the fighters, and the bindings of the pause, result, failure and refill panels' buttons.
/// </summary>
public static class FlowWiring
{
    /// <summary>Reward kind the refill offer's video button asks for.</summary>
    public const string RefillReward = "RefillHealth";

    /// <summary>Keeps fists, feet and weapons out of the camera zones, so only the fighter's body steers the camera.</summary>
    public static void Zones(World world) =>
        world.Physics.IgnoreLayerCollision(CharacterKit.StrikeLayer, LevelCompleteTrigger.CameraZoneLayer);

    /// <summary>The enemy's death counts towards the quota.</summary>
    public static AIDeathScriptCustom Enemy(GameObject enemy) => AIDeathScriptCustom.AttachToEnemy(enemy);

    /// <summary>The fighter's death fails the level; its contacts kick the fence, call the bystanders and steer the camera.</summary>
    public static LevelCompleteTrigger Fighter(GameObject fighter)
    {
        AIDeathScriptCustom.AttachToFighter(fighter);
        return fighter.GetComponent<LevelCompleteTrigger>() ?? fighter.AddComponent<LevelCompleteTrigger>();
    }

    /// <summary>Binds the panels' buttons to the HUD (the panels' own showing and hiding stay the scene's).</summary>
    public static void Buttons(GamePlayUIController hud, Button pause, Button resume, IEnumerable<Button> home,
        IEnumerable<Button> restart, Button next, Button refillCoins, Button refillVideo, Button refillClose)
    {
        pause.OnClick.Add(hud.PauseButtonPressed);
        resume.OnClick.Add(hud.ResumeButtonPressed);
        foreach (var b in home) b.OnClick.Add(hud.HomeButtonPressed);
        foreach (var b in restart) b.OnClick.Add(hud.RestartButtonPressed);
        next.OnClick.Add(hud.NextButtonPressed);
        refillCoins.OnClick.Add(hud.RefillByCoins);
        refillVideo.OnClick.Add(() => hud.WatchAdToRefillHealth(RefillReward));
        refillClose.OnClick.Add(hud.TimeScaleSetting);
    }
}
