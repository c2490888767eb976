using StreetRumble.Engine;
using StreetRumble.Game.Ads;
using StreetRumble.Game.Core;
using StreetRumble.Game.Menus;

namespace StreetRumble.Game.Scenes;

/// <summary>
/// The main menu: a dusk street with the fighter stage, the main menu, fighter selection and level selection
/// panels, their popups and the loading screen that brings up the level scene.
/// </summary>
public static class MainMenuScene
{
    public const string Name = SceneNames.MainMenu;

    /// <summary>The game's own store page and the developer's page, used when the ad document gives none.</summary>
    public const string GameStorePage = "https://store.example.com/apps/street-rumble";
    public const string DeveloperStorePage = "https://store.example.com/developers/street-rumble-games";

    public static void Build(World world)
    {
        world.CreateObject("Constants").AddComponent<Constants>();
        SoundManagerFactory.Create(world);
        PluginCallBacksManager.AddTo(world);
        MenuBackdropBuilder.Build(world);

        var refs = new MenuRefs();
        int shown = Constants.selectedPlayer >= 0 && Constants.selectedPlayer < FighterRoster.Count ? Constants.selectedPlayer : 0;
        FighterStageBuilder.Build(world, refs, shown);

        var canvas = UiKit.Canvas(world, "MenuCanvas", 0);
        var frame = UiKit.Frame(canvas, "Frame");
        refs.Camera2D = canvas;
        refs.MainMenuPanel = MainMenuPanelBuilder.Build(frame, refs);
        refs.VehicleSelectionPanel = FighterSelectionPanelBuilder.Build(frame, refs);
        refs.LevelSelectionPanel = LevelSelectionPanelBuilder.Build(frame, refs);
        refs.VehicleSelectionPanel.SetActive(false);
        refs.LevelSelectionPanel.SetActive(false);

        MenuPopupsBuilder.Build(UiKit.Canvas(world, "PopupCanvas", 10), refs);
        refs.Loading = MenuLoadingScreenBuilder.Build(world);

        MainMenuWiring.Wire(world, refs, shown);
        world.Services.Get<GameContext>().Built(refs);
    }
}
