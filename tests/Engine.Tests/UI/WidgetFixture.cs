using System.Numerics;

namespace StreetRumble.Engine.Tests;

/// <summary>A headless host with helpers that build canvases and widgets in canvas units (top-left origin).</summary>
public abstract class WidgetFixture : IDisposable
{
    protected readonly HeadlessHost Host = new();
    protected readonly List<string> Clicks = new();

    protected World World => Host.World;

    public void Dispose() => Host.Dispose();

    protected GameObject MakeCanvas(string name = "canvas", int sortOrder = 0) =>
        World.CreateObject(name).AddComponent<Canvas>(c => c.SortOrder = sortOrder).GameObject;

    /// <summary>An image of the given rectangle, placed from the parent's top-left corner.</summary>
    protected GameObject Widget(GameObject parent, string name, float x, float y, float w, float h)
    {
        var go = World.CreateObject(name, parent);
        go.AddComponent<RectTransform>(r => r.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h)));
        go.AddComponent<Image>();
        return go;
    }

    protected Button MakeButton(GameObject parent, string name, float x, float y, float w = 100, float h = 50, params Key[] keys)
    {
        var b = Widget(parent, name, x, y, w, h).AddComponent<Button>();
        b.OnClick.Add(() => Clicks.Add(name));
        b.Keys.AddRange(keys);
        return b;
    }

    protected static Vector2 Screen(float x, float y) => new(x, y);
}
