using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Game.Scenes;

/// <summary>The screen canvas of every scene, and the level HUD's widgets (canvas units, 1280x720, placed by centre).</summary>
public static class UiKit
{
    /// <summary>
    /// A screen canvas of every scene: drawn in sort order, optionally the home of keyboard and pad focus, and never
    /// scaled below a smallest size when one is given.
    /// </summary>
    public static GameObject Canvas(World world, string name, int sortOrder = 0, bool focus = true, Vector2? smallestSize = null)
    {
        var go = world.CreateObject(name);
        go.AddComponent<Engine.Canvas>(c =>
        {
            c.SortOrder = sortOrder;
            if (smallestSize is { } smallest) c.SmallestSize = smallest;
        });
        if (focus) go.AddComponent<FocusScope>();
        return go;
    }

    public static readonly Color PanelColour = new(0.06f, 0.07f, 0.12f, 0.92f);
    public static readonly Color Dim = new(0, 0, 0, 0.6f);
    public static readonly Color Gold = Color.Hex("#FFC93C");
    public static readonly Color Ink = Color.Hex("#FFFFFF");

    public static GameObject Node(World world, string name, Transform parent, Action<RectTransform> layout)
    {
        var go = world.CreateObject(name, parent);
        go.AddComponent<RectTransform>(layout);
        return go;
    }

    /// <summary>A widget placed by its centre at a point of the canvas.</summary>
    public static GameObject At(World world, string name, Transform parent, Vector2 centre, Vector2 size) =>
        Node(world, name, parent, r => r.Place(Vector2.Zero, centre, size, new Vector2(0.5f, 0.5f)));

    /// <summary>
    /// Keeps a widget placed from the canvas's top-left corner at the same distance from another point of its parent
    /// (0,0 top-left to 1,1 bottom-right), so it holds to that edge on a window of another shape.
    /// </summary>
    public static void Pin(GameObject go, Vector2 anchor)
    {
        var r = go.GetComponent<RectTransform>();
        if (r == null || r.AnchorMin != Vector2.Zero || r.AnchorMax != Vector2.Zero) return;
        r.AnchoredPosition -= anchor * Engine.Canvas.ReferenceSize;
        r.AnchorMin = anchor;
        r.AnchorMax = anchor;
    }

    /// <summary>Pins a widget to the corner, edge or middle of the third of the canvas its centre lies in.</summary>
    public static void PinToNearestEdge(GameObject go)
    {
        var r = go.GetComponent<RectTransform>();
        if (r == null) return;
        var c = r.AnchoredPosition + (new Vector2(0.5f) - r.Pivot) * r.SizeDelta;
        static float Band(float v, float size) => v < size / 3 ? 0f : v > size * 2 / 3 ? 1f : 0.5f;
        Pin(go, new Vector2(Band(c.X, Engine.Canvas.ReferenceSize.X), Band(c.Y, Engine.Canvas.ReferenceSize.Y)));
    }

    /// <summary>Pins every child of a container: to its nearest edge, or all to one point (a panel's contents, together).</summary>
    public static void PinChildren(GameObject container, Vector2? anchor = null)
    {
        foreach (var child in container.Transform.Children)
        {
            if (anchor is { } a) Pin(child.GameObject, a);
            else PinToNearestEdge(child.GameObject);
        }
    }

    public static GameObject Stretch(World world, string name, Transform parent) => Node(world, name, parent, r => r.Stretch());

    public static Image Picture(GameObject go, Color colour, float roundness = 0f, bool raycast = false) =>
        go.AddComponent<Image>(i =>
        {
            i.Color = colour;
            i.Roundness = roundness;
            i.RaycastTarget = raycast;
        });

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
        Picture(go, shade ?? Dim, raycast: true);
        go.AddComponent<FocusScope>();
        return go;
    }

    /// <summary>A button with a caption and its keyboard and gamepad shortcuts (the key is shown on it).</summary>
    public static Button Button(World world, string name, Transform parent, Vector2 centre, Vector2 size, string caption,
        Color colour, Key[] keys, PadButton[]? pads = null, float roundness = 0.3f, float fontSize = 26f)
    {
        var go = At(world, name, parent, centre, size);
        var image = Picture(go, colour, roundness, raycast: true);
        var button = go.AddComponent<Button>(b =>
        {
            b.TargetGraphic = image;
            b.KeyHint = KeyName(keys);
            b.Keys.AddRange(keys);
            if (pads != null) b.PadButtons.AddRange(pads);
        });
        if (caption.Length > 0)
            Label(world, "Caption", go.Transform, size / 2, size, caption, fontSize);
        return button;
    }

    /// <summary>A button for one of the player's actions: its keys, pad buttons and badge follow the bindings.</summary>
    public static Button ActionButton(World world, string name, Transform parent, Vector2 centre, Vector2 size, string caption,
        Color colour, InputAction action, float roundness = 0.3f, float fontSize = 26f)
    {
        var b = world.Input.Bindings;
        var button = Button(world, name, parent, centre, size, caption, colour, b.Keys(action).ToArray(), b.Pads(action).ToArray(), roundness, fontSize);
        button.Action = action;
        return button;
    }

    /// <summary>How a shortcut is written on its button.</summary>
    public static string KeyName(Key[] keys) => keys.Length == 0 ? "" : KeyNames.Of(keys[0]);
}
