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
        UiKit.Picture(UiKit.Fill(canvas, "Background"), Color.Hex("#0E0D16"));
        var top = new Vector2(0.5f, 0f);
        UiKit.Label(canvas, "Title", "STREET RUMBLE", 140, 190, 1000, 120, 100, DemoTitle.Amber).Pinned(top);
        UiKit.Box(canvas, "Rule", 430, 300, 420, 4, DemoTitle.Hot).Pinned(top);
        UiKit.Label(canvas, "Tagline", "one block, one night, no way back", 140, 330, 1000, 40, 28, new Color(0.8f, 0.78f, 0.86f)).Pinned(top);

        var screen = UiKit.Fill(canvas, "LoadingScreen");
        var barObject = UiKit.Node(screen, "LoadingBar", 320, 492, 640, 36);
        UiKit.Pin(barObject, top);
        // With no graphic of its own the bar takes no pointer, so only the loader moves it.
        var bar = barObject.AddComponent<Slider>(s =>
        {
            s.FillColor = DemoTitle.Amber;
            s.BackColor = new Color(0.22f, 0.21f, 0.28f);
        });
        var label = UiKit.Label(screen, "LoadingText", "Loading Progress: 0%", 320, 545, 640, 40, 30, Color.White).Pinned(top);
        screen.AddComponent<SceneLoader>(l =>
        {
            l.scene = SceneNames.DemoStreet;
            l.loadingBar = bar;
            l.loadingText = label;
        });
    }
}
