using StreetRumble.Engine;
using StreetRumble.Game.Ads;
using StreetRumble.Game.Gameplay;
using StreetRumble.Game.Menus;

namespace StreetRumble.Game.Core;

/// <summary>
/// The game rules' state of one world: the shared play values, the ad settings, the reward and banner callbacks, the
/// connectivity flag and the published managers. A fresh world starts with fresh state. The rules reach it through
/// their shared names (<see cref="Constants"/>, <see cref="AdConstants"/>, each manager's <c>instance</c>), which
/// read the current world's (<see cref="World.Current"/>).
/// </summary>
public sealed class RuleContext
{
    public PlayState Play { get; } = new();
    public AdState Ads { get; } = new();

    internal RewardCallbackList<AdController.rewardedVideoWatched> GaveRewardList { get; } = new();
    internal RewardCallbackList<AdController.noRewardedVideo> NoRewardedVideoList { get; } = new();

    internal Action? BannerLoaded;
    internal Action? BannerFailed;

    internal bool InternetConnected;

    internal MainMenuUIController? MainMenuUI;
    internal MenuManager? Menus;
    internal GamePlayUIController? GamePlayUI;
    internal HealthWatch? HealthWatch;
    internal Level? Level;
    internal GamePlayManager? GamePlay;
    internal SoundManager? Sound;

    /// <summary>The rules' state of the current world.</summary>
    public static RuleContext Current => Of(CurrentWorld);

    /// <summary>The world the rules' shared names read; code on a flow where no world was made is refused.</summary>
    internal static World CurrentWorld => World.Current ?? throw new InvalidOperationException(
        "The game rules' state was used with no world current on this flow; make or enter a world first.");

    /// <summary>The rules' state of a world.</summary>
    public static RuleContext Of(World world) => world.Services.Get<GameContext>().Rules;
}
