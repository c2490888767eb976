/*
 * Checks how rectangles are worked out from anchors, pivots, margins, window size and scale, and
 * in which order canvases and their widgets are listed. The first test resolves a RectTransform
 * directly against a parent rectangle; the others build objects in the world and ask World.Ui.
 * Coordinates are in canvas units with the origin at the top left and y running down.
 */
using System.Numerics;

namespace StreetRumble.Engine.Tests;

public sealed class LayoutTests : WidgetFixture
{
    /// <summary>
    /// A placed widget starts at anchor times parent size, plus offset, minus pivot times own size,
    /// and the pivot equals the anchor unless one is given. For the bottom-right case that is 1280
    /// - 10 - 100 = 1170 and 720 - 20 - 50 = 650.
    /// </summary>
    public static TheoryData<RectTransform, RectF> Layouts => new()
    {
        // Centred on the parent's centre.
        { new RectTransform().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(100, 50)), new RectF(590, 335, 100, 50) },
        // Top-left corner, moved right and down.
        { new RectTransform().Place(Vector2.Zero, new Vector2(10, 20), new Vector2(100, 50)), new RectF(10, 20, 100, 50) },
        // Bottom-right corner, moved back in.
        { new RectTransform().Place(Vector2.One, new Vector2(-10, -20), new Vector2(100, 50)), new RectF(1170, 650, 100, 50) },
        // Anchored at the centre with its top-left as pivot.
        { new RectTransform().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(100, 50), Vector2.Zero), new RectF(640, 360, 100, 50) },
        // Filling the parent with margins left 10, top 20, right 30, bottom 40.
        { new RectTransform().Stretch(10, 20, 30, 40), new RectF(10, 20, 1240, 660) },
        // A strip along the top, 10 in from each side, 60 high, 5 down.
        {
            new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(1, 0), Pivot = new Vector2(0.5f, 0), AnchoredPosition = new Vector2(0, 5), SizeDelta = new Vector2(-20, 60) },
            new RectF(10, 5, 1260, 60)
        },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_and_size_place_a_widget_in_its_parent(RectTransform layout, RectF expected)
    {
        // Where the anchors are apart, SizeDelta is added to the span between them: the strip is
        // 1280 - 20 = 1260 wide, and centring it leaves 10 on each side.
        Assert.Equal(expected, layout.Resolve(new RectF(0, 0, 1280, 720)));
    }

    [Fact]
    public void Nested_widgets_lay_out_in_their_parent_rectangle()
    {
        var canvas = MakeCanvas();
        var panel = Widget(canvas, "panel", 100, 50, 400, 300);
        var inner = World.CreateObject("inner", panel);
        inner.AddComponent<RectTransform>(r => r.Stretch(10, 10, 10, 10));
        var corner = World.CreateObject("corner", inner);
        corner.AddComponent<RectTransform>(r => r.Place(Vector2.One, Vector2.Zero, new Vector2(20, 20)));

        Assert.Equal(new RectF(110, 60, 380, 280), World.Ui.RectOf(inner));
        // "inner" ends at x 490 and y 340, so a 20 by 20 widget in its bottom-right corner starts
        // at 470 and 320.
        Assert.Equal(new RectF(470, 320, 20, 20), World.Ui.RectOf(corner));

        var elements = World.Ui.Elements(canvas.GetComponent<Canvas>()!);
        // A parent comes before its children in the list.
        Assert.Equal(new[] { "panel", "inner", "corner" }, elements.Select(e => e.Object.Name));
    }

    [Theory]
    [InlineData(1280, 720, 1f, 1280, 720)]
    [InlineData(2560, 1440, 2f, 1280, 720)]
    [InlineData(1920, 720, 1f, 1920, 720)]   // a wider window shows more canvas, not a stretched one
    [InlineData(640, 480, 0.5f, 1280, 960)]
    public void The_canvas_is_the_reference_size_scaled_to_fit_the_window(float w, float h, float scale, float cw, float ch)
    {
        World.ScreenSize = new Vector2(w, h);
        // The scale is the smaller of width / 1280 and height / 720. A 640 by 480 window gives 0.5
        // and 0.67, so 0.5 is used and the canvas becomes 480 / 0.5 = 960 high.
        Assert.Equal(scale, World.Ui.Scale, 4);
        Assert.Equal(new RectF(0, 0, cw, ch), World.Ui.CanvasRect);

        // The button sits far from the origin, where a click that ignored the scale would miss it:
        // at scale 2 its corner is at (2200, 1200) on the screen.
        var button = MakeButton(MakeCanvas(), "b", 1100, 600);
        Host.Click(button);
        Assert.Equal(new[] { "b" }, Clicks);
    }

    [Fact]
    public void Groups_fade_their_subtree_and_scaled_widgets_grow_about_their_pivot()
    {
        var canvas = MakeCanvas();
        var group = Widget(canvas, "group", 0, 0, 200, 200);
        group.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        var inner = Widget(group, "inner", 0, 0, 100, 100);
        inner.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        var pop = Widget(canvas, "pop", 500, 500, 100, 100);
        // The position moves to (550, 550) along with the pivot, so the unscaled square still
        // covers 500 to 600 both ways.
        pop.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f);
        pop.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(550, 550);
        pop.Transform.LocalScale = new Vector3(2, 2, 1);

        var elements = World.Ui.Elements(canvas.GetComponent<Canvas>()!).ToDictionary(e => e.Object.Name);
        Assert.Equal(0.5f, elements["group"].Alpha);
        // Alphas multiply down the tree: 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, elements["inner"].Alpha);
        // Doubling the 100 by 100 square about its centre adds 50 on each side, hence 450 to 650.
        Assert.Equal(new RectF(450, 450, 200, 200), elements["pop"].Rect);
    }

    [Fact]
    public void Canvases_list_in_sort_order_keeping_creation_order_among_equals_and_a_nested_canvas_is_listed_once()
    {
        var top = MakeCanvas("top", 5);
        MakeCanvas("a", 0);
        MakeCanvas("b", 0);
        var hidden = MakeCanvas("hidden", 9);
        // An inactive canvas is left out, whatever its sort order.
        hidden.SetActive(false);
        var nested = World.CreateObject("nested", top);
        nested.AddComponent<Canvas>(c => c.SortOrder = 7);
        Widget(nested, "in-nested", 0, 0, 10, 10);

        // The list is asked for three times because reading it must not change the order. "nested"
        // comes last through its own sort order of 7, above the 5 of its parent.
        for (int i = 0; i < 3; i++)
            Assert.Equal(new[] { "a", "b", "top", "nested" }, World.Ui.Canvases().Select(c => c.Name));
        // Widgets count for their nearest canvas: "in-nested" is listed under "nested" and not a
        // second time under "top".
        Assert.Empty(World.Ui.Elements(top.GetComponent<Canvas>()!));
        Assert.Single(World.Ui.Elements(nested.GetComponent<Canvas>()!));
    }
}
