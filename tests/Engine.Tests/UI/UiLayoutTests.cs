using System.Numerics;

namespace StreetRumble.Engine.Tests;

public sealed class UiLayoutTests : WidgetFixture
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
        World.ScreenSize = new Vector2(width, height);
        var canvas = MakeCanvas();
        var anchor = new Vector2(ax, ay);

        var onCanvas = UiLayout.Node(canvas, "OnCanvas", 100, 50, 200, 80);
        UiLayout.Pin(onCanvas, anchor);
        // Inside a panel of fixed size the distance is measured in the panel; pinning as it is made is the same.
        var panel = UiLayout.Node(canvas, "Panel", 340, 160, 600, 400);
        var inPanel = UiLayout.Node(panel, "InPanel", 20, 30, 100, 40, pin: anchor);

        var canvasRect = World.Ui.RectOf(canvas);
        var rect = World.Ui.RectOf(onCanvas);
        var expected = new Vector2(100, 50) - anchor * Canvas.ReferenceSize + anchor * new Vector2(canvasRect.Width, canvasRect.Height);
        Assert.Equal(expected.X, rect.X, 3);
        Assert.Equal(expected.Y, rect.Y, 3);
        Assert.Equal((200f, 80f), (rect.Width, rect.Height));

        var panelRect = World.Ui.RectOf(panel);
        var inner = World.Ui.RectOf(inPanel);
        Assert.Equal(panelRect.X + 20, inner.X, 3);
        Assert.Equal(panelRect.Y + 30, inner.Y, 3);
    }

    [Theory]
    // centre x, y in the reference frame -> the point of the parent it holds to
    [InlineData(100, 100, 0f, 0f)]
    [InlineData(640, 60, 0.5f, 0f)]
    [InlineData(1200, 360, 1f, 0.5f)]
    [InlineData(640, 360, 0.5f, 0.5f)]
    [InlineData(80, 690, 0f, 1f)]
    public void A_widget_pinned_to_its_nearest_edge_holds_to_the_third_its_centre_lies_in(float cx, float cy, float ax, float ay)
    {
        var widget = UiLayout.Node(MakeCanvas(), "Widget", cx - 20, cy - 10, 40, 20);
        UiLayout.PinToNearestEdge(widget);
        var r = widget.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(ax, ay), r.AnchorMin);
        Assert.Equal(new Vector2(ax, ay), r.AnchorMax);
    }
}
