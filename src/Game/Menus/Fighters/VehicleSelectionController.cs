using System.Globalization;
using StreetRumble.Engine;
using StreetRumble.Game.Core;

namespace StreetRumble.Game.Menus;

/// <summary>
/// The fighter selection panel: shows a fighter with its two bars, buys locked fighters with coins and selects the
/// fighter for the next level. Ownership is saved per fighter under "Vehcile" + number.
/// </summary>
public sealed class VehicleSelectionController : Component, IUpdate
{
    /// <summary>The fighter models, one per fighter; normally one is active.</summary>
    public GameObject?[] allVehicles = Array.Empty<GameObject?>();

    /// <summary>Price of each fighter in coins.</summary>
    public int[] priceOfVehicles = Array.Empty<int>();

    /// <summary>First bar of each fighter, 0 to 1.</summary>
    public float[] speed = Array.Empty<float>();

    /// <summary>Second bar of each fighter, 0 to 1.</summary>
    public float[] handling = Array.Empty<float>();

    /// <summary>The two bars: element 0 shows speed, element 1 handling.</summary>
    public Image?[] vehicleSpecification = new Image?[2];

    public Image?[] lockImage = Array.Empty<Image?>();
    public Image?[] greenImage = Array.Empty<Image?>();

    /// <summary>Price tags; their number is the number of fighters whose marks are drawn.</summary>
    public Image?[] vehiclePriceImages = Array.Empty<Image?>();

    public Button? buyBtn;
    public Button? playButton;
    public GameObject? insufficientCoins;
    public Text? totalCoins;
    public Text? playerName;

    /// <summary>The fighter last shown; the one the buy button buys.</summary>
    public int selectedVehicle;

    /// <summary>The model the arrows show.</summary>
    public int count;

    public override void Start()
    {
        ResetValues();
        buyBtn?.GameObject.SetActive(false);
    }

    public override void OnEnable() => InitializeValues();

    public void Update() => ShowCoins();

    public void VehicleToShow(int value)
    {
        if (!IsFighter(value)) return;
        foreach (var model in allVehicles) model?.SetActive(false);
        allVehicles[value]?.SetActive(true);
        VehicleSpecs(value);
        CheckVehicleIsLocked(value);
        selectedVehicle = value;
    }

    public void VehicleSpecs(int value)
    {
        if (value < 0) return;
        if (value < speed.Length && vehicleSpecification.Length > 0 && vehicleSpecification[0] is { } first)
            first.FillAmount = Math.Clamp(speed[value], 0f, 1f);
        if (value < handling.Length && vehicleSpecification.Length > 1 && vehicleSpecification[1] is { } second)
            second.FillAmount = Math.Clamp(handling[value], 0f, 1f);
    }

    public void CheckVehicleIsLocked(int num)
    {
        if (!IsFighter(num)) return;
        Prefs.SetInt(PrefKeys.Vehicle(0), 1);
        bool owned = Prefs.GetInt(PrefKeys.Vehicle(num)) != 0;
        buyBtn?.GameObject.SetActive(!owned);
        if (playButton != null) playButton.Interactable = owned;
        Constants.selectedPlayer = num;
    }

    public void NextButton()
    {
        if (count >= allVehicles.Length - 1) return;
        count++;
        SetModel(count, true);
        SetModel(count - 1, false);
    }

    public void PreviousButton()
    {
        if (count <= 0) return;
        count--;
        SetModel(count, true);
        SetModel(count + 1, false);
    }

    public void BuyButton() => Buy(selectedVehicle);

    public void Buy(int num)
    {
        if (!IsFighter(num) || num >= priceOfVehicles.Length) return;
        SoundManager.instance?.PlayButtonSound();
        int balance = Prefs.GetInt(PrefKeys.TotalCoins);
        int price = priceOfVehicles[num];
        if (balance < price)
        {
            insufficientCoins?.SetActive(true);
            return;
        }
        Prefs.SetInt(PrefKeys.TotalCoins, balance - price);
        Prefs.SetInt(PrefKeys.Vehicle(num), 1);
        buyBtn?.GameObject.SetActive(false);
        SetShown(vehiclePriceImages, num, false);
        SetShown(lockImage, num, false);
        SetShown(greenImage, num, true);
        if (playButton != null) playButton.Interactable = true;
        InitializeValues();
    }

    /// <summary>Closes the insufficient-coins message.</summary>
    public void Disable() => insufficientCoins?.SetActive(false);

    public void InitializeValues()
    {
        ShowCoins();
        if (playerName != null) playerName.Value = ProgressLimits.DrawnName(Prefs.GetString(PrefKeys.PlayerName));
    }

    /// <summary>Draws every fighter's lock, price and owned marks from the store.</summary>
    public void ResetValues()
    {
        Prefs.SetInt(PrefKeys.Vehicle(0), 1);
        for (int i = 0; i < vehiclePriceImages.Length; i++)
        {
            bool owned = Prefs.GetInt(PrefKeys.Vehicle(i)) != 0;
            SetShown(lockImage, i, !owned);
            SetShown(vehiclePriceImages, i, !owned);
            SetShown(greenImage, i, owned);
        }
    }

    public void Play() => SoundManager.instance?.PlayButtonSound();

    public void Setting() => SoundManager.instance?.PlayButtonSound();

    private bool IsFighter(int n) => n >= 0 && n < allVehicles.Length;

    private void SetModel(int index, bool active)
    {
        if (IsFighter(index)) allVehicles[index]?.SetActive(active);
    }

    private void ShowCoins()
    {
        if (totalCoins != null) totalCoins.Value = Prefs.GetInt(PrefKeys.TotalCoins).ToString(CultureInfo.InvariantCulture);
    }

    private static void SetShown(Image?[] marks, int index, bool shown)
    {
        if (index >= 0 && index < marks.Length) marks[index]?.GameObject.SetActive(shown);
    }
}
