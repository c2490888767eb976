/*
 * Builds the loading canvas with its title, tip, bar and text, then adds a SceneLoader that is
 * handed the bar, the text and the scene to load. The bar and the text must exist before the
 * loader is set up.
 */
using StreetRumble.Game.Core;
using StreetRumble.Engine;
using StreetRumble.Game.Menus;

namespace StreetRumble.Game.Scenes;

/// <summary>The loading screen that brings up the level scene; inactive until a level is chosen.</summary>
internal static class MenuLoadingScreenBuilder
{

    public static GameObject Build(World world)
    {
        var canvas = UiKit.Canvas(world, "LoadingCanvas", 50);
        var back = UiKit.Backdrop(canvas, "Back", MenuStyle.Ink);
        var frame = UiKit.Frame(back.GameObject, "Frame");
        UiKit.Label(frame, "TitleTop", "STREET", 0, 200, 1280, 90, 96, MenuStyle.Orange);
        UiKit.Label(frame, "TitleBottom", "RUMBLE", 0, 282, 1280, 90, 96, MenuStyle.Text);
        UiKit.Label(frame, "Tip", "TIP: HOLD L TO BLOCK, THEN STRIKE BACK WITH J AND K", 0, 420, 1280, 32, MenuStyle.BodySize, MenuStyle.SubText);
        // Centred by hand in the 1280-wide frame: 340 + 600 + 340 = 1280.
        var barGo = UiKit.Node(frame, "LoadingBar", 340, 500, 600, 26);
        // No graphic of its own, so the pointer cannot drag it.
        var bar = barGo.AddComponent<Slider>(s =>
        {
            s.FillColor = MenuStyle.Orange;
            s.BackColor = new Color(1, 1, 1, 0.12f);
        });
        var text = UiKit.Label(frame, "LoadingText", "Loading Progress: 0%", 340, 540, 600, 40, MenuStyle.BodySize, MenuStyle.Text);
        canvas.AddComponent<SceneLoader>(l =>
        {
            l.scene = SceneNames.GamePlay;
            l.loadingBar = bar;
            l.loadingText = text;
        });
        // Switched off only after everything is attached; the caller gets the canvas hidden and
        // has to activate it to show the screen.
        canvas.SetActive(false);
        return canvas;
    }
}
