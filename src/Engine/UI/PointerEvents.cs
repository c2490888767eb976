namespace StreetRumble.Engine;

/// <summary>Pointer down, up and drag events on a widget (held buttons, the movement stick).</summary>
public sealed class PointerEvents : ShortcutWidget
{
    public Binding OnPointerDown { get; } = new();
    public Binding OnPointerUp { get; } = new();

    /// <summary>Raised each frame while held, with the pointer in canvas units.</summary>
    public Binding<System.Numerics.Vector2> OnDrag { get; } = new();

    public bool IsHeld { get; internal set; }

    /// <summary>Where the hold started and where the pointer is now, canvas units.</summary>
    public System.Numerics.Vector2 PressPosition { get; internal set; }
    public System.Numerics.Vector2 PointerPosition { get; internal set; }

    internal bool HeldByKey { get; set; }

    // A hold does not outlive the widget: shown again, it starts released.
    public override void OnDisable()
    {
        IsHeld = false;
        HeldByKey = false;
    }
}
