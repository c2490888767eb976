using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Scenes;

namespace StreetRumble.Game.Tests.Widgets;

public class UiKitTests
{
    [Theory]
    // anchor x, y; window w, h
    [InlineData(0f, 0f, 1280, 720)]
    [InlineData(1f, 1f, 2560, 1080)]
    [InlineData(0.5f, 0f, 2560, 1080)]
    [InlineData(0.5f, 1f, 900, 1200)]
    [InlineData(0.5f, 0.42f, 900, 1200)]
    public void A_pinned_widget_keeps_its_distance_from_its_anchor_on_any_window(float ax, float ay, int width, int height)
    {
        using var host = new HeadlessHost();
        host.World.ScreenSize = new Vector2(width, height);
        var canvas = UiKit.Canvas(host.World, "Canvas", focus: false);
        var anchor = new Vector2(ax, ay);

        var onCanvas = UiKit.Node(canvas, "OnCanvas", 100, 50, 200, 80);
        UiKit.Pin(onCanvas, anchor);
        // Inside a panel of fixed size the distance is measured in the panel.
        var panel = UiKit.Node(canvas, "Panel", 340, 160, 600, 400);
        var inPanel = UiKit.Node(panel, "InPanel", 20, 30, 100, 40);
        UiKit.Pin(inPanel, anchor);

        var canvasRect = host.World.Ui.RectOf(canvas);
        var rect = host.World.Ui.RectOf(onCanvas);
        var expected = new Vector2(100, 50) - anchor * Canvas.ReferenceSize + anchor * new Vector2(canvasRect.Width, canvasRect.Height);
        Assert.Equal(expected.X, rect.X, 3);
        Assert.Equal(expected.Y, rect.Y, 3);
        Assert.Equal((200f, 80f), (rect.Width, rect.Height));

        var panelRect = host.World.Ui.RectOf(panel);
        var inner = host.World.Ui.RectOf(inPanel);
        Assert.Equal(panelRect.X + 20, inner.X, 3);
        Assert.Equal(panelRect.Y + 30, inner.Y, 3);
    }

    [Fact]
    public void A_widget_is_placed_by_its_corner_and_turns_about_its_middle()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas(host.World, "Canvas", focus: false);
        var label = UiKit.Label(canvas, "Label", "POW!", 100, 200, 300, 60, 40);
        var r = label.GetComponent<RectTransform>()!;

        var rect = host.World.Ui.RectOf(label.GameObject);
        Assert.Equal((100f, 200f, 300f, 60f), (rect.X, rect.Y, rect.Width, rect.Height));
        Assert.Equal(new Vector2(0.5f), r.Pivot);
    }
}
