using System.Globalization;
using StreetRumble.Engine;

namespace StreetRumble.Game.Menus;

/// <summary>Shows the selected fighter's name and price and marks its card in the fighter selection.</summary>
public sealed class FighterInfoDisplay : Component, ILateUpdate
{
    public VehicleSelectionController? selection;
    public Text? fighterName;
    public Text? buyLabel;

    /// <summary>Name of each fighter, by number.</summary>
    public string[] names = Array.Empty<string>();

    /// <summary>Per fighter card: the frame shown while that fighter is selected.</summary>
    public GameObject?[] cardHighlights = Array.Empty<GameObject?>();

    public void LateUpdate()
    {
        if (selection == null) return;
        int shown = selection.selectedVehicle;
        if (fighterName != null) fighterName.Value = shown >= 0 && shown < names.Length ? names[shown] : "";
        if (buyLabel != null && shown >= 0 && shown < selection.priceOfVehicles.Length)
            buyLabel.Value = "BUY " + selection.priceOfVehicles[shown].ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < cardHighlights.Length; i++)
            cardHighlights[i]?.SetActive(i == shown);
    }
}
