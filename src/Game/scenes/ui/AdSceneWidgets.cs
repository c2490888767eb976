/*
 * Builds widgets for simple screens, each as a child of a given object and in that object's world.
 * Rect creates the object and its rectangle, and the other builders add an image, text or button
 * to it, leaving placement to the caller's layout callback except for buttons.
 */
using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Game.Scenes;

/// <summary>Small builders for the widgets of the start-up and ad test scenes.</summary>
internal static class AdSceneWidgets
{
    public static GameObject Rect(GameObject parent, string name, Action<RectTransform> layout)
    {
        var go = parent.World.CreateObject(name, parent);
        // The layout runs on the component once AddComponent has returned it, and before the
        // caller adds anything else.
        layout(go.AddComponent<RectTransform>());
        return go;
    }

    public static Image Panel(GameObject parent, string name, Action<RectTransform> layout, Color color, bool raycast = false)
    {
        return Rect(parent, name, layout).AddComponent<Image>(i =>
        {
            i.Color = color;
            i.RaycastTarget = raycast;
        });
    }

    public static Text Label(GameObject parent, string name, string value, float size, Action<RectTransform> layout, Color? color = null, TextAlign align = TextAlign.Center)
    {
        return Rect(parent, name, layout).AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = size;
            t.Color = color ?? Color.White;
            t.Align = align;
        });
    }

    public static Button Button(GameObject parent, string name, string label, Vector2 position, Vector2 size, Action onClick, float fontSize = 18, Color? color = null)
    {
        // With anchor and pivot both zero, position is a corner and not the centre: size (200, 50)
        // at (10, 20) covers 10 to 210 across and 20 to 70 down.
        var go = Rect(parent, name, rt => rt.Place(Vector2.Zero, position, size, Vector2.Zero));
        go.AddComponent<Image>(i =>
        {
            i.Color = color ?? new Color(0.18f, 0.2f, 0.26f);
            i.Roundness = 0.3f;
        });
        var button = go.AddComponent<Button>();
        button.OnClick.Add(onClick);
        // Stretched to the button, so the caption needs no size of its own.
        Label(go, "Label", label, fontSize, rt => rt.Stretch(6, 0, 6, 0));
        return button;
    }
}
