/*
 * Lays out the loading canvas first, then creates the loader that is given that canvas, and last
 * the view that connects the loader to the bar and label. GameContext must already be registered
 * in the world's services, because its options supply the configuration address.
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
        var title = new Vector2(0.5f, 0.4f);
        var loading = new Vector2(0.5f, 0.72f);
        UiKit.Picture(UiKit.Fill(canvas, "Background"), new Color(0.06f, 0.06f, 0.11f));
        UiKit.Box(canvas, "Glow", 190, 193.2f, 900, 260, new Color(0.95f, 0.45f, 0.2f, 0.12f), 1f).Pinned(new Vector2(0.5f, 0.42f));
        UiKit.Label(canvas, "Title", "STREET RUMBLE", 90, 236, 1100, 130, 104, new Color(1f, 0.78f, 0.3f)).Pinned(title);
        UiKit.Label(canvas, "Tagline", "fight your way through the city", 190, 362, 900, 40, 28, new Color(0.85f, 0.85f, 0.92f)).Pinned(title);
        // Bar and label share one pin point and the title and tagline another, so each pair keeps
        // its spacing.
        var barBack = UiKit.Box(canvas, "BarBack", 320, 502.56f, 640, 22, new Color(1, 1, 1, 0.14f), 1f).Pinned(loading);
        var bar = UiKit.Picture(UiKit.Fill(barBack.GameObject, "Bar"), new Color(1f, 0.6f, 0.2f), 1f);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;
        var label = UiKit.Label(canvas, "Label", "Loading...", 190, 536.48f, 900, 36, 26, new Color(0.8f, 0.8f, 0.88f)).Pinned(loading);

        var url = world.Services.Get<GameContext>().Options.ConfigUrl;
        var loaderObject = world.CreateObject("AdloadPlistJsonData");
        var loader = loaderObject.AddComponent<AdloadPlistJsonData>(l =>
        {
            l.loadingCanvas = canvas;
            l.jsonfile = PackagedAdDocument.Read();
            l.androidLinkJson = url ?? "";
            // A null, empty or blank address selects the packaged document, which is read in
            // either case; null also becomes an empty string in androidLinkJson.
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
