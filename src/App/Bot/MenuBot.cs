using StreetRumble.Engine;

namespace StreetRumble.App.Bot;

/// <summary>Goes through the main menu to a level. Filled in once the menus are in place.</summary>
public sealed class MenuBot
{
    private readonly BotHands _hands;
    private readonly TextWriter _output;

    public MenuBot(BotHands hands, TextWriter output)
    {
        _hands = hands;
        _output = output;
    }

    public void Reset(World world)
    {
        _ = world;
    }

    public void Tick(World world)
    {
        _ = world;
        _ = _hands;
        _ = _output;
    }
}
