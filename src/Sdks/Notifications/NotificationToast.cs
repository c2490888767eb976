/*
 * Shows queued reminders one at a time as a card built from engine UI objects. Show only adds to
 * the queue; Tick, driven by the scheduler, takes down a finished card and builds the next. _root
 * and _until together describe the card on screen, and _until has meaning only while _root is set.
 */
using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Sdks;

/// <summary>Shows a reminder that fell due as a toast at the top of the screen for a few seconds.</summary>
internal sealed class NotificationToast
{
    public const int SortOrder = 30500;

    /// <summary>How long a toast stays, real seconds.</summary>
    public const double Seconds = 4;

    private static readonly Vector2 CardSize = new(560, 96);
    private const float IconSize = 56;

    private readonly World _world;
    private readonly Queue<ScheduledNotification> _queue = new();
    private GameObject? _root;
    private double _until;

    public NotificationToast(World world)
    {
        _world = world;
    }

    public void Show(ScheduledNotification n) => _queue.Enqueue(n);

    public void Tick()
    {
        double now = _world.Time.RealtimeSinceStartup;
        // A card also ends early if something else destroyed it; clearing _root then lets the
        // queue move on.
        if (_root != null && (now >= _until || _root.IsDestroyed))
        {
            if (!_root.IsDestroyed)
            {
                _root.SetActive(false);
                _world.Destroy(_root);
            }
            _root = null;
        }
        // Runs in the same Tick that cleared the old card, so no frame is left empty between two.
        // Two reminders waiting at second 10 show from 10 to 14 and from 14 to 18, give or take a
        // frame.
        if (_root == null && _queue.Count > 0)
        {
            Build(_queue.Dequeue());
            _until = now + Seconds;
        }
    }

    private void Build(ScheduledNotification n)
    {
        var root = _world.CreateObject("NotificationToast");
        root.AddComponent<Canvas>(c => c.SortOrder = SortOrder);
        // Keeps the card through a scene change, so it stays for its full time.
        _world.DontDestroyOnLoad(root);
        // The card holds to the top of the screen, in the middle.
        var card = UiLayout.Node(root, "Card", (Canvas.ReferenceSize.X - CardSize.X) / 2, 16, CardSize.X, CardSize.Y, new Vector2(0.5f, 0));
        card.AddComponent<Image>(i =>
        {
            i.Color = new Color(0.97f, 0.97f, 0.98f, 0.96f);
            i.Roundness = 0.25f;
            i.RaycastTarget = false;
        });
        // Positions are relative to the card: (96 - 56) / 2 puts the icon 20 from the top.
        var icon = UiLayout.Node(card, "Icon", 18, (CardSize.Y - IconSize) / 2, IconSize, IconSize, new Vector2(0, 0.5f));
        icon.AddComponent<Image>(i =>
        {
            i.Color = n.SmallIconColor;
            i.Roundness = 1f;
            i.RaycastTarget = false;
        });
        // Star, heart and coin share the asterisk and differ only by colour.
        AddText(icon, n.SmallIcon == NotificationIcon.Bell ? "!" : "*", 34, 0, 0, IconSize, IconSize, Color.White, TextAlign.Center);
        // The text starts at 92, which is the icon's 18 + 56 plus a gap of 18; its width of 450
        // leaves 18 at the right edge of the 560 card.
        AddText(card, n.Title, 26, 92, 14, 450, 32, new Color(0.1f, 0.1f, 0.12f), TextAlign.Left);
        AddText(card, n.Message, 22, 92, 50, 450, 30, new Color(0.25f, 0.25f, 0.3f), TextAlign.Left);
        _root = root;
    }

    private static void AddText(GameObject parent, string value, float size, float x, float y, float w, float h, Color color, TextAlign align)
    {
        UiLayout.Node(parent, "Text", x, y, w, h).AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = size;
            t.Color = color;
            t.Align = align;
            t.Shadow = false;
        });
    }
}
