using StreetRumble.Engine;

namespace StreetRumble.Game.Scenes;

/// <summary>Switches between the test panel and the immediate-mode quick buttons (Tab or the panel's button).</summary>
public sealed class QuickButtonsToggle : Component, IUpdate
{
    public GameObject? panel;
    public GameObject? quickButtons;
    public const Key ToggleKey = Key.Tab;

    public void Update()
    {
        if (Input.GetKeyDown(ToggleKey)) Toggle();
    }

    public void Toggle()
    {
        if (quickButtons == null) return;
        bool quick = !quickButtons.ActiveSelf;
        quickButtons.SetActive(quick);
        panel?.SetActive(!quick);
    }
}
