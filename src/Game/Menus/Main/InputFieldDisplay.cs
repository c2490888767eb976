using StreetRumble.Engine;

namespace StreetRumble.Game.Menus;

/// <summary>Shows a text input's content (or its placeholder) with a caret while it has the keyboard.</summary>
public sealed class InputFieldDisplay : Component, ILateUpdate
{
    public InputField? field;
    public Text? text;

    /// <summary>Colours of typed text and of the placeholder.</summary>
    public Color textColor = Color.White;
    public Color placeholderColor = new(1, 1, 1, 0.45f);

    /// <summary>Colour of the text while the next key replaces it.</summary>
    public Color selectedColor = new(1f, 0.8f, 0.35f);

    /// <summary>Shown around the field while it has the keyboard.</summary>
    public GameObject? focusFrame;

    public void LateUpdate()
    {
        if (field == null || text == null) return;
        bool focused = field.IsFocused;
        bool caret = focused && (long)(Time.RealtimeSinceStartup * 2) % 2 == 0;
        if (field.Text.Length == 0 && !focused)
        {
            text.Value = field.Placeholder;
            text.Color = placeholderColor;
        }
        else
        {
            text.Value = field.Text + (caret ? "_" : "");
            text.Color = field.IsAllSelected ? selectedColor : textColor;
        }
        focusFrame?.SetActive(focused);
    }
}
