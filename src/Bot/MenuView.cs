using StreetRumble.Engine;
using StreetRumble.Game;
using StreetRumble.Game.Core;
using StreetRumble.Game.Menus;

namespace StreetRumble.Bot;

/// <summary>What a player sees of the main menu, read-only: which panel is up, the coins, the fighters' prices.</summary>
public sealed class MenuView
{
    private readonly World _world;
    private readonly MenuManager _menu;

    private MenuView(World world, MenuManager menu)
    {
        _world = world;
        _menu = menu;
    }

    /// <summary>The menu's view, or null while no menu is up.</summary>
    public static MenuView? Of(World world)
    {
        var menu = MenuManager.instance;
        return menu == null || menu.GameObject.IsDestroyed ? null : new MenuView(world, menu);
    }

    public bool Loading => Shown(_menu.loading);
    public bool MainPanelShown => Shown(_menu.MainMenuPanel);
    public bool FightersShown => Shown(_menu.VehicleSelectionPanel);
    public bool LevelsShown => Shown(_menu.LevelSelectionPanel);

    public int Coins => _world.Prefs.GetInt(PrefKeys.TotalCoins);

    /// <summary>Levels open to play.</summary>
    public int LevelsOpen => ProgressLimits.HighestOpenLevel(_world.Prefs.GetInt(PrefKeys.LevelManager)) + 1;

    /// <summary>The highest open level, from 0.</summary>
    public int HighestOpenLevel => ProgressLimits.HighestOpenLevel(_world.Prefs.GetInt(PrefKeys.LevelManager));

    public bool Owns(int fighter) => fighter == 0 || _world.Prefs.GetInt(PrefKeys.Vehicle(fighter)) == 1;

    /// <summary>The fighters' prices as the selection shows them (empty while it is not up).</summary>
    public IReadOnlyList<int> Prices => Selection?.priceOfVehicles ?? Array.Empty<int>();

    /// <summary>The fighter shown in the selection, or -1 while it is not up.</summary>
    public int ShownFighter => Selection?.selectedVehicle ?? -1;

    public bool SelectionUp => Selection != null;

    private VehicleSelectionController? Selection => _world.FindObjectOfType<VehicleSelectionController>();

    private static bool Shown(GameObject? obj) => obj != null && obj.ActiveInHierarchy;
}
