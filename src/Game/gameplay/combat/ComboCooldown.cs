using StreetRumble.Engine;

namespace StreetRumble.Game.Gameplay;

/// <summary>
/// A combo button's own cool-down: once pressed, the button takes no touches for 20 s; then it is back and its
/// overlay (the object's first child) is hidden. While it cools down the overlay's radial fill shows the time left.
/// </summary>
public sealed class ComboCooldown : Component, ILateUpdate
{
    /// <summary>Seconds before the combo can be used again.</summary>
    public const float Cooldown = 20f;

    private double _readyAt;

    public bool IsCoolingDown => IsInvoking(nameof(DisbaleFillImage));

    /// <summary>Seconds of the cool-down still to run (0 when the button is ready).</summary>
    public float TimeLeft => IsCoolingDown ? (float)Math.Max(0, _readyAt - Time.Time) : 0f;

    private Image? OwnImage => GetComponent<Image>();

    private Image? Overlay => Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<Image>() : null;

    public void ComboClick()
    {
        if (OwnImage is { } image) image.RaycastTarget = false;
        _readyAt = Time.Time + Cooldown;
        if (Overlay is { } overlay)
        {
            if (overlay.FillMethod == FillMethod.None) overlay.FillMethod = FillMethod.Radial;
            overlay.FillAmount = 1f;
        }
        Invoke(DisbaleFillImage, Cooldown);
    }

    /// <summary>End of the cool-down: the button takes touches again and its overlay is hidden.</summary>
    public void DisbaleFillImage()
    {
        if (OwnImage is { } image) image.RaycastTarget = true;
        if (Transform.ChildCount > 0)
        {
            var child = Transform.GetChild(0).GameObject;
            if (child.GetComponent<Image>() is { } overlay) overlay.FillAmount = 1f;
            child.SetActive(false);
        }
    }

    // The other combat buttons come back after a combo; this one stays locked until its own time is up,
    // whoever unlocked the images in between.
    public void LateUpdate()
    {
        if (!IsCoolingDown) return;
        if (OwnImage is { } image) image.RaycastTarget = false;
        if (Overlay is { } overlay) overlay.FillAmount = TimeLeft / Cooldown;
    }
}
