using System.Globalization;
using StreetRumble.Engine;

namespace StreetRumble.Bot;

/// <summary>
/// Walks the main menu as a player would: types a name once, goes to the fighter selection, buys the next fighter
/// when the coins allow, chooses the first owned fighter, then the highest open level.
/// </summary>
public sealed class MenuBot
{
    private const float ActionGap = 0.6f;
    private readonly BotHands _hands;
    private readonly TextWriter _output;
    private bool _named;
    private bool _reported;
    private bool _boughtThisVisit;
    private double _nextAction;

    public MenuBot(BotHands hands, TextWriter output)
    {
        _hands = hands;
        _output = output;
    }

    /// <summary>Where the bot explains itself (STREETRUMBLE_BOT_TRACE=1), or null.</summary>
    public TextWriter? Trace { get; set; }

    public void Reset(World world)
    {
        _reported = false;
        _boughtThisVisit = false;
        _sawFighters = false;
        _nextAction = world.Time.RealtimeSinceStartup + 1.0;
    }

    public void Tick(World world)
    {
        double now = world.Time.RealtimeSinceStartup;
        if (MenuView.Of(world) is not { } menu) return;
        if (now < _nextAction) return;
        _nextAction = now + ActionGap;
        if (menu.Loading) return;

        // Messages first: whatever popup is up gets its OK, and the question before quitting its STAY.
        foreach (var ok in new[] { "CongratsOkButton", "NotAvailableOkButton", "InsufficientOkButton", "StayButton" })
            if (Click(world, ok)) return;

        if (menu.MainPanelShown)
        {
            if (!_named && world.Find("NameInput") is { } input)
            {
                BotHands.Click(world, input);
                world.Input.AddTypedText("Rumble Bot");
                _hands.Tap(world, Key.Enter);
                _named = true;
                return;
            }
            Click(world, "PlayButton");
            return;
        }
        if (menu.FightersShown)
        {
            _sawFighters = true;
            ChooseFighter(world, menu);
            return;
        }
        if (menu.LevelsShown)
        {
            // Back from a level the menu may open on the levels: look in at the fighters first, to shop.
            if (!_sawFighters)
            {
                Click(world, "LevelBackButton");
                return;
            }
            int level = menu.HighestOpenLevel;
            // One line per visit, once the shopping is done, so its coins are what the next level starts with.
            if (!_reported)
            {
                _reported = true;
                _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"autoplay: menu coins {menu.Coins} levels open {menu.LevelsOpen}"));
                _output.Flush();
            }
            Click(world, "LevelButton" + level.ToString(CultureInfo.InvariantCulture));
        }
    }

    private void ChooseFighter(World world, MenuView menu)
    {
        if (!menu.SelectionUp) return;
        if (!_boughtThisVisit)
        {
            _boughtThisVisit = true;
            int coins = menu.Coins;
            var prices = menu.Prices;
            for (int n = 0; n < prices.Count; n++)
            {
                if (menu.Owns(n)) continue;
                if (coins >= prices[n])
                {
                    // Show the next fighter, then buy it; the purchase lands on the next step.
                    Click(world, "FighterCard" + n.ToString(CultureInfo.InvariantCulture));
                    _pendingBuy = true;
                }
                break;
            }
            return;
        }
        if (_pendingBuy)
        {
            _pendingBuy = false;
            Click(world, "BuyButton");
            return;
        }
        if (menu.ShownFighter != 0)
        {
            Click(world, "FighterCard0");
            return;
        }
        Click(world, "FighterPlayButton");
    }

    private bool _pendingBuy;
    private bool _sawFighters;

    private bool Click(World world, string name)
    {
        var obj = world.Find(name);
        Trace?.WriteLine($"bot: menu click {name}{(obj == null ? " (not on screen)" : "")}");
        return obj != null && BotHands.Click(world, obj);
    }
}
