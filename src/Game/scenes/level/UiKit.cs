/*
 * Builds level HUD widgets as game objects carrying a RectTransform plus an Image, Text or Button.
 * Node creates the bare object, At and Stretch choose its layout, and the remaining builders add
 * the visible components on top of those. Nothing is remembered between calls; the colours here
 * are fixed, and some of them serve as defaults when a caller passes none.
 */
using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Game.Scenes;

/// <summary>Small helpers for the level HUD's widgets (canvas units, 1280x720, origin top-left).</summary>
public static class UiKit
{
    public static readonly Color PanelColour = new(0.06f, 0.07f, 0.12f, 0.92f);
    public static readonly Color Dim = new(0, 0, 0, 0.6f);
    public static readonly Color Gold = Color.Hex("#FFC93C");
    public static readonly Color Ink = Color.Hex("#FFFFFF");

    /// <summary>
    /// The layout callback goes to AddComponent, so the rectangle is added before any Image, Text
    /// or Button that a caller puts on the returned object.
    /// </summary>
    public static GameObject Node(World world, string name, Transform parent, Action<RectTransform> layout)
    {
        var go = world.CreateObject(name, parent);
        go.AddComponent<RectTransform>(layout);
        return go;
    }

    /// <summary>A widget placed by its centre at a point of the canvas.</summary>
    public static GameObject At(World world, string name, Transform parent, Vector2 centre, Vector2 size) =>
        Node(world, name, parent, r => r.Place(Vector2.Zero, centre, size, new Vector2(0.5f, 0.5f)));

    public static GameObject Stretch(World world, string name, Transform parent) => Node(world, name, parent, r => r.Stretch());

    public static Image Picture(GameObject go, Color colour, float roundness = 0f, bool raycast = false) =>
        go.AddComponent<Image>(i =>
        {
            i.Color = colour;
            i.Roundness = roundness;
            i.RaycastTarget = raycast;
        });

    /// <summary>
    /// Unlike a bare Picture, a panel is a raycast target, so it takes part in pointer hits over
    /// its area.
    /// </summary>
    public static Image Panel(World world, string name, Transform parent, Vector2 centre, Vector2 size, Color? colour = null,
        float roundness = 0.15f) =>
        Picture(At(world, name, parent, centre, size), colour ?? PanelColour, roundness, raycast: true);

    public static Text Label(World world, string name, Transform parent, Vector2 centre, Vector2 size, string value, float fontSize,
        Color? colour = null, TextAlign align = TextAlign.Center) =>
        At(world, name, parent, centre, size).AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = fontSize;
            t.Color = colour ?? Ink;
            t.Align = align;
        });

    /// <summary>Full-screen shade that also keeps the pointer off what lies behind.</summary>
    public static GameObject Modal(World world, string name, Transform parent, Color? shade = null)
    {
        var go = Stretch(world, name, parent);
        // The raycast flag is what lets the shade stop the pointer; with Picture's default of
        // false it would only darken the screen.
        Picture(go, shade ?? Dim, raycast: true);
        return go;
    }

    /// <summary>A button with a caption and its keyboard and gamepad shortcuts (the key is shown on it).</summary>
    public static Button Button(World world, string name, Transform parent, Vector2 centre, Vector2 size, string caption,
        Color colour, Key[] keys, PadButton[]? pads = null, float roundness = 0.3f, float fontSize = 26f)
    {
        var go = At(world, name, parent, centre, size);
        var image = Picture(go, colour, roundness, raycast: true);
        // The image must exist first because the button takes it as its target graphic. Keys must
        // not be null, though it may be empty; pads may be null, which leaves the gamepad list as
        // it was.
        var button = go.AddComponent<Button>(b =>
        {
            b.TargetGraphic = image;
            b.KeyHint = KeyName(keys);
            b.Keys.AddRange(keys);
            if (pads != null) b.PadButtons.AddRange(pads);
        });
        // The caption is a child placed from the button's own origin, so half the size is its
        // middle: a 200x60 button puts it at (100, 30). An empty caption creates no text object.
        if (caption.Length > 0)
            Label(world, "Caption", go.Transform, size / 2, size, caption, fontSize);
        return button;
    }

    /// <summary>How a shortcut is written on its button.</summary>
    public static string KeyName(Key[] keys)
    {
        if (keys.Length == 0) return "";
        // Only the first key is written, even when several are bound: Enter followed by Space
        // gives "Enter". Keys without a case here use their enum name.
        return keys[0] switch
        {
            Key.Escape => "Esc",
            Key.Space => "Space",
            Key.Enter => "Enter",
            var k => k.ToString(),
        };
    }
}
