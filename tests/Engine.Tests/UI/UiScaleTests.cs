/*
 * Checks how window size and UiScale together decide the size and scale of a canvas, and that a
 * click still lands on a button drawn at that scale.
 */
using System.Numerics;

namespace StreetRumble.Engine.Tests;

public sealed class UiScaleTests : WidgetFixture
{
    [Theory]
    [InlineData(640, 360, 0.75f)]
    [InlineData(640, 360, 1.5f)]
    [InlineData(1920, 1080, 0.75f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(800, 1200, 1.5f)]
    public void A_canvas_never_gets_smaller_than_it_allows_and_the_pointer_lands_where_it_is_drawn(int w, int h, float ui)
    {
        World.ScreenSize = new Vector2(w, h);
        World.Ui.UiScale = ui;
        var menu = MakeCanvas("menu").GetComponent<Canvas>()!;
        var hud = MakeCanvas("hud", 1).GetComponent<Canvas>()!;
        // Allows this canvas to shrink below the 1280 x 720 that "menu" keeps, which gives it room
        // to grow its scale.
        hud.SmallestSize = new Vector2(1000, 600);
        var button = MakeButton(hud.GameObject, "corner", 0, 0, 100, 50);

        var menuRect = World.Ui.CanvasRectOf(menu);
        var hudRect = World.Ui.CanvasRectOf(hud);
        Assert.True(menuRect.Width >= 1280 - 0.01f && menuRect.Height >= 720 - 0.01f, $"menu canvas {menuRect}");
        Assert.True(hudRect.Width >= 1000 - 0.01f && hudRect.Height >= 600 - 0.01f, $"hud canvas {hudRect}");
        // The scale at which 1280 x 720 just fits: 640 x 360 gives 0.5, and with a UiScale of 0.75
        // the menu gets 0.375.
        float fit = MathF.Min(w / 1280f, h / 720f);
        if (ui < 1) Assert.Equal(fit * ui, World.Ui.ScaleOf(menu), 3); // below 100 % every canvas shrinks
        else Assert.True(World.Ui.ScaleOf(hud) > World.Ui.ScaleOf(menu)); // above it only a canvas that allows it grows

        Host.Step();
        Host.Click(button);
        Host.Step();
        Assert.Equal(new[] { "corner" }, Clicks);
    }
}
