using System.Globalization;
using StreetRumble.Engine;
using StreetRumble.Game.Analytics;
using StreetRumble.Game.Core;

namespace StreetRumble.Game.Menus;

/// <summary>
/// The level selection panel: opens the level buttons up to the highest open level, shows their stars, records the
/// chosen level and offers a video that opens the next one.
/// </summary>
public sealed class LevelSelectionUIController : Component
{
    /// <summary>Child of a level button shown when the level is open.</summary>
    public const int OpenLookChild = 0;

    /// <summary>Children of a level button hidden when the level is open.</summary>
    public const int LockedLookChild = 2;
    public const int LockMarkChild = 4;

    /// <summary>Child of a level button that holds its three star images.</summary>
    public const int StarRowChild = 6;

    /// <summary>Child of a level button shown on the highest open level: the next one to play.</summary>
    public const int NextMarkChild = 7;

    /// <summary>Child of a level button that says, while it is locked, which win opens it.</summary>
    public const int OpensByChild = 8;

    /// <summary>One button per level; the index is the level number.</summary>
    public Button?[] levels = Array.Empty<Button?>();

    /// <summary>The picture of an earned star.</summary>
    public Texture2D? starSprite;

    public Text? totalCoins;
    public Button? unlockNextLevelButton;

    /// <summary>Names the level to win to open one more.</summary>
    public Text? progressHint;

    public override void Start()
    {
        if (totalCoins != null) totalCoins.Value = Prefs.GetInt(PrefKeys.TotalCoins).ToString(CultureInfo.InvariantCulture);
        for (int n = 1; n <= 12; n++)
        {
            var key = PrefKeys.TotalStars(n);
            if (!Prefs.HasKey(key)) Prefs.SetInt(key, 0);
        }
        UnlockedLevels();
    }

    /// <summary>
    /// Opens the buttons up to the highest open level and gives them their stars, marks the highest as the next to play
    /// (the keyboard focus starts there), says on each locked button and under the grid which win opens what, and hides
    /// the unlock offer once no level is left to open; never locks or removes.
    /// </summary>
    public void UnlockedLevels()
    {
        int highest = ProgressLimits.HighestOpenLevel(Prefs.GetInt(PrefKeys.LevelManager));
        int next = Math.Min(highest, levels.Length - 1);
        for (int i = 0; i < levels.Length; i++)
        {
            if (levels[i] is not { } b) continue;
            b.FocusFirst = i == next;
            SetChildActive(b.Transform, NextMarkChild, i == next);
            SetChildActive(b.Transform, OpensByChild, i > highest);
            if (i > highest && b.Transform.ChildCount > OpensByChild && b.Transform.GetChild(OpensByChild).GameObject.GetComponent<Text>() is { } opensBy)
                opensBy.Value = ProgressNotes.OpensBy(i);
        }
        if (progressHint != null) progressHint.Value = ProgressNotes.NextToWin(highest, levels.Length).ToUpperInvariant();
        for (int i = 0; i <= highest && i < levels.Length; i++)
        {
            var button = levels[i];
            if (button == null) continue;
            button.Interactable = true;
            var t = button.Transform;
            SetChildActive(t, LockMarkChild, false);
            SetChildActive(t, OpenLookChild, true);
            SetChildActive(t, LockedLookChild, false);
            if (t.ChildCount > StarRowChild) ShowStars(t.GetChild(StarRowChild), Prefs.GetInt(PrefKeys.TotalStars(i)));
        }
        if (highest >= levels.Length - 1) unlockNextLevelButton?.GameObject.SetActive(false);
    }

    public void OnLevelClicked(int level)
    {
        if (level < 0 || level >= levels.Length) return;
        Constants.selectedLevel = level;
    }

    public void OnLevelStart(int level) => OnLevelClicked(level);

    public void Setting() => SoundManager.instance?.PlayButtonSound();

    /// <summary>Asks for a video that opens the next level; the reward dispatch applies it.</summary>
    public void WatchAdToUnlockNextLevel(string rewardSelection)
    {
        MenuAds.RequestRewarded(World, rewardSelection);
        MenuReports.RewardedWatch(World, AnalyticsManager.rewardedstate.UNLOCK_NEXT_LEVEL);
    }

    private void ShowStars(Transform row, int stars)
    {
        int shown = Math.Min(stars, row.ChildCount);
        for (int s = 0; s < shown; s++)
        {
            var image = row.GetChild(s).GameObject.GetComponent<Image>();
            if (image != null) image.Texture = starSprite;
        }
    }

    private static void SetChildActive(Transform parent, int index, bool active)
    {
        if (index < parent.ChildCount) parent.GetChild(index).GameObject.SetActive(active);
    }
}
