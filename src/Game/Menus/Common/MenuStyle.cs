using StreetRumble.Engine;

namespace StreetRumble.Game.Scenes;

/// <summary>Colours and sizes of the menus: flat, high contrast, large buttons.</summary>
internal static class MenuStyle
{
    public static readonly Color Ink = Color.Hex("#0E1224");
    public static readonly Color PanelBack = Color.Hex("#141A33E6");
    public static readonly Color CardBack = Color.Hex("#1E2647F2");
    public static readonly Color CardEdge = Color.Hex("#FFFFFF26");
    public static readonly Color Dimmer = Color.Hex("#05070FC0");
    public static readonly Color Text = UiKit.TextColour;
    public static readonly Color SubText = Color.Hex("#AEB6D6");

    public static readonly Color Orange = Color.Hex("#FF6B1A");
    public static readonly Color Yellow = UiKit.Gold;
    public static readonly Color Teal = Color.Hex("#1FB5A8");
    public static readonly Color Blue = Color.Hex("#3A6FF2");
    public static readonly Color Red = Color.Hex("#E63946");
    public static readonly Color Green = Color.Hex("#2FBF71");
    public static readonly Color Slate = Color.Hex("#3A4266");
    public static readonly Color Locked = Color.Hex("#262C45");

    public const float TitleSize = 64f;
    public const float HeadingSize = 40f;
    public const float ButtonTextSize = UiKit.ButtonTextSize;
    public const float BodySize = 24f;
    public const float SmallSize = 18f;

    /// <summary>How far (canvas units) a full-window shade reaches past the 1280x720 frame, enough for any window shape.</summary>
    public const float Overscan = 4000;
}
