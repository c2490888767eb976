using StreetRumble.Engine;
using StreetRumble.Game.Core;

namespace StreetRumble.Game.Gameplay;

/// <summary>The swing button of a picked-up street weapon: shown once a weapon is held, with its own cool-down.</summary>
public sealed partial class GamePlayUIController
{
    /// <summary>Cool-down of the weapon swing, seconds.</summary>
    public const float PickUpCooldown = 0.8f;

    private Action? _swingEnd;

    public void PickUpButton()
    {
        CombatFighter.Pin();
        Constants.stopAttack = false;
        Controls.SetLocked(FighterAction.Swing, true);
        CombatFighter.Tag(GameTags.Untagged);
        Controls.RunBlow(FighterAction.Swing, PickUpCooldown, _swingEnd ??= EnablePickUpButton);
    }

    /// <summary>End of the weapon swing.</summary>
    public void EnablePickUpButton()
    {
        CombatFighter.Release();
        Constants.stopAttack = true;
        CombatFighter.Tag(GameTags.Player);
        Controls.SetLocked(FighterAction.Swing, false);
    }

    /// <summary>Shows (true) or hides (false) the swing button.</summary>
    public void PickUpAnimButton(bool check) => pickUpAnimationButton?.GameObject.SetActive(check);
}
