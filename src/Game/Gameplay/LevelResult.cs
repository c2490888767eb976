using StreetRumble.Game.Core;

namespace StreetRumble.Game.Gameplay;

/// <summary>
/// The result of a won level, worked out from the level, the fighter's health left (0 to 100) and the saved
/// progress: the stars, the coins paid, whether the win opens the next level, and what the store holds afterwards.
/// Only the first result of a level scene pays and opens; a later one only shows its stars and keeps the best.
/// </summary>
public sealed record LevelResult
{
    /// <summary>Health for three and for two stars.</summary>
    public const float ThreeStarHealth = 85f;
    public const float TwoStarHealth = 50f;

    /// <summary>Slot of the coin table paid for any win that is not a first win.</summary>
    public const int ReplaySlot = 3;

    public int Level { get; init; }
    public float Health { get; init; }

    /// <summary>Stars earned, 1 to 3.</summary>
    public int Stars { get; init; }

    /// <summary>The first result of the level scene: it pays, and opens the next level on a first win.</summary>
    public bool Pays { get; init; }

    /// <summary>The highest open level was won (and it is one of the game's levels).</summary>
    public bool FirstWin { get; init; }

    /// <summary>Coins paid by this result.</summary>
    public int Coins { get; init; }

    /// <summary>The stored values afterwards: coin balance, highest open level, best stars of the level.</summary>
    public int CoinBalance { get; init; }
    public int HighestOpen { get; init; }
    public int LevelStars { get; init; }

    /// <summary>The level's star key is written (a better result, or three stars).</summary>
    public bool SavesStars { get; init; }

    /// <summary>Result picture slot: 0 three stars, 1 two, 2 one.</summary>
    public int StarSlot => 3 - Stars;

    /// <summary>Why the stars are what they are.</summary>
    public string StarsReason => ProgressNotes.StarsReason(Health, ThreeStarHealth, TwoStarHealth);

    /// <summary>What the win opened, or what still opens the next level; null for a result that does not pay.</summary>
    public string? Progress { get; init; }

    /// <summary>
    /// The result of winning <paramref name="level"/> with <paramref name="health"/> left. <paramref name="coinsBySlot"/>
    /// pays by slot: 0 three stars, 1 two, 2 one on a first win, <see cref="ReplaySlot"/> any other win.
    /// </summary>
    public static LevelResult Of(int level, float health, SavedProgress saved, IReadOnlyList<int> coinsBySlot, bool pays)
    {
        ArgumentNullException.ThrowIfNull(coinsBySlot);
        int slot = health >= ThreeStarHealth ? 0 : health >= TwoStarHealth ? 1 : 2;
        int stars = 3 - slot;
        bool firstWin = pays && level == saved.HighestOpen && level < GameSetup.LevelCount;
        int paidSlot = firstWin ? slot : ReplaySlot;
        int coins = !pays ? 0 : paidSlot < coinsBySlot.Count ? coinsBySlot[paidSlot] : 0;
        // Three stars are always written, so a stored value past three comes back to three.
        bool savesStars = saved.LevelStars < stars || stars == 3;
        return new LevelResult
        {
            Level = level,
            Health = health,
            Stars = stars,
            Pays = pays,
            FirstWin = firstWin,
            Coins = coins,
            CoinBalance = pays ? ProgressLimits.AddCoins(saved.Coins, coins) : saved.Coins,
            HighestOpen = firstWin ? saved.HighestOpen + 1 : saved.HighestOpen,
            LevelStars = savesStars ? stars : saved.LevelStars,
            SavesStars = savesStars,
            Progress = pays
                ? ProgressNotes.AfterWin(level, ProgressLimits.HighestOpenLevel(saved.HighestOpen), firstWin, GameSetup.LevelCount)
                : null,
        };
    }
}
