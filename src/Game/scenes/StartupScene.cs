/*
 * Builds the loading screen and connects three parts: the canvas with its bar and label, the
 * AdloadPlistJsonData loader, and the LoadingScreenView that receives the loader together with
 * both widgets. The widgets are made first, then the loader, then the view, because each step
 * hands over references from the ones before.
 */
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Ads;

namespace StreetRumble.Game.Scenes;

/// <summary>
/// The first scene: the ad configuration loader and its loading screen (title, bar, label). With a configuration
/// address it races the download against the packaged document; without one it uses the packaged document at once.
/// </summary>
public static class StartupScene
{
    public static void Build(World world)
    {
        var canvas = UiKit.Canvas(world, "LoadingCanvas");
        AdSceneWidgets.Panel(canvas, "Background", rt => rt.Stretch(), new Color(0.06f, 0.06f, 0.11f));
        AdSceneWidgets.Panel(canvas, "Glow", rt => rt.Place(new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(900, 260)), new Color(0.95f, 0.45f, 0.2f, 0.12f)).Roundness = 1f;
        AdSceneWidgets.Label(canvas, "Title", "STREET RUMBLE", 104, rt => rt.Place(new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(1100, 130)), new Color(1f, 0.78f, 0.3f));
        AdSceneWidgets.Label(canvas, "Tagline", "fight your way through the city", 28, rt => rt.Place(new Vector2(0.5f, 0.4f), new Vector2(0, 90), new Vector2(900, 40)), new Color(0.85f, 0.85f, 0.92f));
        var barBack = AdSceneWidgets.Panel(canvas, "BarBack", rt => rt.Place(new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(640, 22)), new Color(1, 1, 1, 0.14f));
        barBack.Roundness = 1f;
        // A child of the bar's background, so stretching makes it fill exactly that 640 by 22
        // track; progress then shows through FillAmount, which starts at 0, and not through a
        // change of width.
        var bar = AdSceneWidgets.Panel(barBack.GameObject, "Bar", rt => rt.Stretch(), new Color(1f, 0.6f, 0.2f));
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;
        bar.Roundness = 1f;
        var label = AdSceneWidgets.Label(canvas, "Label", "Loading...", 26, rt => rt.Place(new Vector2(0.5f, 0.72f), new Vector2(0, 44), new Vector2(900, 36)), new Color(0.8f, 0.8f, 0.88f));

        var url = GameContext.For(world).Options.ConfigUrl;
        var loaderObject = world.CreateObject("AdloadPlistJsonData");
        // The packaged document is read in either case, so the loader has it even when an address
        // is set. A null, empty or blank address selects the local document; null also becomes an
        // empty string, while a blank one is passed on as it is.
        var loader = loaderObject.AddComponent<AdloadPlistJsonData>(l =>
        {
            l.loadingCanvas = canvas;
            l.jsonfile = PackagedAdDocument.Read();
            l.androidLinkJson = url ?? "";
            l.isLocalJson = string.IsNullOrWhiteSpace(url);
        });
        canvas.AddComponent<LoadingScreenView>(v =>
        {
            v.loader = loader;
            v.bar = bar;
            v.label = label;
        });
    }
}
