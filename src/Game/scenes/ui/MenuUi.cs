using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Game.Scenes;

/// <summary>Widget helpers for the menu builders. Positions are canvas units from the parent's top-left corner.</summary>
internal static class MenuUi
{
    /// <summary>A 1280x720 frame in the middle of the parent, so layouts keep their shape on any window.</summary>
    public static GameObject Frame(GameObject parent, string name)
    {
        var go = parent.World.CreateObject(name, parent);
        go.AddComponent<RectTransform>(r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280, 720)));
        return go;
    }

    /// <summary>An empty widget filling its parent.</summary>
    public static GameObject Fill(GameObject parent, string name)
    {
        var go = parent.World.CreateObject(name, parent);
        go.AddComponent<RectTransform>(r => r.Stretch());
        return go;
    }

    /// <summary>An empty widget at a place.</summary>
    public static GameObject Node(GameObject parent, string name, float x, float y, float w, float h)
    {
        var go = parent.World.CreateObject(name, parent);
        go.AddComponent<RectTransform>(r => At(r, x, y, w, h));
        return go;
    }

    public static RectTransform At(RectTransform r, float x, float y, float w, float h) =>
        r.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero);

    /// <summary>A full-screen colour behind a panel; it takes the pointer so nothing below is touched.</summary>
    public static Image Backdrop(GameObject parent, string name, Color color)
    {
        var go = parent.World.CreateObject(name, parent);
        go.AddComponent<RectTransform>(r => r.Stretch());
        return go.AddComponent<Image>(i => i.Color = color);
    }

    public static Image Box(GameObject parent, string name, float x, float y, float w, float h, Color color, float roundness = 0f, bool takesPointer = false)
    {
        var go = Node(parent, name, x, y, w, h);
        return go.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.Roundness = roundness;
            i.RaycastTarget = takesPointer;
        });
    }

    public static Image Icon(GameObject parent, string name, Texture2D texture, float x, float y, float w, float h, Color? tint = null)
    {
        var image = Box(parent, name, x, y, w, h, tint ?? Color.White);
        image.Texture = texture;
        return image;
    }

    public static Text Label(GameObject parent, string name, string text, float x, float y, float w, float h, float size,
        Color? color = null, TextAlign align = TextAlign.Center)
    {
        var go = Node(parent, name, x, y, w, h);
        return go.AddComponent<Text>(t =>
        {
            t.Value = text;
            t.FontSize = size;
            t.Color = color ?? MenuStyle.Text;
            t.Align = align;
        });
    }

    /// <summary>A flat button with a label and an optional icon on the left; the window shows its shortcut as a badge.</summary>
    public static Button Button(GameObject parent, string name, string label, float x, float y, float w, float h, Color color,
        Key[] keys, string keyHint, float textSize = MenuStyle.ButtonTextSize, Texture2D? icon = null, Color? textColor = null,
        Color? iconTint = null)
    {
        var go = Node(parent, name, x, y, w, h);
        go.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.Roundness = 0.3f;
        });
        var button = go.AddComponent<Button>(b =>
        {
            b.KeyHint = keyHint;
            // The menus' Backspace buttons go back or close their popup: they follow the back binding (Escape and the pad's B too).
            b.IsBack = keys.Contains(Key.Backspace);
            if (b.IsBack) b.Action = InputAction.Back;
            else b.Keys.AddRange(keys);
        });
        // A darker lip along the bottom gives the flat button its weight.
        Box(go, "Lip", 0, h - 6, w, 6, new Color(0, 0, 0, 0.22f), 0.3f);
        float left = 0;
        if (icon != null)
        {
            float s = h * 0.55f;
            Icon(go, "Icon", icon, 18, (h - s) / 2, s, s, iconTint ?? textColor ?? MenuStyle.Text);
            left = 18 + s + 6;
        }
        Label(go, "Label", label, left, 0, w - left - (icon != null ? 12 : 0), h, textSize, textColor ?? MenuStyle.Text);
        return button;
    }

    /// <summary>A round icon button (arrows, settings).</summary>
    public static Button IconButton(GameObject parent, string name, Texture2D icon, float x, float y, float size, Color color,
        Key[] keys, string keyHint)
    {
        var go = Node(parent, name, x, y, size, size);
        go.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.Roundness = 1f;
        });
        var button = go.AddComponent<Button>(b =>
        {
            b.KeyHint = keyHint;
            b.Keys.AddRange(keys);
        });
        float s = size * 0.56f;
        Icon(go, "Icon", icon, (size - s) / 2, (size - s) / 2, s, s, MenuStyle.Text);
        return button;
    }

    /// <summary>A coin icon with a count; returns the count's label.</summary>
    public static Text CoinChip(GameObject parent, float x, float y, string initial = "0")
    {
        var chip = Box(parent, "Coins", x, y, 210, 56, new Color(0, 0, 0, 0.55f), 1f);
        Icon(chip.GameObject, "CoinIcon", MenuIcons.Coin, 8, 6, 44, 44);
        return Label(chip.GameObject, "Count", initial, 60, 0, 138, 56, 32, MenuStyle.Yellow, TextAlign.Left);
    }
}
