/*
 * Builds the main menu's popups, hidden, and stores their roots and buttons in MenuRefs, where
 * other code can wire them; no click handler is attached here. PopupRoot makes the dimmed,
 * inactive full-screen layer, Popup adds a standard card with icon, title and body, and Build puts
 * the buttons on it. Settings and the quit question lay out their own cards on the same kind of
 * root. The order of the calls in Build is the stacking order, so moving one changes which popup
 * covers which.
 */
using StreetRumble.Engine;

namespace StreetRumble.Game.Scenes;

/// <summary>
/// The popups over the menu panels, lowest first: settings, rate us, unlock next level, insufficient coins,
/// congratulation, no video available, the address a link could not open and the question before quitting. Each dims the
/// screen and takes the pointer.
/// </summary>
internal static class MenuPopupsBuilder
{
    public static void Build(GameObject canvas, MenuRefs refs)
    {
        BuildSettings(canvas, refs);

        var rate = Popup(canvas, refs, "RateUsDialog", "ENJOYING THE FIGHT?", "Give us a rating in the store.", MenuIcons.StarFull, MenuStyle.Yellow);
        refs.RateUsDialog = rate.Root;
        // Places are relative to the 560-wide card. The two buttons fill it evenly: 40 + 230 + 20
        // + 230 + 40 = 560.
        refs.RateNowButton = UiKit.Button(rate.Card, "RateNowButton", "RATE NOW", 40, 220, 230, 72, MenuStyle.Green,
            new[] { Key.Enter }, "ENTER", 28);
        refs.RateNotNowButton = UiKit.Button(rate.Card, "RateNotNowButton", "NOT NOW", 290, 220, 230, 72, MenuStyle.Slate,
            new[] { Key.Backspace }, "BKSP", 28);

        var unlock = Popup(canvas, refs, "UnlockNextLevelPanel", "UNLOCK NEXT LEVEL", "Watch a short video to open the next level.", MenuIcons.Lock, MenuStyle.Teal);
        refs.UnlockNextLevelPanel = unlock.Root;
        refs.UnlockWatchButton = UiKit.Button(unlock.Card, "UnlockWatchButton", "WATCH", 40, 220, 230, 72, MenuStyle.Teal,
            new[] { Key.Enter }, "ENTER", 30, MenuIcons.Play);
        refs.UnlockCloseButton = UiKit.Button(unlock.Card, "UnlockCloseButton", "CLOSE", 290, 220, 230, 72, MenuStyle.Slate,
            new[] { Key.Backspace }, "BKSP", 28);

        // No tint is given because the coin is painted in its own two colours, unlike the white
        // masks such as the lock, which need one.
        var poor = Popup(canvas, refs, "InsufficientCoins", "NOT ENOUGH COINS", "Win levels or watch a video for free coins.", MenuIcons.Coin, null);
        refs.InsufficientCoins = poor.Root;
        refs.InsufficientOkButton = OkButton(poor.Card, "InsufficientOkButton");

        var congrats = Popup(canvas, refs, "CongratsPopup", "CONGRATULATIONS!", "+50 COINS ADDED", MenuIcons.Coin, null);
        refs.CongratsPopup = congrats.Root;
        refs.CongratsOkButton = OkButton(congrats.Card, "CongratsOkButton");

        var none = Popup(canvas, refs, "RewardedVideoNotAvailablePanel", "NO VIDEO RIGHT NOW", "No video is ready. Please try again later.", MenuIcons.Play, MenuStyle.SubText);
        refs.NotAvailablePanel = none.Root;
        refs.NotAvailableOkButton = OkButton(none.Card, "NotAvailableOkButton");

        // Over the rest: the page a link could not open in a browser.
        var link = Popup(canvas, refs, "LinkNotice", "NO BROWSER OPENED", "Visit this address in your browser:", MenuIcons.StarFull, MenuStyle.SubText);
        refs.LinkNotice = link.Root;
        // Built empty and kept in refs, so the address can be written in when a link fails to
        // open.
        refs.LinkNoticeAddress = UiKit.Label(link.Card, "Address", "", 20, 180, 520, 34, 20, MenuStyle.Yellow);
        refs.LinkNoticeOkButton = OkButton(link.Card, "LinkNoticeOkButton");

        BuildQuitDialog(canvas, refs);
    }

    /// <summary>
    /// Asked before the game closes from the main panel. QUIT is the back button, so Escape, Backspace or the pad's B
    /// again quit, and the focus starts on it; STAY or a click beside the card goes back to the menu.
    /// </summary>
    private static void BuildQuitDialog(GameObject canvas, MenuRefs refs)
    {
        var root = PopupRoot(canvas, refs, "QuitDialog");
        // The layer is found by the name PopupRoot gives it, so renaming it there breaks this
        // lookup. Its pointer events report the clicks beside the card.
        refs.QuitDialogOutside = root.Transform.Find("Dimmer")!.GameObject.AddComponent<PointerEvents>();
        // The card takes the pointer itself, so that a click on it does not reach the dimmer
        // behind and count as a click outside.
        var card = UiKit.Box(UiKit.Frame(root, "Frame"), "Card", 360, 210, 560, 280, MenuStyle.CardBack, 0.08f, takesPointer: true).GameObject;
        UiKit.Box(card, "Accent", 0, 0, 560, 8, MenuStyle.Orange, 0.5f);
        UiKit.Label(card, "Title", "QUIT STREET RUMBLE?", 20, 44, 520, 52, MenuStyle.HeadingSize, MenuStyle.Text);
        UiKit.Label(card, "Body", "Your progress is saved.", 20, 100, 520, 40, MenuStyle.BodySize, MenuStyle.SubText);
        refs.QuitButton = UiKit.Button(card, "QuitButton", "QUIT", 40, 176, 230, 72, MenuStyle.Red,
            new[] { Key.Backspace }, "ESC", 30);
        refs.QuitButton.FocusFirst = true;
        refs.StayButton = UiKit.Button(card, "StayButton", "STAY", 290, 176, 230, 72, MenuStyle.Green,
            Array.Empty<Key>(), "", 30);
        refs.QuitDialog = root;
    }

    /// <summary>The only button of a message popup: Enter presses it, and as its close it is the popup's back button too.</summary>
    private static Button OkButton(GameObject card, string name)
    {
        // Centred on the popup card: 165 + 230 + 165 = 560.
        var ok = UiKit.Button(card, name, "OK", 165, 220, 230, 72, MenuStyle.Orange, new[] { Key.Enter }, "ENTER", 32);
        ok.IsBack = true;
        return ok;
    }

    private static void BuildSettings(GameObject canvas, MenuRefs refs)
    {
        var root = PopupRoot(canvas, refs, "SettingsPanel");
        var card = UiKit.Box(UiKit.Frame(root, "Frame"), "Card", 370, 130, 540, 460, MenuStyle.CardBack, 0.08f).GameObject;
        UiKit.Box(card, "Accent", 0, 0, 540, 8, MenuStyle.Orange, 0.5f);
        UiKit.Icon(card, "Gear", MenuIcons.Gear, 40, 30, 44, 44, MenuStyle.Orange);
        UiKit.Label(card, "Title", "SETTINGS", 96, 26, 360, 52, MenuStyle.HeadingSize, MenuStyle.Text, TextAlign.Left);

        UiKit.Label(card, "SoundCaption", "SOUND EFFECTS", 40, 106, 260, 68, 28, MenuStyle.Text, TextAlign.Left);
        // ON and OFF share one place and one key, so only one of them should be active at a time.
        // Neither is hidden here; that falls to the code that uses the refs. Index 0 is ON and
        // index 1 is OFF, for the music pair as well.
        refs.SoundButtons[0] = UiKit.Button(card, "SoundOnButton", "ON", 320, 106, 180, 68, MenuStyle.Green, new[] { Key.E }, "E", 30);
        refs.SoundButtons[1] = UiKit.Button(card, "SoundOffButton", "OFF", 320, 106, 180, 68, MenuStyle.Slate, new[] { Key.E }, "E", 30);

        UiKit.Label(card, "MusicCaption", "MUSIC", 40, 190, 260, 68, 28, MenuStyle.Text, TextAlign.Left);
        refs.MusicButtons[0] = UiKit.Button(card, "MusicOnButton", "ON", 320, 190, 180, 68, MenuStyle.Green, new[] { Key.M }, "M", 30);
        refs.MusicButtons[1] = UiKit.Button(card, "MusicOffButton", "OFF", 320, 190, 180, 68, MenuStyle.Slate, new[] { Key.M }, "M", 30);

        UiKit.Label(card, "SensitivityCaption", "TOUCH STICK SENSITIVITY", 40, 266, 340, 30, 24, MenuStyle.Text, TextAlign.Left);
        refs.SensitivityValue = UiKit.Label(card, "SensitivityValue", "1.0x", 380, 266, 120, 30, 24, MenuStyle.Yellow, TextAlign.Right);
        UiKit.Label(card, "SensitivityNote", "Touch screens only: keys, mouse and pad are not changed", 40, 296, 460, 22, 16,
            MenuStyle.SubText, TextAlign.Left);
        var sliderGo = UiKit.Node(card, "SensitivitySlider", 40, 324, 460, 28);
        // A nearly invisible image over the slider's whole area gives the pointer something to
        // hit, so the slider can be dragged; the loading bar goes without one for the opposite
        // reason.
        sliderGo.AddComponent<Image>(i =>
        {
            i.Color = new Color(0, 0, 0, 0.001f);
        });
        refs.SensitivitySlider = sliderGo.AddComponent<Slider>(s =>
        {
            s.MinValue = 0.2f;
            s.MaxValue = 2f;
            s.FillColor = MenuStyle.Orange;
            s.BackColor = new Color(0, 0, 0, 0.5f);
            // The start value matches the "1.0x" label above and is set without raising a change
            // event. On the range 0.2 to 2 it puts the slider at 0.8 / 1.8, about 44 percent.
            s.SetValueWithoutNotify(1f);
        });

        refs.SettingsMoreButton = UiKit.Button(card, "SettingsMoreButton", "MORE", 40, 372, 220, 68, MenuStyle.Slate,
            new[] { Key.T }, "T", 30);
        refs.SettingsCloseButton = UiKit.Button(card, "SettingsCloseButton", "CLOSE", 280, 372, 220, 68, MenuStyle.Orange,
            new[] { Key.Backspace }, "BKSP", 30);
        refs.SettingsPanel = root;
        // Made after the settings root and before the other popups, so this page lies over the
        // settings but under the rest.
        refs.MoreSettingsPanel = MoreSettingsPageBuilder.Build(PopupRoot(canvas, refs, "MoreSettingsPanel"));
    }

    /// <summary>
    /// Returns two objects because they serve different ends: the root is what gets switched on and
    /// off, dimmer included, while the card is the parent for buttons, whose places are counted
    /// from its corner.
    /// </summary>
    private static (GameObject Root, GameObject Card) Popup(GameObject canvas, MenuRefs refs, string name, string title, string body,
        Texture2D icon, Color? iconTint)
    {
        var root = PopupRoot(canvas, refs, name);
        var card = UiKit.Box(UiKit.Frame(root, "Frame"), "Card", 360, 190, 560, 320, MenuStyle.CardBack, 0.08f).GameObject;
        UiKit.Box(card, "Accent", 0, 0, 560, 8, MenuStyle.Orange, 0.5f);
        UiKit.Icon(card, "Icon", icon, 250, 28, 60, 60, iconTint);
        UiKit.Label(card, "Title", title, 20, 96, 520, 52, MenuStyle.HeadingSize, MenuStyle.Text);
        UiKit.Label(card, "Body", body, 20, 150, 520, 40, MenuStyle.BodySize, MenuStyle.SubText);
        return (root, card);
    }

    internal static GameObject PopupRoot(GameObject canvas, MenuRefs refs, string name)
    {
        var root = UiKit.Fill(canvas, name);
        // The dimmer is the root's first child, so the content added later lies over it. Callers
        // go on filling the root after it is switched off, and it stays hidden until something
        // activates it.
        UiKit.Backdrop(root, "Dimmer", MenuStyle.Dimmer);
        root.SetActive(false);
        return root;
    }
}
