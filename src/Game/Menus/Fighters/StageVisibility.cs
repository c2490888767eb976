using StreetRumble.Engine;

namespace StreetRumble.Game.Menus;

/// <summary>Shows the fighter stage only while one of the panels that present it is open.</summary>
public sealed class StageVisibility : Component, ILateUpdate
{
    public GameObject? stage;
    public GameObject?[] panels = Array.Empty<GameObject?>();

    public override void Start() => Apply();

    public void LateUpdate() => Apply();

    private void Apply()
    {
        if (stage == null) return;
        bool shown = false;
        foreach (var p in panels)
            if (p != null && p.ActiveInHierarchy) shown = true;
        if (stage.ActiveSelf != shown) stage.SetActive(shown);
    }
}
