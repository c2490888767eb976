using StreetRumble.Engine;
using StreetRumble.Game.Core;

namespace StreetRumble.Game.Gameplay;

/// <summary>
/// The fighter of the running level as the combat rules see it: pinned or released (its body kinematic or not),
/// tagged "Player" while it can be hit and "Untagged" while it blocks, strikes or is protected.
/// </summary>
public static class CombatFighter
{

    /// <summary>The chosen fighter's model in the running level scene, or null when there is none.</summary>
    public static GameObject? Current
    {
        get
        {
            var manager = GamePlayManager.instance;
            if (manager == null || manager.IsDestroyed) return null;
            int index = Constants.selectedPlayer;
            if (index < 0 || index >= manager.player.Count) return null;
            var fighter = manager.player[index];
            return fighter == null || fighter.IsDestroyed ? null : fighter;
        }
    }

    /// <summary>The fighter's physics body: on its model or the first below it.</summary>
    public static Rigidbody? Body(GameObject? fighter) =>
        fighter == null ? null : fighter.GetComponent<Rigidbody>() ?? fighter.GetComponentInChildren<Rigidbody>(true);

    /// <summary>The fighter's animation controller.</summary>
    public static Animator? Animator(GameObject? fighter) =>
        fighter == null ? null : fighter.GetComponent<Animator>() ?? fighter.GetComponentInChildren<Animator>(true);

    /// <summary>Physics no longer moves the fighter.</summary>
    public static void Pin() => SetKinematic(true);

    /// <summary>Physics moves the fighter again.</summary>
    public static void Release() => SetKinematic(false);

    public static void Tag(string tag)
    {
        var fighter = Current;
        if (fighter != null) fighter.Tag = tag;
    }

    public static bool IsPinned => Body(Current)?.IsKinematic ?? false;

    private static void SetKinematic(bool kinematic)
    {
        var body = Body(Current);
        if (body != null) body.IsKinematic = kinematic;
    }
}
