using StreetRumble.Engine;
using StreetRumble.Game.Core;
using StreetRumble.Packages;

namespace StreetRumble.Game.Gameplay;

/// <summary>
/// The rhythm of the blows: while a blow runs the fighter is pinned and untagged, some of the fighter's controls are
/// locked and the enemies hold their standing attacks; blocking holds the fighter in its defence pose.
/// </summary>
public sealed partial class GamePlayUIController
{
    /// <summary>Cool-downs of the punch and the kick, seconds.</summary>
    public const float PunchCooldown = 0.75f;
    public const float KickCooldown = 0.6f;

    /// <summary>How long a combo pins the fighter, seconds.</summary>
    public const float ComboLength = 4.8f;

    /// <summary>Whole seconds, inclusive, that the enemies wait after a combo before they attack again.</summary>
    public const int AttackPauseMin = 2;
    public const int AttackPauseMax = 6;

    // Ends of the blows, made once, so a blow allocates nothing.
    private Action? _punchEnd, _kickEnd, _comboEnd, _attackEnable;

    public void PunchButton()
    {
        CombatFighter.Pin();
        Constants.stopAttack = false;
        SetTouches(1, 2, false);
        CombatFighter.Tag(GameTags.Untagged);
        Controls.RunBlow(FighterAction.Punch, PunchCooldown, _punchEnd ??= Enable);
    }

    /// <summary>End of the punch.</summary>
    public void Enable()
    {
        CombatFighter.Release();
        Constants.stopAttack = true;
        CombatFighter.Tag(GameTags.Player);
        SetTouches(1, 2, true);
    }

    public void KickButton()
    {
        CombatFighter.Pin();
        Constants.stopAttack = false;
        SetTouches(1, 1, false);
        CombatFighter.Tag(GameTags.Untagged);
        Controls.RunBlow(FighterAction.Kick, KickCooldown, _kickEnd ??= Enable1);
    }

    /// <summary>End of the kick.</summary>
    public void Enable1()
    {
        CombatFighter.Release();
        Constants.stopAttack = true;
        CombatFighter.Tag(GameTags.Player);
        SetTouches(1, 1, true);
    }

    /// <summary>Starts combo <paramref name="val"/> (0 or 1): the fighter is pinned for the combo's length.</summary>
    public void Combo(int val)
    {
        temp = val;
        Constants.stopAttack = false;
        CombatFighter.Tag(GameTags.Untagged);
        SetTouches(2, allButtons.Count - 1, false);
        if (val == 1) fillImageCombo2?.GameObject.SetActive(true);
        else if (val == 0) fillImageCombo1?.GameObject.SetActive(true);
        CombatFighter.Pin();
        Controls.RunBlow(FighterAction.Combo1 + val, ComboLength, _comboEnd ??= ImageRayCast);
    }

    /// <summary>End of a combo: the fighter is free, the buttons are back, the enemies wait a little longer.</summary>
    public void ImageRayCast()
    {
        CombatFighter.Tag(GameTags.Player);
        CombatFighter.Release();
        int pause = Random.Range(AttackPauseMin, AttackPauseMax + 1);
        Invoke(_attackEnable ??= AttackEnable, pause);
        for (int i = 2; i < allButtons.Count; i++)
            if (i != temp) SetTouches(i, i, true);
    }

    public void AttackEnable() => Constants.stopAttack = true;

    public void BlockingDown()
    {
        var fighter = CombatFighter.Current;
        CombatFighter.Animator(fighter)?.SetBool(FigureStates.DefendParameter, true);
        CombatFighter.Pin();
        SetMovement(fighter, false);
        CombatFighter.Tag(GameTags.Untagged);
    }

    public void BlockingUp()
    {
        var fighter = CombatFighter.Current;
        CombatFighter.Animator(fighter)?.SetBool(FigureStates.DefendParameter, false);
        CombatFighter.Tag(GameTags.Player);
        CombatFighter.Release();
        SetMovement(fighter, true);
    }

    private FighterControls? _controls;

    /// <summary>The fighter's controls beside the HUD; a HUD built without them gets them over its button images.</summary>
    public FighterControls Controls => _controls is { IsDestroyed: false } ? _controls : _controls = FindControls();

    private FighterControls FindControls()
    {
        if (GetComponent<FighterControls>() is { } own) return own;
        return GameObject.AddComponent<FighterControls>(c =>
        {
            for (int i = 0; i < allButtons.Count && i <= (int)FighterAction.Combo2; i++) c.ShowReady((FighterAction)i, allButtons[i]);
            if (pickUpAnimationButton != null) c.ShowSwing(pickUpAnimationButton);
        });
    }

    /// <summary>Positions <paramref name="first"/> to <paramref name="last"/> of the combat actions are locked or not.</summary>
    private void SetTouches(int first, int last, bool takes)
    {
        for (int i = Math.Max(0, first); i <= last && i < allButtons.Count; i++) Controls.SetLocked((FighterAction)i, !takes);
    }

    private static void SetMovement(GameObject? fighter, bool on)
    {
        var controller = fighter?.GetComponent<ThirdPersonController>();
        if (controller != null) controller.Enabled = on;
    }
}
