namespace StreetRumble.App.Replay;

/// <summary>A replay file that cannot be played: damaged, cut short, too large, or from another version.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
