using StreetRumble.Packages;

namespace StreetRumble.Game.Core;

/// <summary>The object tags the game looks for; the fighter's and the enemies' come from the character kit.</summary>
public static class GameTags
{
    public const string Player = CharacterKit.FighterTag;
    public const string Enemy = CharacterKit.EnemyTag;
    public const string Untagged = "Untagged";
    public const string Fence = "Fence";
    public const string CivilianTrigger = "CivilianEnableCollider";
    public const string BaseBallBat = "BaseBallBat";
    public const string Guitar = "Guitar";
    public const string Hammer = "Hammer";
    public const string UI = "UI";

    /// <summary>A street prop that fades while it stands between the camera and the fighter.</summary>
    public const string SeeThroughProp = "SeeThroughProp";
}
