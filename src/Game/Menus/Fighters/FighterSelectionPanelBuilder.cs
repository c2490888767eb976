/*
 * Lays out the fighter selection panel in a frame 1280 wide and hands its live parts to the menu
 * through MenuRefs. Build adds the top band, then calls BuildInfoCard, adds the arrows and the two
 * action buttons, and ends with BuildCards. Names, prices and accents come from FighterRoster, so
 * the card row grows with the roster. No click handlers are attached here; the buttons, labels,
 * bars and marks are stored in refs for other code to drive.
 */
using System.Globalization;
using StreetRumble.Engine;
using StreetRumble.Game.Menus;

namespace StreetRumble.Game.Scenes;

/// <summary>
/// The fighter selection panel: info card with the two bars, arrows around the turntable, buy and fight buttons and
/// a row of fighter cards with their lock, owned and price marks.
/// </summary>
internal static class FighterSelectionPanelBuilder
{
    private const float CardWidth = 150;
    private const float CardHeight = 100;
    /// <summary>
    /// The selected frame reaches 4 past its card on each side, so at 18 it stays 14 clear of the
    /// neighbouring card.
    /// </summary>
    private const float CardGap = 18;

    /// <summary>
    /// Returns the panel and fills the fighter fields of refs on the way; code that reads those
    /// fields must run after this. The roster must hold at least one fighter, because the info card
    /// starts with the name of number 0.
    /// </summary>
    public static GameObject Build(GameObject frame, MenuRefs refs)
    {
        var panel = UiKit.Fill(frame, "VehicleSelectionPanel");

        // The top band runs past the frame to the window's edges at any shape.
        UiKit.Box(panel, "TopShade", -MenuStyle.Overscan, -MenuStyle.Overscan, 1280 + 2 * MenuStyle.Overscan, 118 + MenuStyle.Overscan,
            new Color(0.04f, 0.05f, 0.12f, 0.6f));
        refs.FighterBackButton = UiKit.Button(panel, "FighterBackButton", "BACK", 40, 26, 210, 60, MenuStyle.Slate,
            new[] { Key.Backspace }, "BKSP", 26, MenuIcons.Left);
        UiKit.Label(panel, "Title", "CHOOSE YOUR FIGHTER", 290, 56, 660, 56, 42, MenuStyle.Text);
        refs.FighterSettingsButton = UiKit.IconButton(panel, "FighterSettingsButton", MenuIcons.Gear, 966, 28, 56, MenuStyle.Slate,
            new[] { Key.S }, "S");
        refs.FighterCoins = UiKit.CoinChip(panel, 1040, 30);

        BuildInfoCard(panel, refs);

        // The arrows span 486 to 578 and 944 to 1036, so their midpoint is 761, not the frame's
        // centre at 640. They flank the stage, which FighterStageBuilder also sets to one side;
        // move both together.
        refs.PreviousButton = UiKit.IconButton(panel, "PreviousFighterButton", MenuIcons.Left, 486, 270, 92, MenuStyle.Blue,
            new[] { Key.Left, Key.A }, "LEFT");
        refs.NextButton = UiKit.IconButton(panel, "NextFighterButton", MenuIcons.Right, 944, 270, 92, MenuStyle.Blue,
            new[] { Key.Right, Key.D }, "RIGHT");

        refs.BuyButton = UiKit.Button(panel, "BuyButton", "BUY", 1050, 380, 200, 74, MenuStyle.Yellow,
            new[] { Key.B }, "B", 26, MenuIcons.Coin, MenuStyle.Ink, Color.White);
        // Shown only for a locked fighter, when it is the thing to press.
        refs.BuyButton.FocusFirst = true;
        // Relies on UiKit.Button giving the button a child called "Label" with a Text on it. The
        // null-forgiving marks check nothing, so a renamed child fails here with a null reference.
        refs.BuyLabel = refs.BuyButton.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        refs.FighterPlayButton = UiKit.Button(panel, "FighterPlayButton", "FIGHT", 1050, 470, 200, 88, MenuStyle.Orange,
            new[] { Key.Enter }, "ENTER", 36);

        BuildCards(panel, refs);
        return panel;
    }

    /// <summary>
    /// Child positions count from the card's corner: a margin of 24 on both sides of 390 leaves the
    /// 342 used for the rule, the names and the bars. The player's name starts empty and is written
    /// later through refs.
    /// </summary>
    private static void BuildInfoCard(GameObject panel, MenuRefs refs)
    {
        var card = UiKit.Box(panel, "InfoCard", 40, 130, 390, 300, MenuStyle.CardBack, 0.1f).GameObject;
        UiKit.Label(card, "PlayerCaption", "PLAYER", 24, 16, 200, 22, MenuStyle.SmallSize, MenuStyle.SubText, TextAlign.Left);
        refs.FighterPlayerName = UiKit.Label(card, "PlayerName", "", 24, 38, 342, 38, 30, MenuStyle.Text, TextAlign.Left);
        UiKit.Box(card, "Rule", 24, 86, 342, 2, MenuStyle.CardEdge);
        UiKit.Label(card, "FighterCaption", "FIGHTER", 24, 98, 200, 22, MenuStyle.SmallSize, MenuStyle.SubText, TextAlign.Left);
        refs.FighterName = UiKit.Label(card, "FighterName", FighterRoster.Fighters[0].Name, 24, 118, 342, 52, 48, MenuStyle.Orange, TextAlign.Left);
        refs.SpeedBar = Bar(card, "Speed", "SPEED", 184, MenuStyle.Teal);
        refs.PowerBar = Bar(card, "Power", "POWER", 240, MenuStyle.Red);
    }

    /// <summary>
    /// Puts the coloured bar exactly over its dark back, so the back shows wherever the bar is not
    /// filled. Only the coloured image is returned, as the back never changes.
    /// </summary>
    private static Image Bar(GameObject card, string name, string caption, float y, Color color)
    {
        UiKit.Label(card, name + "Caption", caption, 24, y, 200, 22, MenuStyle.SmallSize, MenuStyle.SubText, TextAlign.Left);
        UiKit.Box(card, name + "Back", 24, y + 24, 342, 22, new Color(0, 0, 0, 0.5f), 1f);
        var fill = UiKit.Box(card, name + "Bar", 24, y + 24, 342, 22, color, 1f);
        // Lets FillAmount cut the bar by width, as VehicleSelectionController.VehicleSpecs does
        // for its bars: a speed of 0.60 shows about 205 of the 342.
        fill.FillMethod = FillMethod.Horizontal;
        return fill;
    }

    private static void BuildCards(GameObject panel, MenuRefs refs)
    {
        int n = FighterRoster.Count;
        // Five cards take 5 * 150 + 4 * 18 = 822, so the row starts at (1280 - 822) / 2 = 229 and
        // each card follows 168 after the last.
        float total = n * CardWidth + (n - 1) * CardGap;
        float x0 = (1280 - total) / 2;
        // These arrays run in parallel: one index means the same fighter in each of them and in
        // the roster.
        refs.FighterCards = new Button[n];
        refs.LockMarks = new Image[n];
        refs.OwnedMarks = new Image[n];
        refs.PriceTags = new Image[n];
        refs.CardHighlights = new GameObject[n];
        for (int i = 0; i < n; i++)
        {
            var f = FighterRoster.Fighters[i];
            float x = x0 + i * (CardWidth + CardGap);
            string digit = (i + 1).ToString(CultureInfo.InvariantCulture);
            var go = UiKit.Node(panel, "FighterCard" + i.ToString(CultureInfo.InvariantCulture), x, 596, CardWidth, CardHeight);
            go.AddComponent<Image>(img =>
            {
                img.Color = MenuStyle.CardBack;
                img.Roundness = 0.2f;
            });
            refs.FighterCards[i] = go.AddComponent<Button>(b =>
            {
                // Counts on the digit keys having consecutive values, so card 0 gets 1 and card 4
                // gets 5. The lambda captures the shared loop variable, so it must run before the
                // loop moves on.
                b.Keys.Add(Key.Digit1 + i);
                b.KeyHint = digit;
            });
            UiKit.Box(go, "Accent", 0, 0, CardWidth, 10, f.Accent, 0.3f);
            UiKit.Label(go, "Name", f.Name, 0, 16, CardWidth, 40, 30, MenuStyle.Text);

            var price = UiKit.Box(go, "PriceTag", 44, 60, 98, 32, new Color(0, 0, 0, 0.5f), 1f);
            UiKit.Icon(price.GameObject, "Coin", MenuIcons.Coin, 4, 4, 24, 24);
            UiKit.Label(price.GameObject, "Price", f.Price.ToString(CultureInfo.InvariantCulture), 30, 0, 64, 32, 22, MenuStyle.Yellow, TextAlign.Left);
            refs.PriceTags[i] = price;

            // Overlaps the price tag, so a card should show one or the other;
            // VehicleSelectionController.ResetValues switches its marks that way from the saved
            // ownership.
            var owned = UiKit.Box(go, "Owned", 96, 58, 36, 36, MenuStyle.Green, 1f);
            UiKit.Icon(owned.GameObject, "Check", MenuIcons.Check, 5, 5, 26, 26);
            refs.OwnedMarks[i] = owned;

            var locked = UiKit.Icon(go, "Lock", MenuIcons.Lock, 8, 62, 30, 30, MenuStyle.Red);
            refs.LockMarks[i] = locked;

            var highlight = UiKit.Box(go, "Selected", -4, -4, CardWidth + 8, CardHeight + 8, MenuStyle.Orange, 0.22f);
            highlight.Outline = 4;
            // Starts on fighter 0, like the name on the info card; FighterInfoDisplay.LateUpdate
            // moves such frames to the selected fighter.
            highlight.GameObject.SetActive(i == 0);
            refs.CardHighlights[i] = highlight.GameObject;
        }
    }
}
