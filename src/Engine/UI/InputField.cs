namespace StreetRumble.Engine;

/// <summary>A one-line text entry. Typed text past <see cref="CharacterLimit"/> is cut.</summary>
public sealed class InputField : Component
{
    private string _text = "";

    /// <summary>Most characters; 0 is unlimited.</summary>
    public int CharacterLimit { get; set; }

    public bool Interactable { get; set; } = true;
    public string Placeholder { get; set; } = "";
    public bool IsFocused { get; internal set; }

    /// <summary>The text is taken whole when the field gets the keyboard: the first key typed replaces it, a backspace clears it.</summary>
    public bool SelectAllOnFocus { get; set; }

    /// <summary>Text typed while no field has the keyboard comes here, when the field is on screen and nothing covers it.</summary>
    public bool CatchesTyping { get; set; }

    /// <summary>Whether the next key typed replaces the whole text.</summary>
    public bool IsAllSelected { get; private set; }

    public Binding<string> OnValueChanged { get; } = new();
    public Binding<string> OnEndEdit { get; } = new();

    public string Text
    {
        get => _text;
        set
        {
            var v = Limit(value ?? "");
            if (v == _text) return;
            _text = v;
            OnValueChanged.Invoke(v, this, "OnValueChanged");
        }
    }

    /// <summary>Sets the text without raising the change event.</summary>
    public void SetTextWithoutNotify(string value) => _text = Limit(value ?? "");

    /// <summary>Takes the keyboard: typed text goes here until the edit ends.</summary>
    public void Focus()
    {
        if (!Interactable) return;
        if (!IsFocused) IsAllSelected = SelectAllOnFocus && _text.Length > 0;
        IsFocused = true;
        if (GameObject != null) World.Ui.SetFocused(this);
    }

    /// <summary>Leaves the field and raises the end-of-edit event.</summary>
    public void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        IsAllSelected = false;
        OnEndEdit.Invoke(_text, this, "OnEndEdit");
    }

    internal void Type(string typed, int backspaces)
    {
        var t = _text;
        if (IsAllSelected && (typed.Length > 0 || backspaces > 0))
        {
            IsAllSelected = false;
            t = "";
            backspaces = 0;
        }
        for (int i = 0; i < backspaces && t.Length > 0; i++) t = t[..^1];
        foreach (var ch in typed)
            if (!char.IsControl(ch)) t += ch;
        Text = t;
    }

    private string Limit(string v) => CharacterLimit > 0 && v.Length > CharacterLimit ? v[..CharacterLimit] : v;
}
