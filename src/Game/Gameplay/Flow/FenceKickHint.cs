using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Core;

namespace StreetRumble.Game.Gameplay;

/// <summary>
/// The "KICK!" at the exit fence: shown, over the part of the fence in front of the fighter, while the way is open
/// and a kick from where the fighter stands would break it. Checked every frame step.
/// </summary>
public sealed class FenceKickHint : Component, IUpdate
{
    /// <summary>The floating words, shown and hidden.</summary>
    public GameObject? label;

    /// <summary>How far along the fence the words may follow the fighter from its middle, metres.</summary>
    public float halfWidth = 4f;

    /// <summary>Height of the words over the road, metres.</summary>
    public float height = 2.95f;

    public override void Start() => label?.SetActive(false);

    public void Update()
    {
        if (label == null) return;
        var fighter = Fighter();
        bool show = fighter != null && fighter.KickWouldBreak;
        if (show)
        {
            var at = Transform.Position;
            float x = Math.Clamp(fighter!.Transform.Position.X, at.X - halfWidth, at.X + halfWidth);
            label.Transform.Position = new Vector3(x, at.Y + height, at.Z);
        }
        if (label.ActiveSelf != show) label.SetActive(show);
    }

    private static LevelCompleteTrigger? Fighter()
    {
        var manager = GamePlayManager.instance;
        int n = Constants.selectedPlayer;
        if (manager == null || manager.IsDestroyed || n < 0 || n >= manager.player.Count) return null;
        var fighter = manager.player[n];
        return fighter == null || !fighter.ActiveInHierarchy ? null : fighter.GetComponent<LevelCompleteTrigger>();
    }
}
