using StreetRumble.Engine;
using StreetRumble.Game;
using StreetRumble.Game.Core;
using StreetRumble.Game.Gameplay;
using StreetRumble.Game.Menus;
using StreetRumble.Game.Ads;

namespace StreetRumble.App.Simulation;

/// <summary>
/// Progress never goes backwards: the open levels, each level's stars and the fighters owned only grow; the coins
/// change only by the amounts the game pays out (a level's reward, free coins) or takes (a fighter, a refill).
/// </summary>
public sealed class ProgressCheck : ISimulationCheck
{
    /// <summary>The balance a first start is given.</summary>
    public const int StartingCoins = 50;

    private readonly Dictionary<string, int> _seen = new();
    private int? _coins;

    public string Name => "progress";

    public string? AfterFrame(World world)
    {
        var prefs = world.Prefs;
        foreach (var key in GrowingKeys())
        {
            int now = prefs.GetInt(key);
            if (_seen.TryGetValue(key, out int before) && now < before) return $"{key} went down from {before} to {now}";
            _seen[key] = now;
        }
        int? coins = prefs.HasKey(PrefKeys.TotalCoins) ? prefs.GetInt(PrefKeys.TotalCoins) : null;
        string? problem = null;
        if (coins is { } c && c < 0) problem = $"the coins are below zero ({c})";
        else if (coins != _coins)
        {
            if (coins == null) problem = $"the coins were removed (were {_coins})";
            else if (_coins == null ? coins != StartingCoins : !Allowed(world, coins.Value - _coins.Value))
                problem = $"the coins changed by {(coins - (_coins ?? 0)):+0;-0} (from {_coins?.ToString() ?? "none"} to {coins}), which nothing in the game pays or costs";
        }
        _coins = coins;
        return problem;
    }

    private static IEnumerable<string> GrowingKeys()
    {
        yield return PrefKeys.LevelManager;
        for (int level = 0; level < GameSetup.LevelCount; level++) yield return PrefKeys.TotalStars(level);
        for (int fighter = 1; fighter < GameSetup.FighterCount; fighter++) yield return PrefKeys.Vehicle(fighter);
    }

    private static bool Allowed(World world, int change)
    {
        if (change == PluginCallBacksManager.FreeCoinsReward) return true;
        if (change == -GamePlayUIController.RefillPrice) return true;
        if (change > 0 && GamePlayUIController.instance?.rewardedCoins.Contains(change) == true) return true;
        if (change < 0 && world.FindObjectOfType<VehicleSelectionController>()?.priceOfVehicles.Contains(-change) == true) return true;
        return false;
    }
}
