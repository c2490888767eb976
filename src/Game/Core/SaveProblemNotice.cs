using StreetRumble.Engine;

namespace StreetRumble.Game.Core;

/// <summary>
/// A small lasting notice at the foot of the screen, in every scene, while progress cannot be saved, with the reason.
/// It goes away by itself once a save goes through.
/// </summary>
public sealed class SaveProblemNotice : IFrameHook
{
    private const float FontSize = 16;
    private const float Height = 26;
    private const float MaxWidth = 620;
    private const float Margin = 6;

    /// <summary>The notice's text for a save problem.</summary>
    public static string Text(string problem) => $"Progress cannot be saved: {problem}. Retrying...";

    /// <summary>What the notice shows now, or null when it is hidden.</summary>
    public static string? Current(World world) => world.Prefs.SaveProblem is { } p ? Text(p) : null;

    public void OnFramePhase(World world, FramePhase phase)
    {
        if (phase != FramePhase.Gui || Current(world) is not { } text) return;
        var gui = world.Gui;
        float width = Math.Min(gui.ScreenSize.X - 2 * Margin, MaxWidth);
        var box = new RectF((gui.ScreenSize.X - width) / 2, gui.ScreenSize.Y - Height - Margin, width, Height);
        gui.Box(box, new Color(0.45f, 0.05f, 0.05f, 0.85f));
        gui.Label(new RectF(box.X + 10, box.Y + 4, box.Width - 20, Height - 8), text, FontSize, new Color(1, 0.92f, 0.85f));
    }
}
