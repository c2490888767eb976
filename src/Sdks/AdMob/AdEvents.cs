namespace StreetRumble.Sdks;

/// <summary>A load that found no ad.</summary>
public sealed class AdFailedToLoadEventArgs : EventArgs
{
    public AdFailedToLoadEventArgs(string message) => Message = message;
    public string Message { get; }
}

/// <summary>The reward of a rewarded video.</summary>
public sealed class AdRewardEventArgs : EventArgs
{
    public AdRewardEventArgs(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    public string Type { get; }
    public double Amount { get; }
}

/// <summary>One load handed to the AdMob stand-in, as tests and the ad monitor see it.</summary>
public sealed record AdLoadRecord(AdFormat Format, string Unit, AdRequest Request);
