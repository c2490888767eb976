namespace StreetRumble.Packages;

/// <summary>Cut of the top: where the shirt colour ends on the arms.</summary>
public enum Outfit
{
    /// <summary>Short sleeves: shirt on the upper arms.</summary>
    TShirt,
    /// <summary>Long sleeves and an accent zip down the front.</summary>
    Jacket,
    /// <summary>Bare arms and an accent stripe across the chest.</summary>
    Tank,
}
