using StreetRumble.Engine;
using StreetRumble.Game.Core;

namespace StreetRumble.Game.Menus;

/// <summary>
/// The settings panel: sound effects and music switches and the touch sensitivity, each saved at once. Element 0 of a
/// switch pair shows while its sound is on, element 1 while it is off.
/// </summary>
public sealed class Setting : Component
{
    public Button?[] soundButton = new Button?[2];
    public Button?[] musicButton = new Button?[2];
    public Slider? sensitivitySlider;

    /// <summary>Shows the slider's value, e.g. "1.4x".</summary>
    public Text? sensitivityValue;

    public override void Start()
    {
        SoundVolume(Prefs.GetString(PrefKeys.SoundManager));
        MusicVolume(Prefs.GetString(PrefKeys.MusicManager));
        sensitivitySlider?.SetValueWithoutNotify(Prefs.GetFloat(PrefKeys.SensitivityManager));
        ShowSensitivity();
    }

    /// <summary>Stores the effects switch ("true" silences the effects) and shows the matching button.</summary>
    public void SoundVolume(string val)
    {
        Prefs.SetString(PrefKeys.SoundManager, val ?? "");
        if (Prefs.GetString(PrefKeys.SoundManager) == PrefKeys.True)
        {
            ShowPair(soundButton, on: false);
        }
        else
        {
            ShowPair(soundButton, on: true);
            SoundManager.instance?.PlayButtonSound();
        }
    }

    /// <summary>Stores the music switch ("true" silences the music), shows the matching button and applies it.</summary>
    public void MusicVolume(string val)
    {
        if (Prefs.GetString(PrefKeys.SoundManager) == PrefKeys.False) SoundManager.instance?.PlayButtonSound();
        Prefs.SetString(PrefKeys.MusicManager, val ?? "");
        bool off = Prefs.GetString(PrefKeys.MusicManager) == PrefKeys.True;
        ShowPair(musicButton, on: !off);
        SoundManager.instance?.bgDisable(off);
    }

    /// <summary>Stores the slider's value.</summary>
    public void TouchSensitivity()
    {
        if (sensitivitySlider == null) return;
        Prefs.SetFloat(PrefKeys.SensitivityManager, sensitivitySlider.Value);
        sensitivitySlider.SetValueWithoutNotify(Prefs.GetFloat(PrefKeys.SensitivityManager));
        ShowSensitivity();
    }

    private void ShowSensitivity()
    {
        if (sensitivityValue != null && sensitivitySlider != null)
            sensitivityValue.Value = sensitivitySlider.Value.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + "x";
    }

    private static void ShowPair(Button?[] pair, bool on)
    {
        if (pair.Length > 0) pair[0]?.GameObject.SetActive(on);
        if (pair.Length > 1) pair[1]?.GameObject.SetActive(!on);
    }
}
