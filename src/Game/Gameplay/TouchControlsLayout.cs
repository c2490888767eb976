using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Game.Gameplay;

/// <summary>
/// On the touch controls: while the player uses the keyboard or a pad, the stick and the combat buttons shrink into
/// a small legend of their keys in the bottom-right corner, out of the way of the street; moving or pressing the
/// mouse brings them back full size. They stay live either way, so their keys and the cool-downs keep working.
/// </summary>
public sealed class TouchControlsLayout : Component, IUpdate
{
    /// <summary>Size of the legend against the full controls.</summary>
    public float compactScale = 0.42f;

    /// <summary>Where the stick sits in the legend, from the bottom-right corner, canvas units.</summary>
    public Vector2 compactStick = new(-250, -62);

    /// <summary>The stick's widget (it joins the buttons' corner); the other children are the buttons.</summary>
    public RectTransform? stick;

    private readonly List<(RectTransform Rect, Vector2 Anchor, Vector2 Position)> _full = new();

    public bool IsCompact { get; private set; }

    public override void Start()
    {
        foreach (var child in Transform.Children)
            if (child.GameObject.GetComponent<RectTransform>() is { } r) _full.Add((r, r.AnchorMin, r.AnchoredPosition));
    }

    public void Update()
    {
        // Keys or a pad used last shrink the controls to the legend; the pointer brings them back.
        bool usingKeys = Input.LastDevice != InputDevice.Pointer;
        if (usingKeys != IsCompact) Apply(usingKeys);
    }

    private void Apply(bool compact)
    {
        IsCompact = compact;
        var corner = Vector2.One;
        foreach (var (r, anchor, position) in _full)
        {
            r.Transform.LocalScale = compact ? new Vector3(compactScale, compactScale, 1) : Vector3.One;
            if (!compact)
            {
                r.AnchorMin = r.AnchorMax = anchor;
                r.AnchoredPosition = position;
                continue;
            }
            r.AnchorMin = r.AnchorMax = corner;
            // Each widget keeps its place in the group, drawn towards the corner.
            var fromCorner = position + (anchor - corner) * Canvas.ReferenceSize;
            r.AnchoredPosition = r == stick ? compactStick : fromCorner * compactScale;
        }
    }
}
