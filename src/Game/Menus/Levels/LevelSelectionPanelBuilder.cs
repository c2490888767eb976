using System.Globalization;
using StreetRumble.Engine;
using StreetRumble.Game.Menus;

namespace StreetRumble.Game.Scenes;

/// <summary>
/// The level selection panel: a grid of level buttons (children in the order the panel addresses them: open look,
/// number, locked look, caption, lock mark, frame, star row, next mark, what opens it), the coin count, the unlock-next-level
/// offer and a line naming the level to win next.
/// </summary>
internal static class LevelSelectionPanelBuilder
{
    private const int Columns = 6;
    private const float Width = 170;
    private const float Height = 184;
    private const float Gap = 24;

    public static GameObject Build(GameObject frame, MenuRefs refs)
    {
        var panel = UiKit.Fill(frame, "LevelSelectionPanel");
        // The shade runs far past the frame so it covers a window of any shape.
        UiKit.Box(panel, "Shade", -MenuStyle.Overscan, -MenuStyle.Overscan, 1280 + 2 * MenuStyle.Overscan, 720 + 2 * MenuStyle.Overscan,
            new Color(0.04f, 0.05f, 0.12f, 0.72f));

        refs.LevelBackButton = UiKit.Button(panel, "LevelBackButton", "BACK", 40, 26, 210, 60, MenuStyle.Slate,
            new[] { Key.Backspace }, "BKSP", 26, MenuIcons.Left);
        UiKit.Label(panel, "Title", "SELECT LEVEL", 290, 56, 660, 56, 42, MenuStyle.Text);
        refs.LevelSettingsButton = UiKit.IconButton(panel, "LevelSettingsButton", MenuIcons.Gear, 966, 28, 56, MenuStyle.Slate,
            new[] { Key.S }, "S");
        refs.LevelCoins = UiKit.CoinChip(panel, 1040, 30);

        int count = GameSetup.LevelCount;
        refs.LevelButtons = new Button[count];
        float x0 = (1280 - (Columns * Width + (Columns - 1) * Gap)) / 2;
        for (int i = 0; i < count; i++)
        {
            float x = x0 + (i % Columns) * (Width + Gap);
            float y = 128 + (i / Columns) * (Height + 30);
            refs.LevelButtons[i] = LevelButton(panel, i, x, y);
        }

        refs.UnlockNextLevelButton = UiKit.Button(panel, "UnlockNextLevelButton", "UNLOCK NEXT LEVEL", 380, 572, 520, 78,
            MenuStyle.Teal, new[] { Key.U }, "U", 30, MenuIcons.Play);
        refs.LevelProgressHint = UiKit.Label(panel, "Hint", "", 290, 660, 700, 30, MenuStyle.SmallSize, MenuStyle.SubText);
        return panel;
    }

    private static Button LevelButton(GameObject panel, int level, float x, float y)
    {
        var go = UiKit.Node(panel, "LevelButton" + level.ToString(CultureInfo.InvariantCulture), x, y, Width, Height);
        go.AddComponent<Image>(i =>
        {
            i.Color = MenuStyle.Locked;
            i.Roundness = 0.2f;
        });
        var button = go.AddComponent<Button>(b => b.Interactable = false);

        // 0: open look, shown when the level is open.
        UiKit.Box(go, "Open", 0, 0, Width, Height, MenuStyle.Orange, 0.2f).GameObject.SetActive(false);
        // 1: the number.
        UiKit.Label(go, "Number", (level + 1).ToString(CultureInfo.InvariantCulture), 0, 30, Width, 84, 76, MenuStyle.Text);
        // 2: locked look, hidden when open.
        UiKit.Box(go, "Locked", 0, 0, Width, Height, new Color(0.09f, 0.11f, 0.19f, 1f), 0.2f);
        // 3: caption.
        UiKit.Label(go, "Caption", "LEVEL", 0, 8, Width, 26, MenuStyle.SmallSize, new Color(1, 1, 1, 0.8f));
        // 4: lock mark, hidden when open.
        UiKit.Icon(go, "LockMark", MenuIcons.Lock, (Width - 46) / 2, 40, 46, 46, MenuStyle.SubText);
        // 5: frame.
        var edge = UiKit.Box(go, "Frame", 0, 0, Width, Height, MenuStyle.CardEdge, 0.2f);
        edge.Outline = 3;
        // 6: the star row.
        var stars = UiKit.Node(go, "Stars", (Width - 132) / 2, 124, 132, 44);
        for (int s = 0; s < 3; s++)
            UiKit.Icon(stars, "Star" + s.ToString(CultureInfo.InvariantCulture), MenuIcons.StarEmpty, s * 46, 2, 40, 40);
        // 7: the next-level mark: a solid ribbon over the bottom edge and a corner flag, drawn inside the tile, so it
        // never reads as the keyboard focus, which is a frame around the tile.
        var next = UiKit.Node(go, "NextMark", 0, 0, Width, Height);
        UiKit.Box(next, "Flag", Width - 34, 8, 26, 26, MenuStyle.Yellow, 1f);
        var ribbon = UiKit.Box(next, "Ribbon", 30, Height - 16, Width - 60, 32, MenuStyle.Yellow, 1f);
        UiKit.Label(ribbon.GameObject, "Text", "NEXT", 0, 0, Width - 60, 32, 22, MenuStyle.Ink);
        next.SetActive(false);
        // 8: what opens the level, shown while it is locked.
        UiKit.Label(go, "OpensBy", "", 0, 90, Width, 28, MenuStyle.SmallSize, MenuStyle.Text);
        return button;
    }
}
