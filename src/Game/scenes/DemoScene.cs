using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Core;
using StreetRumble.Game.Core.Audio;
using StreetRumble.Game.Menus;

namespace StreetRumble.Game.Scenes;

/// <summary>The demo's first scene: a loading screen whose bar and label follow the load of the demo street.</summary>
public static class DemoScene
{

    public static void Build(World world)
    {
        // The street's sounds are made while the bar fills.
        SoundBank.Prepare();
        world.CreateObject("Constants").AddComponent<Constants>();
        world.CreateObject("LoadPace").AddComponent<DemoLoadPace>();

        var canvas = UiKit.Canvas(world, "Canvas", focus: false);
        DemoWidgets.Panel(world, canvas, "Background", Color.Hex("#0E0D16"));
        var top = new Vector2(0.5f, 0f);
        DemoWidgets.Label(world, canvas, "Title", "STREET RUMBLE", top, new Vector2(0, 190), new Vector2(1000, 120), 100, DemoTitle.Amber);
        var rule = world.CreateObject("Rule", canvas);
        DemoWidgets.Rect(rule, top, new Vector2(0, 300), new Vector2(420, 4), new Vector2(0.5f, 0f));
        rule.AddComponent<Image>(i => i.Color = DemoTitle.Hot);
        DemoWidgets.Label(world, canvas, "Tagline", "one block, one night, no way back", top, new Vector2(0, 330),
            new Vector2(1000, 40), 28, new Color(0.8f, 0.78f, 0.86f));

        var screen = world.CreateObject("LoadingScreen", canvas);
        screen.AddComponent<RectTransform>(r => r.Stretch());
        var barObject = world.CreateObject("LoadingBar", screen);
        DemoWidgets.Rect(barObject, top, new Vector2(0, 492), new Vector2(640, 36), new Vector2(0.5f, 0f));
        // With no graphic of its own the bar takes no pointer, so only the loader moves it.
        var bar = barObject.AddComponent<Slider>(s =>
        {
            s.FillColor = DemoTitle.Amber;
            s.BackColor = new Color(0.22f, 0.21f, 0.28f);
        });
        var label = DemoWidgets.Label(world, screen, "LoadingText", "Loading Progress: 0%", top, new Vector2(0, 545),
            new Vector2(640, 40), 30, Color.White);
        screen.AddComponent<SceneLoader>(l =>
        {
            l.scene = SceneNames.DemoStreet;
            l.loadingBar = bar;
            l.loadingText = label;
        });
    }
}
