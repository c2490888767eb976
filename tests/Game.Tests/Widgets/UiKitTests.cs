/*
 * Builds one label on a headless canvas and checks that the first two numbers place the corner of
 * its rectangle, while its pivot stays at the middle, which is the point it turns about.
 */
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Scenes;

namespace StreetRumble.Game.Tests.Widgets;

public class UiKitTests
{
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
