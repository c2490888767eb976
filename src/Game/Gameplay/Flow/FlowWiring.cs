using StreetRumble.Engine;
using StreetRumble.Packages;

namespace StreetRumble.Game.Gameplay;

/// <summary>
/// The level-flow pieces a level scene puts on its objects: the defeat count on the enemies, the way out on the
/// levels, the failure and the fence exit on the fighters, and the physics layers the camera zones need.
/// </summary>
public static class FlowWiring
{
    /// <summary>Keeps fists, feet and weapons out of the camera zones, so only the fighter's body steers the camera.</summary>
    public static void Zones(World world) =>
        world.Physics.IgnoreLayerCollision(CharacterKit.StrikeLayer, LevelCompleteTrigger.CameraZoneLayer);

    /// <summary>The enemy's death counts towards the quota.</summary>
    public static AIDeathScriptCustom Enemy(GameObject enemy) => AIDeathScriptCustom.AttachToEnemy(enemy);

    /// <summary>The level's quota opens its way out: the chosen fighter's arrow and the barrier.</summary>
    public static WayOut WayOut(Level level, List<GameObject> pointingArrows) =>
        level.GetComponent<WayOut>() ?? level.GameObject.AddComponent<WayOut>(w =>
        {
            w.level = level;
            w.pointingArrows = pointingArrows;
        });

    /// <summary>The fighter's death fails the level; its contacts kick the fence, call the bystanders and steer the camera.</summary>
    public static LevelCompleteTrigger Fighter(GameObject fighter)
    {
        AIDeathScriptCustom.AttachToFighter(fighter);
        return fighter.GetComponent<LevelCompleteTrigger>() ?? fighter.AddComponent<LevelCompleteTrigger>();
    }
}
