using System.Numerics;

namespace StreetRumble.Engine;

/// <summary>
/// How every screen lays out its widgets. A widget is placed by its top-left corner and size (x, y, w, h) in canvas
/// units inside its parent, and turns and scales about its centre. To hold to an edge of a window of another shape it
/// is pinned to a point of its parent (0,0 top-left to 1,1 bottom-right), at once or afterwards.
/// </summary>
public static class UiLayout
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>An empty widget at a place, pinned to a point of its parent when one is given.</summary>
    public static GameObject Node(GameObject parent, string name, float x, float y, float w, float h, Vector2? pin = null)
    {
        var go = parent.World.CreateObject(name, parent);
        go.AddComponent<RectTransform>(r => r.Place(Vector2.Zero, new Vector2(x + w / 2, y + h / 2), new Vector2(w, h), Middle));
        if (pin is { } anchor) Pin(go, anchor);
        return go;
    }

    /// <summary>An empty widget filling its parent.</summary>
    public static GameObject Fill(GameObject parent, string name)
    {
        var go = parent.World.CreateObject(name, parent);
        go.AddComponent<RectTransform>(r => r.Stretch());
        return go;
    }

    /// <summary>A reference-sized frame in the middle of the parent, so layouts keep their shape on any window.</summary>
    public static GameObject Frame(GameObject parent, string name)
    {
        var go = parent.World.CreateObject(name, parent);
        go.AddComponent<RectTransform>(r => r.Place(Middle, Vector2.Zero, Canvas.ReferenceSize));
        return go;
    }

    /// <summary>
    /// Keeps a widget placed from its parent's top-left corner at the same distance from another point of the parent,
    /// so it holds to that edge when the parent changes shape. A parent that stretches counts at the canvas's
    /// reference size.
    /// </summary>
    public static void Pin(GameObject go, Vector2 anchor)
    {
        var r = go.GetComponent<RectTransform>();
        if (r == null || r.AnchorMin != Vector2.Zero || r.AnchorMax != Vector2.Zero) return;
        r.AnchoredPosition -= anchor * LaidOutSizeOf(go.Transform.Parent);
        r.AnchorMin = anchor;
        r.AnchorMax = anchor;
    }

    /// <summary>Pins a widget (see <see cref="Pin"/>) and returns it.</summary>
    public static T Pinned<T>(this T widget, Vector2 anchor) where T : Component
    {
        Pin(widget.GameObject, anchor);
        return widget;
    }

    /// <summary>Pins a widget to the corner, edge or middle of the third of its parent its centre lies in.</summary>
    public static void PinToNearestEdge(GameObject go)
    {
        var r = go.GetComponent<RectTransform>();
        if (r == null) return;
        var size = LaidOutSizeOf(go.Transform.Parent);
        var c = r.AnchoredPosition + (new Vector2(0.5f) - r.Pivot) * r.SizeDelta;
        static float Band(float v, float size) => v < size / 3 ? 0f : v > size * 2 / 3 ? 1f : 0.5f;
        Pin(go, new Vector2(Band(c.X, size.X), Band(c.Y, size.Y)));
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

    // A parent of fixed size lays its children out in that size; a canvas or a stretching parent in the reference size.
    private static Vector2 LaidOutSizeOf(Transform? parent)
    {
        var r = parent?.GameObject.GetComponent<RectTransform>();
        return r != null && r.AnchorMin == r.AnchorMax ? r.SizeDelta : Canvas.ReferenceSize;
    }
}
