using StreetRumble.Engine;

namespace StreetRumble.Game.Menus;

/// <summary>
/// Decides which widgets take touches and keys: only the topmost open popup, the menu panels only while no popup
/// is open, and anything only once it has been on screen for a frame, so one key press never also presses a button
/// that the press itself brought up.
/// </summary>
public sealed class ModalPanels : Component
{
    /// <summary>The menu panels, unlocked only while no popup is open.</summary>
    public CanvasGroup?[] panels = Array.Empty<CanvasGroup?>();

    /// <summary>The popups, lowest first.</summary>
    public CanvasGroup?[] popups = Array.Empty<CanvasGroup?>();

    /// <summary>Widgets that take each other's place (switch pairs), unlocked once shown.</summary>
    public CanvasGroup?[] swaps = Array.Empty<CanvasGroup?>();

    public override void Start() => Apply();

    public override void Update() => Apply();

    /// <summary>The popup that takes input now, or null when none is open.</summary>
    public CanvasGroup? Topmost
    {
        get
        {
            for (int i = popups.Length - 1; i >= 0; i--)
                if (popups[i] is { } p && p.GameObject.ActiveInHierarchy) return p;
            return null;
        }
    }

    private void Apply()
    {
        var top = Topmost;
        foreach (var p in popups)
            if (p != null) p.Interactable = p == top;
        foreach (var p in panels)
            if (p != null) p.Interactable = top == null && p.GameObject.ActiveInHierarchy;
        foreach (var s in swaps)
            if (s != null) s.Interactable = s.GameObject.ActiveInHierarchy;
    }
}
