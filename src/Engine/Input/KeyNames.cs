namespace StreetRumble.Engine;

/// <summary>How a key is written on a badge, a legend or in the settings file.</summary>
public static class KeyNames
{
    public static string Of(Key key) => key switch
    {
        Key.None => "",
        Key.Escape => "Esc",
        Key.Backspace => "BKSP",
        Key.Space => "Space",
        Key.Enter => "Enter",
        Key.Delete => "Del",
        Key.LeftShift => "LShift",
        Key.RightShift => "RShift",
        Key.LeftControl => "LCtrl",
        Key.RightControl => "RCtrl",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };
}
