/*
 * Adds screen widgets for demo scenes: full-area colour panels and text labels placed by anchor.
 * Label lays out its object through Rect, while Panel stretches to its parent.
 */
using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Game.Scenes;

/// <summary>Small builders for the demo scenes' screen widgets.</summary>
public static class DemoWidgets
{
    /// <summary>
    /// A null pivot is handed on as it is, leaving the choice to Place; Label relies on this.
    /// </summary>
    public static RectTransform Rect(GameObject go, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        go.AddComponent<RectTransform>(r => r.Place(anchor, position, size, pivot));

    public static GameObject Panel(World world, GameObject parent, string name, Color color)
    {
        var go = world.CreateObject(name, parent);
        go.AddComponent<RectTransform>(r => r.Stretch());
        go.AddComponent<Image>(i =>
        {
            i.Color = color;
            // Kept out of raycasts so that a panel covering its whole parent does not catch the
            // pointer.
            i.RaycastTarget = false;
        });
        return go;
    }

    public static Text Label(World world, GameObject parent, string name, string value, Vector2 anchor, Vector2 position,
        Vector2 size, float fontSize, Color color, TextAlign align = TextAlign.Center)
    {
        var go = world.CreateObject(name, parent);
        Rect(go, anchor, position, size);
        return go.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = fontSize;
            t.Color = color;
            t.Align = align;
        });
    }
}
