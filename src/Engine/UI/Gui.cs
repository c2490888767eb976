using System.Numerics;

namespace StreetRumble.Engine;

/// <summary>One drawing command of the immediate-mode GUI, in screen pixels.</summary>
public readonly record struct GuiCommand(GuiCommandKind Kind, RectF Rect, Color Color, string? Text, Texture2D? Texture, float Rotation, Vector2 Pivot, float FontSize);

public enum GuiCommandKind
{
    Box,
    Label,
    Button,
    Texture,
}

/// <summary>
/// Immediate-mode GUI for debug panels and screen helpers, in screen pixels. Components draw into it in OnGUI;
/// <see cref="Button"/> returns true in the frame the pointer is released over it after it was pressed over it.
/// </summary>
public sealed class Gui
{
    private readonly World _world;
    private readonly List<GuiCommand> _commands = new();
    private readonly Stack<(float, Vector2)> _saved = new();
    private float _rotation;
    private Vector2 _pivot;
    private Vector2 _pressPosition = new(float.NaN, float.NaN);

    internal Gui(World world)
    {
        _world = world;
    }

    public IReadOnlyList<GuiCommand> Commands => _commands;

    /// <summary>Buttons clicked this frame, by label (tests and the bot read it).</summary>
    public List<string> Clicked { get; } = new();

    /// <summary>Labels of the buttons drawn last frame with their rectangles (the bot and tests find them here).</summary>
    public List<(string Label, RectF Rect)> LastButtons { get; } = new();

    public Vector2 ScreenSize => _world.ScreenSize;
    public Vector2 PointerPosition => _world.Input.RawPointer;

    internal void BeginFrame()
    {
        _commands.Clear();
        Clicked.Clear();
        LastButtons.Clear();
        _rotation = 0;
        _pivot = Vector2.Zero;
        _saved.Clear();
        if (_world.Input.RawPointerPressed) _pressPosition = _world.Input.RawPointer;
    }

    internal void EndFrame() { }

    public void Box(RectF rect, Color color) => _commands.Add(new GuiCommand(GuiCommandKind.Box, rect, color, null, null, _rotation, _pivot, 0));

    public void Label(RectF rect, string text, float fontSize = 18, Color? color = null) =>
        _commands.Add(new GuiCommand(GuiCommandKind.Label, rect, color ?? Color.White, text, null, _rotation, _pivot, fontSize));

    public bool Button(RectF rect, string label, float fontSize = 18)
    {
        _commands.Add(new GuiCommand(GuiCommandKind.Button, rect, new Color(0.2f, 0.2f, 0.25f, 0.9f), label, null, _rotation, _pivot, fontSize));
        LastButtons.Add((label, rect));
        var input = _world.Input;
        // A click that began on an ad does not reach the GUI under it.
        if (input.PointerReleased && rect.Contains(input.RawPointer) && rect.Contains(_pressPosition))
        {
            Clicked.Add(label);
            return true;
        }
        return false;
    }

    public void DrawTexture(RectF rect, Texture2D? texture, Color? tint = null) =>
        _commands.Add(new GuiCommand(GuiCommandKind.Texture, rect, tint ?? Color.White, null, texture, _rotation, _pivot, 0));

    /// <summary>Rotates what is drawn next about a screen point, degrees clockwise.</summary>
    public void RotateAroundPivot(float degrees, Vector2 pivot)
    {
        _rotation += degrees;
        _pivot = pivot;
    }

    public void SaveMatrix() => _saved.Push((_rotation, _pivot));

    public void RestoreMatrix()
    {
        if (_saved.Count == 0) { _rotation = 0; return; }
        (_rotation, _pivot) = _saved.Pop();
    }

    /// <summary>Whether the host shows the system pointer.</summary>
    public bool CursorVisible { get; set; } = true;
}
