using StreetRumble.Engine;
using StreetRumble.Game.Core;

namespace StreetRumble.Game.Gameplay;

/// <summary>One level object: its enemy quota, its exit fence, the fence barrier and the bystanders.</summary>
public sealed class Level : Component
{
    /// <summary>The level that started most recently, i.e. the running one.</summary>
    public static Level? instance { get => RuleContext.Current.Level; set => RuleContext.Current.Level = value; }

    /// <summary>Enemies to defeat before the way to the fence opens.</summary>
    public int totalEnemies;

    /// <summary>Place of the fence close-up camera.</summary>
    public Transform? fence;

    /// <summary>The middle of the fence's face, where the pointing arrow points; the close-up's place when empty.</summary>
    public Transform? fenceMiddle;

    /// <summary>What the fighter's arrow points at.</summary>
    public Transform? ArrowTarget => fenceMiddle != null && !fenceMiddle.GameObject.IsDestroyed ? fenceMiddle : fence;

    /// <summary>Keeps the fighter from the fence until the quota is reached.</summary>
    public GameObject? fenceCollider;

    /// <summary>Bystanders shown when the fighter reaches their trigger.</summary>
    public GameObject? civilians;

    public override void Start()
    {
        Constants.targetEnemies = totalEnemies;
        instance = this;
    }
}
