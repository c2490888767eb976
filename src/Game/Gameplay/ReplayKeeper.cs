using System.Globalization;
using StreetRumble.Engine;
using StreetRumble.Game.Core;

namespace StreetRumble.Game.Gameplay;

/// <summary>
/// "KEEP REPLAY" on the result and failure panels: once the level's recording is written, the button opens a
/// popup with a name to keep it under (the player's name, the level and its stars to start with).
/// </summary>
public sealed class ReplayKeeper : Component, IUpdate
{
    public List<Button> keepButtons = new();
    /// <summary>One per button: what became of the keep.</summary>
    public List<Text> statusTexts = new();
    public GameObject? popup;
    public InputField? nameField;

    /// <summary>Characters a replay's name may have.</summary>
    public const int NameLimit = 40;

    private string _status = "";
    private bool _kept;

    public override void Start()
    {
        // Enter in the field keeps at once; leaving it by a click only ends the typing.
        nameField?.OnEndEdit.Add(_ =>
        {
            if (Input.RawKeyPressed(Key.Enter)) Keep();
        });
    }

    public void Update()
    {
        bool canKeep = !_kept && App.Replays?.HasLatest == true;
        foreach (var button in keepButtons)
        {
            button.GameObject.SetActive(canKeep);
        }
        foreach (var text in statusTexts) text.Value = _status;
    }

    /// <summary>The keep button: asks for a name.</summary>
    public void AskForName()
    {
        if (popup == null || nameField == null || App.Replays?.HasLatest != true) return;
        popup.SetActive(true);
        nameField.CharacterLimit = NameLimit;
        nameField.SelectAllOnFocus = true;
        nameField.Text = DefaultName();
        nameField.Focus();
    }

    /// <summary>The popup's KEEP (or Enter in the field).</summary>
    public void Keep()
    {
        if (popup == null || nameField == null || !popup.ActiveSelf) return;
        popup.SetActive(false);
        var name = nameField.Text.Trim().Length == 0 ? DefaultName() : nameField.Text;
        string? problem = "nothing records this game";
        var kept = App.Replays?.KeepLatest(name, out problem);
        if (kept != null)
        {
            _kept = true;
            _status = "Replay kept as \"" + kept + "\"";
        }
        else _status = "The replay could not be kept" + (problem == null ? "" : ": " + problem);
    }

    /// <summary>The popup's CANCEL.</summary>
    public void Cancel() => popup?.SetActive(false);

    private string DefaultName()
    {
        var player = ProgressLimits.DrawnName(Prefs.GetString(PrefKeys.PlayerName)).Trim();
        var level = string.Create(CultureInfo.InvariantCulture, $"level {Constants.selectedLevel + 1}");
        var end = LevelOutcome.WonStars() is { } stars ? string.Create(CultureInfo.InvariantCulture, $" {stars} stars") : " knocked out";
        return (player.Length > 0 ? player + " " : "") + level + end;
    }
}
