using StreetRumble.Engine;

namespace StreetRumble.Game.Menus;

/// <summary>
/// Waits for the next key or pad button for a rebinding, ahead of the menus, so the press it takes does nothing else.
/// Escape cancels a key capture; a pad capture takes any button. It starts on the frame after it was asked for.
/// </summary>
public sealed class KeyCapture : IFrameHook
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly PadButton[] AllPads = Enum.GetValues<PadButton>().Where(p => p != PadButton.None).ToArray();

    private readonly bool _pad;
    private readonly long _startFrame;
    private readonly Action<Key> _onKey;
    private readonly Action<PadButton> _onPad;
    private readonly Action _onCancel;

    private KeyCapture(World world, bool pad, Action<Key> onKey, Action<PadButton> onPad, Action onCancel)
    {
        _pad = pad;
        _startFrame = world.Time.FrameCount + 1;
        _onKey = onKey;
        _onPad = onPad;
        _onCancel = onCancel;
    }

    public static KeyCapture ForKey(World world, Action<Key> onKey, Action onCancel) =>
        Begin(world, new KeyCapture(world, false, onKey, _ => { }, onCancel));

    public static KeyCapture ForPad(World world, Action<PadButton> onPad, Action onCancel) =>
        Begin(world, new KeyCapture(world, true, _ => { }, onPad, onCancel));

    private static KeyCapture Begin(World world, KeyCapture capture)
    {
        world.AddFrameHook(capture);
        return capture;
    }

    public void Cancel(World world) => world.RemoveFrameHook(this);

    public void OnFramePhase(World world, FramePhase phase)
    {
        if (phase != FramePhase.AfterClock || world.Time.FrameCount < _startFrame) return;
        var input = world.Input;
        if (input.RawKeyPressed(Key.Escape))
        {
            input.ConsumeKeyDown(Key.Escape);
            world.RemoveFrameHook(this);
            _onCancel();
            return;
        }
        if (_pad)
        {
            foreach (var p in AllPads)
            {
                if (!input.RawPadPressed(p)) continue;
                input.ConsumePadDown(p);
                world.RemoveFrameHook(this);
                _onPad(p);
                return;
            }
            return;
        }
        foreach (var k in AllKeys)
        {
            if (!input.RawKeyPressed(k)) continue;
            input.ConsumeKeyDown(k);
            world.RemoveFrameHook(this);
            _onKey(k);
            return;
        }
    }
}
