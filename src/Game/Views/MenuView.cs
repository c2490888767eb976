using StreetRumble.Engine;
using StreetRumble.Game.Core;
using StreetRumble.Game.Scenes;

namespace StreetRumble.Game.Views;

/// <summary>
/// What a player sees of the main menu, read-only: which panel is up, its buttons and the name field, the coins and
/// the fighters' prices. It holds the widgets the menu was built with, so nothing is looked up by name.
/// </summary>
public sealed class MenuView
{
    private readonly World _world;
    private readonly MenuRefs _refs;

    private MenuView(World world, MenuRefs refs)
    {
        _world = world;
        _refs = refs;
    }

    /// <summary>The menu's view, or null while no menu is up.</summary>
    public static MenuView? Of(World world)
    {
        var refs = world.Services.Get<GameContext>().Menu;
        return refs == null || refs.MainMenuPanel.IsDestroyed ? null : new MenuView(world, refs);
    }

    public bool Loading => Shown(_refs.Loading);
    public bool MainPanelShown => Shown(_refs.MainMenuPanel);
    public bool FightersShown => Shown(_refs.VehicleSelectionPanel);
    public bool LevelsShown => Shown(_refs.LevelSelectionPanel);

    public InputField NameInput => _refs.NameInput;
    public Button PlayButton => _refs.PlayButton;
    public Button BuyButton => _refs.BuyButton;
    public Button FighterPlayButton => _refs.FighterPlayButton;
    public Button LevelBackButton => _refs.LevelBackButton;

    /// <summary>The OK or STAY of each popup that asks for nothing but an answer, whether it is up or not.</summary>
    public IReadOnlyList<Button> PopupAnswers => new[] { _refs.CongratsOkButton, _refs.NotAvailableOkButton, _refs.InsufficientOkButton, _refs.StayButton };

    /// <summary>The card that shows a fighter in the selection, or null past the roster.</summary>
    public Button? FighterCard(int fighter) => fighter >= 0 && fighter < _refs.FighterCards.Length ? _refs.FighterCards[fighter] : null;

    /// <summary>The button of a level in the selection, or null past the levels.</summary>
    public Button? LevelButton(int level) => level >= 0 && level < _refs.LevelButtons.Length ? _refs.LevelButtons[level] : null;

    public int Coins => _world.Prefs.GetInt(PrefKeys.TotalCoins);

    /// <summary>Levels open to play.</summary>
    public int LevelsOpen => HighestOpenLevel + 1;

    /// <summary>The highest open level, from 0.</summary>
    public int HighestOpenLevel => ProgressLimits.HighestOpenLevel(_world.Prefs.GetInt(PrefKeys.LevelManager));

    public bool Owns(int fighter) => fighter == 0 || _world.Prefs.GetInt(PrefKeys.Vehicle(fighter)) == 1;

    /// <summary>The fighters' prices as the selection shows them (empty while it is not up).</summary>
    public IReadOnlyList<int> Prices => SelectionUp ? _refs.FighterSelection.priceOfVehicles : Array.Empty<int>();

    /// <summary>The fighter shown in the selection, or -1 while it is not up.</summary>
    public int ShownFighter => SelectionUp ? _refs.FighterSelection.selectedVehicle : -1;

    public bool SelectionUp => _refs.FighterSelection is { IsActiveAndEnabled: true };

    private static bool Shown(GameObject? obj) => obj != null && obj.ActiveInHierarchy;
}
