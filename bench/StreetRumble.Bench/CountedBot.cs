using StreetRumble.Engine;

namespace StreetRumble.Bench;

/// <summary>
/// The bot, with what it allocates on the game's thread counted apart: it drives the game as a player would, but
/// its own reading of the screen is not the game's frame.
/// </summary>
public sealed class CountedBot : IBot
{
    private readonly IBot _bot;

    public CountedBot(IBot bot) => _bot = bot;

    /// <summary>Bytes the bot allocated in its last tick.</summary>
    public long LastAllocated { get; private set; }

    public void Tick(World world)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        _bot.Tick(world);
        LastAllocated = GC.GetAllocatedBytesForCurrentThread() - before;
    }

    void IFrameParticipant.AfterFrame(World world) => _bot.AfterFrame(world);

    void IFrameParticipant.FocusChanged(World world, bool focused) => _bot.FocusChanged(world, focused);
}
