using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Game.Scenes;

/// <summary>
/// The game's widget kit: its colours, panels, labels and buttons, laid out the engine's one way (<see cref="UiLayout"/>:
/// placed by top-left corner and size in canvas units, pinned to a point of the parent to hold to an edge).
/// </summary>
public static class UiKit
{
    public static readonly Color PanelColour = new(0.06f, 0.07f, 0.12f, 0.92f);
    public static readonly Color Dim = new(0, 0, 0, 0.6f);
    public static readonly Color Gold = Color.Hex("#FFC93C");
    public static readonly Color TextColour = Color.Hex("#F5F7FF");

    public const float ButtonTextSize = 30f;

    /// <summary>
    /// A screen canvas: drawn in sort order, optionally the home of keyboard and pad focus, and never scaled below a
    /// smallest size when one is given.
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

    /// <summary>An empty widget at a place (see <see cref="UiLayout.Node"/>).</summary>
    public static GameObject Node(GameObject parent, string name, float x, float y, float w, float h) => UiLayout.Node(parent, name, x, y, w, h);

    /// <summary>An empty widget filling its parent.</summary>
    public static GameObject Fill(GameObject parent, string name) => UiLayout.Fill(parent, name);

    /// <summary>A 1280x720 frame in the middle of the parent, so layouts keep their shape on any window.</summary>
    public static GameObject Frame(GameObject parent, string name) => UiLayout.Frame(parent, name);

    /// <summary>A colour filling the parent behind a panel; it takes the pointer so nothing below is touched.</summary>
    public static Image Backdrop(GameObject parent, string name, Color colour) => Picture(Fill(parent, name), colour, raycast: true);

    /// <summary>A full-screen shade that keeps the pointer off what lies behind and holds the focus while it is up.</summary>
    public static GameObject Modal(GameObject parent, string name, Color? shade = null)
    {
        var go = Backdrop(parent, name, shade ?? Dim).GameObject;
        go.AddComponent<FocusScope>();
        return go;
    }

    public static Image Picture(GameObject go, Color colour, float roundness = 0f, bool raycast = false) =>
        go.AddComponent<Image>(i =>
        {
            i.Color = colour;
            i.Roundness = roundness;
            i.RaycastTarget = raycast;
        });

    public static Image Box(GameObject parent, string name, float x, float y, float w, float h, Color colour, float roundness = 0f,
        bool takesPointer = false) =>
        Picture(Node(parent, name, x, y, w, h), colour, roundness, takesPointer);

    /// <summary>A dark rounded panel that takes the pointer.</summary>
    public static Image Panel(GameObject parent, string name, float x, float y, float w, float h) =>
        Box(parent, name, x, y, w, h, PanelColour, 0.15f, takesPointer: true);

    public static Image Icon(GameObject parent, string name, Texture2D texture, float x, float y, float w, float h, Color? tint = null)
    {
        var image = Box(parent, name, x, y, w, h, tint ?? Color.White);
        image.Texture = texture;
        return image;
    }

    public static Text Label(GameObject parent, string name, string text, float x, float y, float w, float h, float size,
        Color? colour = null, TextAlign align = TextAlign.Center) =>
        Node(parent, name, x, y, w, h).AddComponent<Text>(t =>
        {
            t.Value = text;
            t.FontSize = size;
            t.Color = colour ?? TextColour;
            t.Align = align;
        });

    /// <summary>A menu button with a darker lip, a label and an optional icon on the left; the window shows its shortcut as a badge.</summary>
    public static Button Button(GameObject parent, string name, string label, float x, float y, float w, float h, Color colour,
        Key[] keys, string keyHint, float textSize = ButtonTextSize, Texture2D? icon = null, Color? textColour = null,
        Color? iconTint = null)
    {
        var go = Node(parent, name, x, y, w, h);
        Picture(go, colour, 0.3f, raycast: true);
        var button = go.AddComponent<Button>(b =>
        {
            b.KeyHint = keyHint;
            // Backspace buttons go back or close their popup: they follow the back binding (Escape and the pad's B too).
            b.IsBack = keys.Contains(Key.Backspace);
            if (b.IsBack) b.Action = InputAction.Back;
            else b.Keys.AddRange(keys);
        });
        Box(go, "Lip", 0, h - 6, w, 6, new Color(0, 0, 0, 0.22f), 0.3f);
        float left = 0;
        if (icon != null)
        {
            float s = h * 0.55f;
            Icon(go, "Icon", icon, 18, (h - s) / 2, s, s, iconTint ?? textColour ?? TextColour);
            left = 18 + s + 6;
        }
        Label(go, "Label", label, left, 0, w - left - (icon != null ? 12 : 0), h, textSize, textColour ?? TextColour);
        return button;
    }

    /// <summary>A round icon button (arrows, settings).</summary>
    public static Button IconButton(GameObject parent, string name, Texture2D icon, float x, float y, float size, Color colour,
        Key[] keys, string keyHint)
    {
        var go = Node(parent, name, x, y, size, size);
        Picture(go, colour, 1f, raycast: true);
        var button = go.AddComponent<Button>(b =>
        {
            b.KeyHint = keyHint;
            b.Keys.AddRange(keys);
        });
        float s = size * 0.56f;
        Icon(go, "Icon", icon, (size - s) / 2, (size - s) / 2, s, s, TextColour);
        return button;
    }

    /// <summary>A coin icon with a count; returns the count's label.</summary>
    public static Text CoinChip(GameObject parent, float x, float y, string initial = "0")
    {
        var chip = Box(parent, "Coins", x, y, 210, 56, new Color(0, 0, 0, 0.55f), 1f);
        Icon(chip.GameObject, "CoinIcon", MenuIcons.Coin, 8, 6, 44, 44);
        return Label(chip.GameObject, "Count", initial, 60, 0, 138, 56, 32, Gold, TextAlign.Left);
    }

    /// <summary>A flat button with a caption and its keyboard and gamepad shortcuts (the key is shown on it).</summary>
    public static Button FlatButton(GameObject parent, string name, string caption, float x, float y, float w, float h,
        Color colour, Key[] keys, PadButton[]? pads = null, float roundness = 0.3f, float fontSize = 26f)
    {
        var go = Node(parent, name, x, y, w, h);
        var image = Picture(go, colour, roundness, raycast: true);
        var button = go.AddComponent<Button>(b =>
        {
            b.TargetGraphic = image;
            b.KeyHint = KeyName(keys);
            b.Keys.AddRange(keys);
            if (pads != null) b.PadButtons.AddRange(pads);
        });
        if (caption.Length > 0) Label(go, "Caption", caption, 0, 0, w, h, fontSize);
        return button;
    }

    /// <summary>A flat button for one of the player's actions: its keys, pad buttons and badge follow the bindings.</summary>
    public static Button ActionButton(GameObject parent, string name, string caption, float x, float y, float w, float h,
        Color colour, InputAction action, float roundness = 0.3f, float fontSize = 26f)
    {
        var b = parent.World.Input.Bindings;
        var button = FlatButton(parent, name, caption, x, y, w, h, colour, b.Keys(action).ToArray(), b.Pads(action).ToArray(), roundness, fontSize);
        button.Action = action;
        return button;
    }

    /// <summary>How a shortcut is written on its button.</summary>
    public static string KeyName(Key[] keys) => keys.Length == 0 ? "" : KeyNames.Of(keys[0]);

    /// <summary>Holds a widget to a point of its parent (see <see cref="UiLayout.Pin"/>).</summary>
    public static void Pin(GameObject go, Vector2 anchor) => UiLayout.Pin(go, anchor);

    /// <summary>Pins a widget to the corner, edge or middle of the third of its parent its centre lies in.</summary>
    public static void PinToNearestEdge(GameObject go) => UiLayout.PinToNearestEdge(go);

    /// <summary>Pins every child of a container: to its nearest edge, or all to one point (a panel's contents, together).</summary>
    public static void PinChildren(GameObject container, Vector2? anchor = null) => UiLayout.PinChildren(container, anchor);
}
