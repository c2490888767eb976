using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Packages;

/// <summary>
/// The on-screen movement stick: sits on the outer stick image (with <see cref="PointerEvents"/>); dragging gives a
/// direction and the knob image follows the pointer within <see cref="radius"/>. Left alone, the knob shows the way the
/// movement keys or the pad's stick push.
/// </summary>
public sealed class MoveStick : Component, IUpdate
{
    /// <summary>The inner image that follows the pointer (anchored at the stick's centre).</summary>
    public RectTransform? knob;

    /// <summary>Pointer distance for a full push, canvas units.</summary>
    public float radius = 80f;

    /// <summary>Pushes below this fraction of the radius read as none.</summary>
    public float deadZone = 0.08f;

    private PointerEvents? _events;

    /// <summary>The push: x to the right, y forward (up on screen); length 0 to 1.</summary>
    public Vector2 Value { get; private set; }

    public bool IsHeld { get; private set; }

    public override void Awake()
    {
        _events = GetComponent<PointerEvents>() ?? GameObject.AddComponent<PointerEvents>();
        _events.OnDrag.Add(Drag);
        _events.OnPointerUp.Add(Release);
    }

    /// <summary>Whether the knob shows the keys' and the pad stick's push while the pointer does not hold it.</summary>
    public bool showKeys = true;

    public override void OnDisable() => Release();

    public void Update()
    {
        if (IsHeld || !showKeys || knob == null) return;
        var v = Input.MoveAxis;
        // A shrunk stick lays its knob out unscaled: the offset shrinks with it.
        knob.AnchoredPosition = new Vector2(v.X, -v.Y) * MathF.Max(1f, radius) * Transform.LocalScale.X;
    }

    /// <summary>Moves the stick to a pointer position in canvas units.</summary>
    public void Drag(Vector2 pointer)
    {
        IsHeld = true;
        var centre = World.Ui.RectOf(GameObject).Center;
        var d = pointer - centre;
        float r = MathF.Max(1f, radius);
        float len = d.Length();
        if (len > r) d *= r / len;
        if (knob != null) knob.AnchoredPosition = d;
        var v = new Vector2(d.X / r, -d.Y / r);
        if (v.LengthSquared() > 1f) v = Vector2.Normalize(v);
        Value = v.Length() < deadZone ? Vector2.Zero : v;
    }

    public void Release()
    {
        IsHeld = false;
        Value = Vector2.Zero;
        if (knob != null) knob.AnchoredPosition = Vector2.Zero;
    }
}
