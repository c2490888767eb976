namespace StreetRumble.Packages;

/// <summary>How a key is approached from the one before it.</summary>
public enum EaseMode
{
    Linear,
    In,
    Out,
    InOut,
}
