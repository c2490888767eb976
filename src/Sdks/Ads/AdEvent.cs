namespace StreetRumble.Sdks;

/// <summary>What happened to an ad: a load's answer, or a step of a full-screen show.</summary>
public enum AdEventKind
{
    Loaded,
    NoFill,
    Shown,
    Completed,
    Closed,
    Skipped,
}

/// <summary>One event of the ad stand-ins, as a recording keeps it: what happened, on which network, format and unit.</summary>
public sealed record AdEvent(AdEventKind Kind, string Network, AdFormat Format, string Unit)
{
    public AdEvent(AdEventKind kind, AdCreative creative) : this(kind, creative.Network, creative.Format, creative.Unit) { }

    /// <summary>The ad the event is about, whatever happened to it.</summary>
    public (string Network, AdFormat Format, string Unit) Ad => (Network, Format, Unit);

    /// <summary>One line without spaces in the unit: "Loaded AdMob RewardedVideo admob-test%2Frewarded".</summary>
    public override string ToString() => $"{Kind} {Network} {Format} {Uri.EscapeDataString(Unit)}";

    public static bool TryParse(string text, out AdEvent? ad)
    {
        ad = null;
        var parts = text.Split(' ');
        if (parts.Length != 4) return false;
        if (!Enum.TryParse<AdEventKind>(parts[0], out var kind) || !Enum.IsDefined(kind)) return false;
        if (parts[1] is not (AdMobSdk.NetworkName or VidraSdk.NetworkName)) return false;
        if (!Enum.TryParse<AdFormat>(parts[2], out var format) || !Enum.IsDefined(format)) return false;
        string unit;
        try { unit = Uri.UnescapeDataString(parts[3]); }
        catch (UriFormatException) { return false; }
        ad = new AdEvent(kind, parts[1], format, unit);
        return true;
    }
}
