
namespace StreetRumble.Engine;

/// <summary>The bot that does nothing (no --autoplay, or no bot yet).</summary>
public sealed class NullBot : IBot
{
    public static readonly NullBot Instance = new();

    public void Tick(World world) { }
}
