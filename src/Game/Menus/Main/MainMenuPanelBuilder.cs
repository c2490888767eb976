/*
 * Lays out the main menu panel at fixed coordinates and stores the controls that later code needs
 * in the shared MenuRefs. Build draws the title, the player card and the buttons in order, and
 * calls NameInput for the text field inside the card. No click handler is attached here:
 * MainMenuWiring reads the same MenuRefs and binds them, so Build has to run first.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Menus;

namespace StreetRumble.Game.Scenes;

/// <summary>The main menu panel: title, player card with the name input, play, free coins and the small buttons.</summary>
internal static class MainMenuPanelBuilder
{
    /// <summary>Longest name the input takes.</summary>
    public const int NameLimit = 16;

    /// <summary>
    /// The panel is only returned, not stored in refs, yet MainMenuWiring reads refs.MainMenuPanel,
    /// so that has to be set between the two steps.
    /// </summary>
    public static GameObject Build(GameObject frame, MenuRefs refs)
    {
        var panel = UiKit.Fill(frame, "MainMenuPanel");

        // Left column shade so the buttons read over the street; it runs past the frame to the window's edges.
        UiKit.Box(panel, "Shade", -1280, -720, 1800, 2160, new Color(0.04f, 0.05f, 0.12f, 0.55f));
        UiKit.Label(panel, "TitleTop", "STREET", 60, 36, 460, 80, 80, MenuStyle.Orange, TextAlign.Left);
        UiKit.Label(panel, "TitleBottom", "RUMBLE", 60, 106, 460, 80, 80, MenuStyle.Text, TextAlign.Left);
        UiKit.Label(panel, "Tagline", "TAKE BACK THE STREETS", 62, 184, 460, 28, MenuStyle.SmallSize, MenuStyle.Yellow, TextAlign.Left);

        var card = UiKit.Box(panel, "PlayerCard", 60, 226, 400, 190, MenuStyle.CardBack, 0.12f).GameObject;
        UiKit.Label(card, "PlayerCaption", "PLAYER", 22, 12, 200, 24, MenuStyle.SmallSize, MenuStyle.SubText, TextAlign.Left);
        // "You" is also the name MainMenuUIController.Start saves when none is stored; in that
        // case Start leaves this label alone, so the two texts must stay equal.
        refs.MainPlayerName = UiKit.Label(card, "PlayerName", "You", 22, 36, 356, 44, 38, MenuStyle.Text, TextAlign.Left);
        UiKit.Label(card, "NameCaption", "TYPE YOUR NAME", 22, 88, 300, 24, MenuStyle.SmallSize, MenuStyle.SubText, TextAlign.Left);
        refs.NameInput = NameInput(card, 22, 114, 356, 58);

        refs.PlayButton = UiKit.Button(panel, "PlayButton", "PLAY", 60, 438, 400, 92, MenuStyle.Orange,
            new[] { Key.Enter }, "ENTER", 44, MenuIcons.Play);
        // The shortcut and its caption come from the same constant, so changing the key in
        // MainMenuKeys changes both.
        refs.FreeCoinsButton = UiKit.Button(panel, "FreeCoinsButton", "FREE COINS +50", 60, 546, 400, 70, MenuStyle.Yellow,
            new[] { MainMenuKeys.FreeCoins }, KeyNames.Of(MainMenuKeys.FreeCoins), 28, MenuIcons.Play, MenuStyle.Ink);
        UiKit.Label(panel, "QuitHint", "ESC  QUIT GAME", 62, 660, 300, 30, MenuStyle.SmallSize, MenuStyle.SubText, TextAlign.Left);

        // Start in MainMenuUIController overwrites this text with the saved balance.
        refs.MainCoins = UiKit.CoinChip(panel, 1040, 30, "50");
        refs.MainSettingsButton = UiKit.Button(panel, "SettingsButton", "SETTINGS", 560, 628, 220, 62, MenuStyle.Slate,
            new[] { MainMenuKeys.Settings }, KeyNames.Of(MainMenuKeys.Settings), 22, MenuIcons.Gear);
        refs.RateUsButton = UiKit.Button(panel, "RateUsButton", "RATE US", 800, 628, 220, 62, MenuStyle.Slate,
            new[] { MainMenuKeys.RateUs }, KeyNames.Of(MainMenuKeys.RateUs), 22, MenuIcons.StarFull, iconTint: Color.White);
        refs.MoreGamesButton = UiKit.Button(panel, "MoreGamesButton", "MORE GAMES", 1040, 628, 210, 62, MenuStyle.Slate,
            new[] { MainMenuKeys.MoreGames }, KeyNames.Of(MainMenuKeys.MoreGames), 22);
        return panel;
    }

    /// <summary>
    /// Stacks the focus frame and the text inside one box, which also carries the input and its
    /// display component.
    /// </summary>
    private static InputField NameInput(GameObject parent, float x, float y, float w, float h)
    {
        var box = UiKit.Box(parent, "NameInput", x, y, w, h, new Color(0, 0, 0, 0.45f), 0.25f, takesPointer: true);
        var frame = UiKit.Box(box.GameObject, "Focus", 0, 0, w, h, MenuStyle.Orange, 0.25f);
        frame.Outline = 3;
        // Hidden until InputFieldDisplay.LateUpdate switches it on with the keyboard focus.
        frame.GameObject.SetActive(false);
        // The text keeps 16 units free on each side: a field 356 wide leaves 324 for the name.
        var text = UiKit.Label(box.GameObject, "Text", "", 16, 0, w - 32, h, 30, MenuStyle.Text, TextAlign.Left);
        var field = box.GameObject.AddComponent<InputField>(f =>
        {
            f.CharacterLimit = NameLimit;
            f.Placeholder = "Type your name...";
            // Whatever the player types on this panel is the name.
            f.CatchesTyping = true;
        });
        // Added after the field and the label exist, because it needs references to both.
        box.GameObject.AddComponent<InputFieldDisplay>(d =>
        {
            d.field = field;
            d.text = text;
            d.focusFrame = frame.GameObject;
        });
        return field;
    }
}
