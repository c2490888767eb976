using System.Globalization;
using StreetRumble.Engine;
using StreetRumble.Game.Views;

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
        foreach (var ok in menu.PopupAnswers)
            if (Click(world, ok)) return;

        if (menu.MainPanelShown)
        {
            if (!_named && menu.NameInput.GameObject.ActiveInHierarchy)
            {
                BotHands.Click(world, menu.NameInput);
                world.Input.AddTypedText("Rumble Bot");
                _hands.Tap(world, Key.Enter);
                _named = true;
                return;
            }
            Click(world, menu.PlayButton);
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
                Click(world, menu.LevelBackButton);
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
            Click(world, menu.LevelButton(level));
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
                    Click(world, menu.FighterCard(n));
                    _pendingBuy = true;
                }
                break;
            }
            return;
        }
        if (_pendingBuy)
        {
            _pendingBuy = false;
            Click(world, menu.BuyButton);
            return;
        }
        if (menu.ShownFighter != 0)
        {
            Click(world, menu.FighterCard(0));
            return;
        }
        Click(world, menu.FighterPlayButton);
    }

    private bool _pendingBuy;
    private bool _sawFighters;

    private bool Click(World world, Button? button)
    {
        bool shown = button != null && button.GameObject.ActiveInHierarchy;
        Trace?.WriteLine($"bot: menu click {button?.GameObject.Name}{(shown ? "" : " (not on screen)")}");
        return shown && BotHands.Click(world, button);
    }
}
